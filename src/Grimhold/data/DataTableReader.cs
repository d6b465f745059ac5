using System.Globalization;
using System.Text.Json;
using Grimhold.Platform.Services;

namespace Grimhold.Data;

/// <summary>
/// The shared reading rule of the data tables: one JSON object whose member values are the records,
/// in file order. A table that is missing or does not parse is logged and read as absent.
/// </summary>
internal static class DataTableReader
{
    public static string LoadFailedMessage(string owner, string path) => owner + " - JSON 데이터를 불러올 수 없습니다." + path;

    public static string NullObjectMessage(string owner, string recordType) =>
        owner + "(" + recordType + ") 데이터베이스 초기화 중 NULL인 객체가 발생하였습니다.";

    /// <summary>
    /// Longest table text read, in characters. The shipped tables are well under 100 KB; a file
    /// many times that is not one of them and is refused before parsing.
    /// </summary>
    public const int MaxTableLength = 4 * 1024 * 1024;

    /// <summary>The root object of the resource, or null after logging the load warning.</summary>
    public static JsonElement? Load(string path, string owner, ILog log)
    {
        if (Parse(GameDataResources.Load(path), out var problem) is { } root) return root;
        Refused(path, owner, problem, log);
        return null;
    }

    /// <summary>The parsed root object of a table text, or null and what is wrong with it.</summary>
    public static JsonElement? Parse(string? text, out string problem)
    {
        problem = "";
        if (text == null)
        {
            problem = "no such table";
            return null;
        }
        if (text.Length > MaxTableLength)
        {
            problem = $"{text.Length} characters, more than the {MaxTableLength} a table may hold";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) problem = $"a JSON {doc.RootElement.ValueKind}, not an object";
            else if (Unreadable(doc.RootElement) is { } bad) problem = bad;
            else return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        catch (ArgumentException)
        {
            problem = "the text holds a lone surrogate, which is no character";
        }
        return null;
    }

    /// <summary>Logs a refused table: first what is wrong with it, then the load warning.</summary>
    public static void Refused(string path, string owner, string problem, ILog log)
    {
        log.Info($"table {path}: {problem}");
        log.Warning(LoadFailedMessage(owner, path));
    }

    // The reader accepts escapes that decode to no text (a lone surrogate) and numbers past a
    // double; reading those would throw later, so the whole file is refused now.
    private static string? Unreadable(JsonElement root)
    {
        var pending = new Stack<JsonElement>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var e = pending.Pop();
            try
            {
                switch (e.ValueKind)
                {
                    case JsonValueKind.Object:
                        foreach (var member in e.EnumerateObject())
                        {
                            _ = member.Name;
                            pending.Push(member.Value);
                        }
                        break;
                    case JsonValueKind.Array:
                        foreach (var item in e.EnumerateArray()) pending.Push(item);
                        break;
                    case JsonValueKind.String:
                        _ = e.GetString();
                        break;
                    case JsonValueKind.Number when !e.TryGetDouble(out _):
                        return $"the number {Cut(e.GetRawText())} is past the range of a double";
                }
            }
            catch (InvalidOperationException)
            {
                return "a text holds an escape that is no character (a lone surrogate)";
            }
        }
        return null;
    }

    private static string Cut(string s) => s.Length > 40 ? s[..40] + "…" : s;

    /// <summary>The record objects in file order; a member that is not an object is logged and skipped.</summary>
    public static IEnumerable<JsonElement> Records(JsonElement root, string owner, string recordType, ILog log)
    {
        foreach (var member in root.EnumerateObject())
        {
            if (member.Value.ValueKind == JsonValueKind.Object) yield return member.Value;
            else log.Warning(NullObjectMessage(owner, recordType));
        }
    }

    public static string Text(JsonElement record, string key)
    {
        if (!record.TryGetProperty(key, out var v)) return "";
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number => v.GetDouble().ToString(CultureInfo.InvariantCulture),
            _ => "",
        };
    }

    /// <summary>A number truncated toward zero; anything else reads as 0.</summary>
    public static int Int(JsonElement record, string key)
    {
        if (!record.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number) return 0;
        return (int)v.GetDouble();
    }

    public static bool Bool(JsonElement record, string key) =>
        record.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.True;

    /// <summary>Stored texts write a line break as backslash and n.</summary>
    public static string Lines(string text) => text.Replace("\\n", "\n");
}
