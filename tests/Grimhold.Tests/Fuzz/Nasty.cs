using System.Text;
using System.Text.Json.Nodes;
using CsCheck;

namespace Grimhold.Tests.Fuzz;

/// <summary>
/// Bad file contents for the loaders: a hand-made table of the classic ones (empty, cut short,
/// huge, deeply nested, wrongly typed) and generators that damage a sound file at random.
/// </summary>
/// <remarks>
/// The generated runs use a fixed seed and a small iteration count so the suite stays quick. For a
/// longer hunt set GRIMHOLD_FUZZ_ITER (iterations per generated test, e.g. 20000); the seed is then
/// drawn afresh each run unless GRIMHOLD_FUZZ_SEED gives one (a failing run prints its seed).
/// </remarks>
public static class Nasty
{
    public const int TenMegabytes = 10 * 1024 * 1024;
    public const int DeepLevels = 100_000;

    private const string QuickSeed = "0N0XIzNsQ0O2";

    /// <summary>Iterations of a generated test: <paramref name="quick"/> in the normal suite.</summary>
    public static long Iterations(long quick) =>
        long.TryParse(Environment.GetEnvironmentVariable("GRIMHOLD_FUZZ_ITER"), out var n) && n > 0 ? n : quick;

    /// <summary>The seed of a generated test: fixed in the normal suite, free in a long run.</summary>
    public static string? Seed
    {
        get
        {
            var given = Environment.GetEnvironmentVariable("GRIMHOLD_FUZZ_SEED");
            if (!string.IsNullOrEmpty(given)) return given;
            return Environment.GetEnvironmentVariable("GRIMHOLD_FUZZ_ITER") is { Length: > 0 } ? null : QuickSeed;
        }
    }

    /// <summary>Runs <paramref name="check"/> over generated inputs; a failure names the input and the seed.</summary>
    public static void Sample<T>(Gen<T> gen, Action<T> check, long quickIterations, Func<T, string>? print = null) =>
        gen.Sample(check, seed: Seed, iter: Iterations(quickIterations), threads: 1, print: print ?? (t => Show(t?.ToString() ?? "")));

    /// <summary>A failing input as a message can hold it.</summary>
    public static string Show(string s) => s.Length <= 300 ? s : s[..300] + $"… ({s.Length} chars)";

    /// <summary>
    /// Contents no loader may take for a record. Not every one is refused by every loader (an empty
    /// object is a table without records), but none may crash one.
    /// </summary>
    public static IEnumerable<(string what, string text)> Texts(string sound)
    {
        yield return ("empty", "");
        yield return ("white space", " \t\r\n ");
        yield return ("a NUL", "\0");
        yield return ("garbage", "\u0001\u00ff\uFFFD my file, do not touch");
        yield return ("null", "null");
        yield return ("a number", "42");
        yield return ("a string", "\"text\"");
        yield return ("a list", "[1,2,3]");
        yield return ("an empty object", "{}");
        yield return ("cut after one character", sound[..1]);
        yield return ("cut in half", sound[..(sound.Length / 2)]);
        yield return ("cut one short", sound.TrimEnd()[..^1]);
        yield return ("two documents", sound + sound);
        yield return ("a trailing comma", sound.TrimEnd()[..^1] + ",}");
        yield return ("a byte-order mark", "\uFEFF" + sound);
        yield return ("100,000 levels of [", new string('[', DeepLevels));
        yield return ("100,000 levels of [ closed", new string('[', DeepLevels) + new string(']', DeepLevels));
        yield return ("100,000 levels of {", string.Concat(Enumerable.Repeat("{\"a\":", DeepLevels)));
        yield return ("10 MB of x", new string('x', TenMegabytes));
        yield return ("10 MB of white space before the file", new string(' ', TenMegabytes) + sound);
        yield return ("a 10 MB string", "{\"a\":\"" + new string('s', TenMegabytes) + "\"}");
        yield return ("a 10 MB number", "{\"a\":1" + new string('0', TenMegabytes) + "}");
        yield return ("a 10 MB member name", "{\"" + new string('n', TenMegabytes) + "\":1}");
        yield return ("10 MB of members", "{" + string.Join(",", Enumerable.Range(0, TenMegabytes / 16).Select(i => $"\"k{i:D7}\":{{\"a\":1}}")) + "}");
        yield return ("a lone surrogate escaped", "{\"a\":{\"ID\":\"\\ud800\",\"kr\":\"\\udfff\",\"en\":\"\\ud800x\",\"cn\":\"\"}}");
        yield return ("a lone surrogate in a name", "{\"\\ud800\":{\"\\udc00\":1}}");
        yield return ("numbers past double", "{\"a\":{\"ID\":1e400,\"PET_ID\":-1e400,\"GRADE\":1e-400,\"HP\":99999999999999999999999}}");
    }

    /// <summary>Values of every other kind to put where a sound one was.</summary>
    private static readonly string[] WrongValues =
    {
        "null", "true", "false", "0", "-1", "2147483648", "-2147483649", "0.5", "1e400", "-1e400", "1e-400",
        "99999999999999999999999999", "\"\"", "\"7\"", "\"\\ud800\"", "\"\\u0000\"", "[]", "[1,2]", "{}",
        "{\"a\":[{}]}", "\"" + new string('w', 5000) + "\"", new string('[', 80) + new string(']', 80),
    };

    /// <summary>A sound JSON file damaged at random: cut, bytes changed, or one value swapped for one of another kind.</summary>
    public static Gen<string> DamagedJson(string sound)
    {
        var node = JsonNode.Parse(sound)!;
        var slots = ValueSlots(node).Count;
        var cut = Gen.Int[0, sound.Length - 1].Select(n => sound[..n]);
        var changed = Gen.Select(Gen.Int[0, sound.Length - 1], Gen.Char["{}[]\":,.-+0123456789eEtfnul \\\u0000\u00e9\ud800"].Array[1, 8],
            (at, chars) => sound[..at] + new string(chars) + sound[Math.Min(sound.Length, at + chars.Length)..]);
        var swapped = Gen.Select(Gen.Int[0, Math.Max(0, slots - 1)], Gen.Int[0, WrongValues.Length - 1], (slot, value) => Swap(sound, slot, WrongValues[value]));
        var retyped = Gen.Select(Gen.Int[0, Math.Max(0, slots - 1)], Gen.Int[0, WrongValues.Length - 1].Array[2, 6],
            (slot, values) => values.Aggregate(sound, (text, v) => Swap(text, (slot + v) % Math.Max(1, slots), WrongValues[v])));
        return Gen.OneOf(cut, changed, swapped, retyped, Gen.String);
    }

    // Every value in the tree (leaves and containers), in document order.
    private static List<JsonNode> ValueSlots(JsonNode root)
    {
        var all = new List<JsonNode>();
        void Walk(JsonNode? n)
        {
            if (n == null) return;
            all.Add(n);
            if (n is JsonObject o) foreach (var (_, v) in o) Walk(v);
            else if (n is JsonArray a) foreach (var v in a) Walk(v);
        }
        Walk(root);
        all.RemoveAt(0);
        return all;
    }

    private const string Marker = "@@swap@@";

    // Raw text in place of one value; done through a marker, as a node cannot hold 1e400 or a lone surrogate.
    private static string Swap(string json, int slot, string raw)
    {
        JsonNode root;
        try
        {
            root = JsonNode.Parse(json)!;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            // Text the node model cannot hold (a lone surrogate) is left as it is.
            return json;
        }
        var slots = ValueSlots(root);
        if (slots.Count == 0) return json;
        slots[slot % slots.Count].ReplaceWith(JsonValue.Create(Marker));
        try
        {
            return root.ToJsonString().Replace("\"" + Marker + "\"", raw);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return json;
        }
    }

    /// <summary>Random bytes decoded as text the way a file reader would (bad sequences become U+FFFD).</summary>
    public static Gen<string> Bytes => Gen.Byte.Array[0, 512].Select(b => Encoding.UTF8.GetString(b));
}
