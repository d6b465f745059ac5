/*
 * Decides which language the game shows and remembers it as a number in the running world's store.
 * GetLanguage settles on the system language when nothing is stored, and SetLanguage replaces that
 * choice and tells listeners. FromCulture turns a culture into a language by its two-letter code,
 * with a separate path for Chinese. Access to the store or the language service throws when no
 * world is running.
 */
using System.Globalization;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;

namespace Grimhold.Data;

/// <summary>The display language, kept in the local store; the system language on first run.</summary>
public static class GameData
{
    public const string LanguageKey = "LANGUAGE_KEY";

    private static GameServices Services =>
        GameWorld.Current?.Services ?? throw new InvalidOperationException("no world is running on this thread");

    /// <summary>Raised on the main thread after <see cref="SetLanguage"/> stored a new language in the running world.</summary>
    public static event Action? LanguageChanged
    {
        // Adding and removing both look up the world current at that moment, so a handler must be
        // removed while the world it was added in is still current.
        add => Services.Language.Changed += value;
        remove => Services.Language.Changed -= value;
    }

    public static SystemLanguage SystemLanguage => FromCulture(Services.Language.SystemCulture);

    public static void SetLanguage(SystemLanguage code)
    {
        var services = Services;
        var store = services.Stores.Store;
        // The enum's number is what gets saved, so renumbering SystemLanguage would change the
        // meaning of stored choices.
        store.SetInt(LanguageKey, (int)code);
        store.Flush();
        // Raised last, so a handler that calls GetLanguage already reads the new code.
        services.Language.RaiseChanged();
    }

    public static SystemLanguage GetLanguage()
    {
        var store = Services.Stores.Store;
        var system = SystemLanguage;
        // The first read writes the system language down; from then on a change of the system's
        // language no longer affects the result.
        if (!store.HasKey(LanguageKey))
        {
            store.SetInt(LanguageKey, (int)system);
            GameWorld.Current?.Log.Info("신규 언어 세팅 : " + system);
        }
        return (SystemLanguage)store.GetInt(LanguageKey, (int)system);
    }

    /// <summary>
    /// Folds the language into three codes: the Chinese variants give CN, Korean gives KR, and the
    /// rest, Unknown included, give EN, so French reads as EN.
    /// </summary>
    public static string GetLanguageAbbreviation() => GetLanguage() switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => "CN",
        SystemLanguage.Korean => "KR",
        _ => "EN",
    };

    /// <summary>The language code a culture maps to; cultures of no listed language are Unknown (shown in English).</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var iso = culture.TwoLetterISOLanguageName;
        // The two-letter code is the same for both Chinese scripts, so the full culture name has
        // to decide.
        if (iso == "zh") return ChineseScript(culture);
        return Languages.TryGetValue(iso, out var lang) ? lang : SystemLanguage.Unknown;
    }

    private static SystemLanguage ChineseScript(CultureInfo culture)
    {
        // Climbs from the specific culture to its parents until a name matches: zh-Hant-TW is not
        // listed, but its parent zh-Hant gives ChineseTraditional. The invariant culture's empty
        // name ends the climb.
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            switch (c.Name)
            {
                case "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO" or "zh-CHT": return SystemLanguage.ChineseTraditional;
                case "zh-Hans" or "zh-CN" or "zh-SG" or "zh-CHS": return SystemLanguage.ChineseSimplified;
            }
        }
        // Reached by plain zh, which names no script.
        return SystemLanguage.Chinese;
    }

    /// <summary>
    /// Keyed by two-letter ISO code; several codes may share one language, as nb, nn and no do.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> Languages = new()
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };
}
