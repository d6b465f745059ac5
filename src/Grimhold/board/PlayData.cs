using System.Globalization;
using System.Text.Json;

namespace Grimhold.Board;

/// <summary>
/// A normal game in progress as it is kept between entries: a flat record of the board, the block,
/// the running totals, the intruder, the boss effects, the player's hit points and the guard. Stored
/// as one JSON object, members in a fixed order, no whitespace. Only the builder and the reader fill it.
/// </summary>
public sealed partial class PlayData
{
    public const int CellCount = 19;
    public const int BlockSlots = 2;
    public const int TopNumber = 7;

    public int SavedScore { get; private set; }
    public int EarnedCoin { get; private set; }
    public int SavedMana { get; private set; }
    public int[] CellData { get; private set; } = new int[CellCount];
    public int IceCellData { get; private set; }
    public int[] StoneCellData { get; private set; } = new int[CellCount];
    public int[] NextCellData { get; private set; } = new int[BlockSlots];
    public int SavedItemPotionCost { get; private set; }
    public int SavedItemUpgraderCost { get; private set; }
    public bool AdWatched { get; private set; }
    public int CurrentPetID { get; private set; }
    public int RecoveryHPAdWatchCount { get; private set; }
    public int RecoveryManaAdWatchCount { get; private set; }
    public int CurrentIntruderPetID { get; private set; }
    public int CurrentIntruderHP { get; private set; }
    public int CurrentIntruderSkillCoolTime { get; private set; }
    public int CurrentIntruderLevel { get; private set; }
    public int NextIntruderID { get; private set; }
    public int ManaReduceAmount { get; private set; }
    public int SilencedSkillData { get; private set; }
    public int SilenceDuration { get; private set; }
    public int PlayerInitHP { get; private set; }
    public int PlayerCurrentHP { get; private set; }
    public int AttackGageAmount { get; private set; }
    public int AttackBlock { get; private set; }
    public bool ShieldCreated { get; private set; }

    private PlayData() { }

    // The members in their stored order, each with the values a game can hold. The bounds are what
    // keeps a hand-edited or foreign record from reaching the board: a cell number outside 0..7,
    // a guard that is not three digits or an intruder below level 1 is no game this build can play.
    private static readonly Member[] Members =
    {
        Number("SavedScore", d => d.SavedScore, (d, v) => d.SavedScore = v, 0),
        Number("EarnedCoin", d => d.EarnedCoin, (d, v) => d.EarnedCoin = v, 0),
        Number("SavedMana", d => d.SavedMana, (d, v) => d.SavedMana = v, 0),
        Numbers("CellData", CellCount, d => d.CellData, (d, v) => d.CellData = v, 0, TopNumber),
        Number("IceCellData", d => d.IceCellData, (d, v) => d.IceCellData = v, 0, (1 << CellCount) - 1),
        Numbers("StoneCellData", CellCount, d => d.StoneCellData, (d, v) => d.StoneCellData = v, 0),
        Numbers("NextCellData", BlockSlots, d => d.NextCellData, (d, v) => d.NextCellData = v, 0, TopNumber),
        Number("SavedItemPotionCost", d => d.SavedItemPotionCost, (d, v) => d.SavedItemPotionCost = v, 0),
        Number("SavedItemUpgraderCost", d => d.SavedItemUpgraderCost, (d, v) => d.SavedItemUpgraderCost = v, 0),
        Flag("AdWatched", d => d.AdWatched, (d, v) => d.AdWatched = v),
        Number("CurrentPetID", d => d.CurrentPetID, (d, v) => d.CurrentPetID = v),
        Number("RecoveryHPAdWatchCount", d => d.RecoveryHPAdWatchCount, (d, v) => d.RecoveryHPAdWatchCount = v, 0),
        Number("RecoveryManaAdWatchCount", d => d.RecoveryManaAdWatchCount, (d, v) => d.RecoveryManaAdWatchCount = v, 0),
        Number("CurrentIntruderPetID", d => d.CurrentIntruderPetID, (d, v) => d.CurrentIntruderPetID = v, 1),
        // -1 is the fresh intruder's "full hit points".
        Number("CurrentIntruderHP", d => d.CurrentIntruderHP, (d, v) => d.CurrentIntruderHP = v, -1),
        Number("CurrentIntruderSkillCoolTime", d => d.CurrentIntruderSkillCoolTime, (d, v) => d.CurrentIntruderSkillCoolTime = v, 0),
        Number("CurrentIntruderLevel", d => d.CurrentIntruderLevel, (d, v) => d.CurrentIntruderLevel = v, 1),
        // 0 leaves the next intruder to the draw.
        Number("NextIntruderID", d => d.NextIntruderID, (d, v) => d.NextIntruderID = v, 0),
        Number("ManaReduceAmount", d => d.ManaReduceAmount, (d, v) => d.ManaReduceAmount = v, 0),
        Number("SilencedSkillData", d => d.SilencedSkillData, (d, v) => d.SilencedSkillData = v, 0),
        Number("SilenceDuration", d => d.SilenceDuration, (d, v) => d.SilenceDuration = v, 0),
        Number("PlayerInitHP", d => d.PlayerInitHP, (d, v) => d.PlayerInitHP = v, 1),
        Number("PlayerCurrentHP", d => d.PlayerCurrentHP, (d, v) => d.PlayerCurrentHP = v, 0),
        Number("AttackGageAmount", d => d.AttackGageAmount, (d, v) => d.AttackGageAmount = v, 0, 5),
        Guard("AttackBlock", d => d.AttackBlock, (d, v) => d.AttackBlock = v),
        Flag("ShieldCreated", d => d.ShieldCreated, (d, v) => d.ShieldCreated = v),
    };

    private static readonly Dictionary<string, Member> ByName = Members.ToDictionary(m => m.Name, StringComparer.Ordinal);

    /// <summary>The stored form: one object, the members in order, no whitespace.</summary>
    /// <remarks>A game saves after every turn, so the text is written on the stack and only the result is kept.</remarks>
    public string ToJson()
    {
        var text = new JsonText(stackalloc char[MaxTextLength]);
        text.Append('{');
        for (var i = 0; i < Members.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append('"');
            text.Append(Members[i].Name);
            text.Append("\":");
            Members[i].Write(this, ref text);
        }
        text.Append('}');
        return text.ToString();
    }

    // Every name, 41 numbers of at most 11 characters and the punctuation fit well inside.
    private const int MaxTextLength = 2048;

    /// <summary>Writes JSON text into a fixed buffer; member names are plain identifiers that need no escaping.</summary>
    private ref struct JsonText(Span<char> buffer)
    {
        private readonly Span<char> buffer = buffer;
        private int length;

        public void Append(char c) => buffer[length++] = c;

        public void Append(string s)
        {
            s.AsSpan().CopyTo(buffer[length..]);
            length += s.Length;
        }

        public void Append(int v)
        {
            if (!v.TryFormat(buffer[length..], out var n, default, CultureInfo.InvariantCulture)) throw new InvalidOperationException("the saved game outgrew its text buffer");
            length += n;
        }

        public override readonly string ToString() => new(buffer[..length]);
    }

    private delegate void WriteMember(PlayData data, ref JsonText text);

    /// <summary>
    /// Reads a stored record. Anything but an object with exactly these members, each of its kind
    /// and within its bounds, is refused whole: a <see cref="JsonException"/> for text that is not
    /// JSON, a <see cref="FormatException"/> for JSON that is not this record.
    /// </summary>
    public static PlayData FromJson(string text)
    {
        using var doc = JsonDocument.Parse(text.Trim());
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"the record is a JSON {root.ValueKind}, not an object");
        var data = new PlayData();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            if (!ByName.TryGetValue(property.Name, out var member)) throw new FormatException($"unknown member \"{Cut(property.Name)}\"");
            if (!seen.Add(property.Name)) throw new FormatException($"member \"{property.Name}\" appears twice");
            member.Read(data, property.Value);
        }
        foreach (var m in Members)
            if (!seen.Contains(m.Name)) throw new FormatException($"missing member \"{m.Name}\"");
        return data;
    }

    /// <summary>
    /// Brings back inside the game's range what a record may hold past it and still be played: a
    /// score or earned coins past their cap, hit points above their maximum. Says what it changed.
    /// </summary>
    public List<string> KeepInRange()
    {
        var changed = new List<string>();
        SavedScore = Kept(changed, "SavedScore", SavedScore, Data.GameLimits.MaxScore);
        EarnedCoin = Kept(changed, "EarnedCoin", EarnedCoin, Data.GameLimits.MaxCoins);
        PlayerCurrentHP = Kept(changed, "PlayerCurrentHP", PlayerCurrentHP, PlayerInitHP);
        return changed;
    }

    private static int Kept(List<string> changed, string name, int value, int max)
    {
        var kept = Data.GameLimits.Clamp(value, max);
        if (kept != value) changed.Add($"{name} held {value}, kept as {kept}");
        return kept;
    }

    // ---- members ----

    private sealed record Member(string Name, WriteMember Write, Action<PlayData, JsonElement> Read);

    private static Member Number(string name, Func<PlayData, int> get, Action<PlayData, int> set, int min = int.MinValue, int max = int.MaxValue) =>
        new(name, (PlayData d, ref JsonText t) => t.Append(get(d)), (d, e) => set(d, ReadNumber(name, e, min, max)));

    // Three guard digits, hundreds first, each a cell number or 0 for none.
    private static Member Guard(string name, Func<PlayData, int> get, Action<PlayData, int> set) =>
        new(name, (PlayData d, ref JsonText t) => t.Append(get(d)), (d, e) =>
        {
            var v = ReadNumber(name, e, 0, 999);
            if (v / 100 > TopNumber || v / 10 % 10 > TopNumber || v % 10 > TopNumber) throw new FormatException($"\"{name}\" holds {v}, a digit past {TopNumber}");
            set(d, v);
        });

    private static Member Flag(string name, Func<PlayData, bool> get, Action<PlayData, bool> set) =>
        new(name, (PlayData d, ref JsonText t) => t.Append(get(d) ? "true" : "false"), (d, e) =>
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new FormatException($"\"{name}\" is a {e.ValueKind}, not true or false");
            set(d, e.GetBoolean());
        });

    private static Member Numbers(string name, int length, Func<PlayData, int[]> get, Action<PlayData, int[]> set, int min, int max = int.MaxValue) =>
        new(name, (PlayData d, ref JsonText t) =>
        {
            var values = get(d);
            t.Append('[');
            for (var i = 0; i < values.Length; i++)
            {
                if (i > 0) t.Append(',');
                t.Append(values[i]);
            }
            t.Append(']');
        }, (d, e) =>
        {
            if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{name}\" is a {e.ValueKind}, not an array");
            if (e.GetArrayLength() != length) throw new FormatException($"\"{name}\" holds {e.GetArrayLength()} numbers, not {length}");
            var values = new int[length];
            var i = 0;
            foreach (var item in e.EnumerateArray()) values[i++] = ReadNumber(name, item, min, max);
            set(d, values);
        });

    // What an error quotes of a bad name or number: enough to recognise it, never the whole text.
    private static string Cut(string s) => s.Length > 40 ? s[..40] + "…" : s;

    private static int ReadNumber(string name, JsonElement e, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new FormatException($"\"{name}\" holds a {e.ValueKind}, not a number");
        if (!e.TryGetInt32(out var v)) throw new FormatException($"\"{name}\" holds {Cut(e.GetRawText())}, not a whole number");
        if (v < min || v > max) throw new FormatException($"\"{name}\" holds {v}, outside {min}..{max}");
        return v;
    }
}
