using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using System.Text.Json;
using Grimhold.Data;
using Grimhold.Desktop.Render;
using StbTrueTypeSharp;

namespace Grimhold.Tests.Fonts;

/// <summary>
/// Every character the game can show must be drawable by one of the bundled fonts, and each
/// language's text by the first face of that language's chain, so a sentence is one face. The one
/// exception: the Han face has no Latin letters, digits or Western punctuation (… × “ ”), so in
/// Chinese those come from the Latin face; no Han character or CJK punctuation may come from any
/// face but the Han one (the bold Korean face has some of them).
/// </summary>
public class FontCoverageTests
{
    private static readonly IReadOnlyList<string> Chain = FontChain.Files;
    private static readonly string[] Tables = { GameDataResources.TextData, GameDataResources.PetData, GameDataResources.DialogueData };

    private static readonly Lazy<Dictionary<string, StbTrueType.stbtt_fontinfo>> Fonts = new(() =>
    {
        var dir = FontsFolder();
        return Chain.ToDictionary(f => f, f => StbTrueType.CreateFont(File.ReadAllBytes(Path.Combine(dir, f)), 0)
            ?? throw new InvalidDataException(f + " is not a readable font"));
    });

    private static string FontsFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Grimhold.Desktop", "fonts");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/Grimhold.Desktop/fonts not found above " + AppContext.BaseDirectory);
    }

    private static bool Has(string font, int codepoint) => StbTrueType.stbtt_FindGlyphIndex(Fonts.Value[font], codepoint) != 0;

    private static IEnumerable<string> JsonStrings(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => new[] { e.GetString()! },
        JsonValueKind.Object => e.EnumerateObject().SelectMany(m => JsonStrings(m.Value)),
        JsonValueKind.Array => e.EnumerateArray().SelectMany(JsonStrings),
        _ => Array.Empty<string>(),
    };

    /// <summary>Every string literal compiled into the game library.</summary>
    private static IEnumerable<string> CodeStrings()
    {
        using var pe = new PEReader(File.OpenRead(typeof(GameParameter).Assembly.Location));
        var md = pe.GetMetadataReader();
        var list = new List<string>();
        for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h)) list.Add(md.GetUserString(h));
        return list;
    }

    private static IEnumerable<(string where, string text)> AllStrings()
    {
        foreach (var table in Tables)
        {
            using var doc = Table(table);
            foreach (var s in JsonStrings(doc.RootElement)) yield return (table, s);
        }
        foreach (var s in CodeStrings()) yield return ("code", s);
    }

    private static JsonDocument Table(string table) =>
        JsonDocument.Parse(GameDataResources.Embedded.Load(table) ?? throw new Xunit.Sdk.XunitException(table + " is not embedded in the game assembly"));

    /// <summary>The language of a table field: "kr", "en", "cn" by name, or a _KR, _EN, _CN suffix; null for the rest.</summary>
    private static string? LanguageOf(string field)
    {
        var f = field.ToUpperInvariant();
        foreach (var lang in new[] { "KR", "EN", "CN" })
            if (f == lang || f.EndsWith("_" + lang, StringComparison.Ordinal)) return lang;
        return null;
    }

    /// <summary>Every string of the tables kept under a field of the given language.</summary>
    private static IEnumerable<(string where, string text)> StringsIn(string language)
    {
        IEnumerable<(string, string)> Walk(JsonElement e, string path) => e.ValueKind switch
        {
            JsonValueKind.Object => e.EnumerateObject().SelectMany(m =>
                m.Value.ValueKind == JsonValueKind.String
                    ? LanguageOf(m.Name) == language ? new[] { ($"{path}.{m.Name}", m.Value.GetString()!) } : Array.Empty<(string, string)>()
                    : Walk(m.Value, $"{path}.{m.Name}")),
            JsonValueKind.Array => e.EnumerateArray().SelectMany((x, i) => Walk(x, $"{path}[{i}]")),
            _ => Array.Empty<(string, string)>(),
        };
        foreach (var table in Tables)
        {
            using var doc = Table(table);
            foreach (var s in Walk(doc.RootElement, table).ToList()) yield return s;
        }
    }

    /// <summary>Han, CJK punctuation and full-width forms: what a Chinese sentence is made of.</summary>
    private static bool IsCjk(Rune r) => r.Value is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF);

    private static bool Drawable(Rune r) => Rune.IsControl(r) || Chain.Any(f => Has(f, r.Value));

    [Fact]
    public void Every_character_of_the_tables_and_the_code_has_a_glyph_in_the_chain()
    {
        var missing = AllStrings()
            .SelectMany(s => s.text.EnumerateRunes().Where(r => !Drawable(r)).Select(r => (s.where, r)))
            .GroupBy(x => x.r)
            .Select(g => $"U+{g.Key.Value:X4} '{g.Key}' in {string.Join(", ", g.Select(x => x.where).Distinct())}")
            .ToList();

        Assert.True(missing.Count == 0, "characters no bundled font can draw:\n" + string.Join("\n", missing));
    }

    [Theory]
    [InlineData("KR", FontChain.Hangul, 400)]
    [InlineData("CN", FontChain.Han, 400)]
    [InlineData("EN", FontChain.Latin, 400)]
    public void Each_language_is_drawn_in_the_first_face_of_its_chain(string language, string face, int atLeast)
    {
        var chain = FontChain.For(language);
        Assert.Equal(face, chain[0]);
        var strings = StringsIn(language).ToList();
        // The walk must find the language's text, or the check below would pass on nothing.
        Assert.True(strings.Count >= atLeast, $"only {strings.Count} {language} strings found");
        // The face that draws a character is the first of the chain that has it, as in the renderer.
        string? Drawing(Rune r) => chain.FirstOrDefault(f => Has(f, r.Value));
        bool OneFace(Rune r) => Rune.IsControl(r) || Drawing(r) == face || (!IsCjk(r) && Drawing(r) == FontChain.Latin);
        var mixed = strings
            .SelectMany(s => s.text.EnumerateRunes().Where(r => !OneFace(r)).Select(r => (s.where, r)))
            .GroupBy(x => x.r)
            .Select(g => $"U+{g.Key.Value:X4} '{g.Key}' in {string.Join(", ", g.Select(x => x.where).Distinct().Take(3))}")
            .ToList();
        Assert.True(mixed.Count == 0, $"{language} text {face} does not draw, so a sentence would mix faces:\n" + string.Join("\n", mixed));
    }

    [Fact]
    public void Every_chain_holds_every_font_so_any_character_still_finds_a_glyph()
    {
        foreach (var language in new[] { "KR", "CN", "EN", "JP" })
            Assert.Equal(Chain.OrderBy(f => f), FontChain.For(language).OrderBy(f => f));
    }

    [Theory]
    [InlineData('가', "DejaVuSans-Bold.ttf", "NanumBarunGothicBold.ttf")]
    [InlineData('币', "NanumBarunGothicBold.ttf", "DroidSansFallbackFull.ttf")]
    [InlineData('龙', "NanumBarunGothicBold.ttf", "DroidSansFallbackFull.ttf")]
    public void No_single_font_is_enough(char c, string lacking, string having)
    {
        Assert.False(Has(lacking, c), $"{lacking} unexpectedly has '{c}'");
        Assert.True(Has(having, c), $"{having} lacks '{c}'");
    }

    [Fact]
    public void The_chain_is_needed_for_what_the_game_shows()
    {
        var runes = AllStrings().SelectMany(s => s.text.EnumerateRunes()).Where(r => !Rune.IsControl(r)).Distinct().ToList();
        foreach (var font in Chain)
            Assert.Contains(runes, r => !Has(font, r.Value));
    }
}
