using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Grimhold.Data;
using Grimhold.Platform.Stores;

/// <summary>
/// What a store holds, as one line of <c>name=value</c> fields: the values a player would miss
/// (coins, diamonds, buildings, pets, the saved game's digest, settings) for people to read, and a
/// digest of every key for the check, so that a set half written shows as a mismatch.
/// </summary>
sealed record StoreState(IReadOnlyDictionary<string, string> Fields)
{
    public const string SavedGameKey = "tavSaveData";

    // The fields shown before the digest, in order.
    private static readonly string[] Shown = ["coins", "diamonds", "buildings", "pets", "pet", "saved", "bgm", "sfx", "mute", "installed", "keys", "all"];

    public static StoreState Of(SqliteKeyValueStore store)
    {
        var entries = store.Snapshot().ToList();
        int Int(string key, int missing = -1) => entries.FirstOrDefault(e => e.key == key) is { value: int v } ? v : missing;
        var saved = entries.FirstOrDefault(e => e.key == SavedGameKey).value as string ?? "";
        var all = new StringBuilder();
        foreach (var (key, kind, value) in entries)
            all.Append(key).Append('\0').Append((int)kind).Append('\0').Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('\n');
        return new StoreState(new Dictionary<string, string>
        {
            ["coins"] = Int(GameParameter.CoinDataName).ToString(CultureInfo.InvariantCulture),
            ["diamonds"] = Int(GameParameter.DiaDataName).ToString(CultureInfo.InvariantCulture),
            ["buildings"] = Int(GameParameter.BuildDataName).ToString(CultureInfo.InvariantCulture),
            ["pets"] = $"{Int(GameParameter.PetWordKey(0))},{Int(GameParameter.PetWordKey(1))}",
            ["pet"] = Int(GameParameter.CurrentPetIDName).ToString(CultureInfo.InvariantCulture),
            ["saved"] = SavedDigest(saved),
            ["bgm"] = Int(GameParameter.BGMVolumeName).ToString(CultureInfo.InvariantCulture),
            ["sfx"] = Int(GameParameter.SFXVolumeName).ToString(CultureInfo.InvariantCulture),
            ["mute"] = $"{Int(GameParameter.BGMMuteName)},{Int(GameParameter.SFXMuteName)}",
            ["installed"] = Int(GameParameter.JustInstalled).ToString(CultureInfo.InvariantCulture),
            ["keys"] = entries.Count.ToString(CultureInfo.InvariantCulture),
            ["all"] = Digest(all.ToString())[..16],
        });
    }

    /// <summary>How a state names a saved game: "none", or the start of its digest.</summary>
    public static string SavedDigest(string saved) => saved.Length == 0 ? "none" : Digest(saved)[..12];

    /// <summary>
    /// The assets as the ledger names them (a key never written holds 0), with the saved game
    /// when <paramref name="withSaved"/>.
    /// </summary>
    public string Assets(bool withSaved)
    {
        string Value(string field) => string.Join(",", this[field].Split(',').Select(v => v == "-1" ? "0" : v));
        var assets = $"coins={Value("coins")} diamonds={Value("diamonds")} buildings={Value("buildings")} pets={Value("pets")}";
        return withSaved ? assets + " saved=" + this["saved"] : assets;
    }

    /// <summary>The state of a store that never committed anything.</summary>
    public static StoreState Nothing { get; } = Parse("coins=-1 diamonds=-1 buildings=-1 pets=-1,-1 pet=-1 saved=none bgm=-1 sfx=-1 mute=-1,-1 installed=-1 keys=0 all=" + Digest("")[..16]);

    public static StoreState Parse(string line) =>
        new(line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(f => f.Split('=', 2)).Where(f => f.Length == 2).ToDictionary(f => f[0], f => f[1]));

    public string this[string field] => Fields.TryGetValue(field, out var v) ? v : "?";

    public int Int(string field) => int.TryParse(this[field], CultureInfo.InvariantCulture, out var v) ? v : -1;

    /// <summary>Whether both hold the same keys and values: the digests of every key agree.</summary>
    public bool Matches(StoreState other) => this["all"] == other["all"];

    /// <summary>The shown fields that differ, as "name: this -> other".</summary>
    public string Differences(StoreState other) =>
        string.Join("; ", Shown.Where(f => this[f] != other[f]).Select(f => $"{f}: {this[f]} -> {other[f]}"));

    /// <summary>
    /// The rules every state a commit leaves must keep, however the saves are cut into
    /// transactions: the first-launch flag goes down only beside the grant, a chosen partner is
    /// owned, a saved game has its partner.
    /// </summary>
    public IEnumerable<string> BrokenRules()
    {
        if (this["installed"] == "0" && (this["coins"] == "-1" || this["diamonds"] == "-1"))
            yield return "the first-launch flag is down without the grant";
        var pet = Int("pet");
        var words = this["pets"].Split(',').Select(w => int.TryParse(w, CultureInfo.InvariantCulture, out var v) ? v : 0).ToArray();
        if (pet > 0 && (words.Length < 2 || (words[(pet - 1) / 32] & (1 << ((pet - 1) % 32))) == 0))
            yield return $"partner {pet} is chosen but not owned";
        if (this["saved"] != "none" && pet <= 0)
            yield return "a game is saved without its partner";
    }

    public override string ToString() => string.Join(' ', Shown.Select(f => $"{f}={this[f]}"));

    private static string Digest(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
