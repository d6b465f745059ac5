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

    /// <summary>
    /// How much larger and bolder a face is drawn than it is made: the Han face is a regular
    /// weight whose characters fill less of their square than the others', and the Hangul face's
    /// strokes are thinner than the Latin face's, which left Korean and Chinese text looking light
    /// and its outline lost beside English. Bold is in pixels of thickening per pixel of size.
    /// </summary>
    public static (float Scale, float BoldPerPixel) Weight(string file) => file switch
    {
        Han => (1.12f, 0.06f),
        Hangul => (1f, 0.04f),
        _ => (1f, 0f),
    };

    public static readonly IReadOnlyList<string> Files = new[] { Latin, Hangul, Han };

    /// <param name="language">"KR", "CN" or "EN", as the game names its display languages</param>
    public static IReadOnlyList<string> For(string language) => language switch
    {
        "KR" => new[] { Hangul, Latin, Han },
        "CN" => new[] { Han, Latin, Hangul },
        _ => new[] { Latin, Hangul, Han },
    };
}
