namespace Grimhold.Desktop.Render;

/// <summary>
/// The bundled fonts in the order each language asks for them. The first face of a language's
/// chain covers all of that language's text, so a sentence is drawn in one face; the rest only
/// catch characters of other scripts (a name in Hangul inside an English sentence).
/// </summary>
public static class FontChain
{
    public const string Latin = "DejaVuSans-Bold.ttf";
    public const string Hangul = "NanumBarunGothicBold.ttf";
    public const string Han = "DroidSansFallbackFull.ttf";

    public static readonly IReadOnlyList<string> Files = new[] { Latin, Hangul, Han };

    /// <param name="language">"KR", "CN" or "EN", as the game names its display languages</param>
    public static IReadOnlyList<string> For(string language) => language switch
    {
        "KR" => new[] { Hangul, Latin, Han },
        "CN" => new[] { Han, Latin, Hangul },
        _ => new[] { Latin, Hangul, Han },
    };
}
