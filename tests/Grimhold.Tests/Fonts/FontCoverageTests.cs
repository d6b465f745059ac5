using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using System.Text.Json;
using Grimhold.Data;
using StbTrueTypeSharp;

namespace Grimhold.Tests.Fonts;

/// <summary>Every character the game can show must be drawable by one of the bundled fonts, in chain order.</summary>
public class FontCoverageTests
{
    private static readonly string[] Chain = { "DejaVuSans-Bold.ttf", "NanumBarunGothicBold.ttf", "DroidSansFallbackFull.ttf" };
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
            var text = GameDataResources.Embedded.Load(table) ?? throw new Xunit.Sdk.XunitException(table + " is not embedded in the game assembly");
            using var doc = JsonDocument.Parse(text);
            foreach (var s in JsonStrings(doc.RootElement)) yield return (table, s);
        }
        foreach (var s in CodeStrings()) yield return ("code", s);
    }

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
