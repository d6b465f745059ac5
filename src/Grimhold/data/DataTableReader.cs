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

    /// <summary>The root object of the resource, or null after logging the load warning.</summary>
    public static JsonElement? Load(string path, string owner, ILog log)
    {
        var text = GameDataResources.Load(path);
        if (text != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc.RootElement.Clone();
            }
            catch (JsonException)
            {
            }
        }
        log.Warning(LoadFailedMessage(owner, path));
        return null;
    }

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
