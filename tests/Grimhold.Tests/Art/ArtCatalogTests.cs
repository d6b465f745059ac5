/*
 * Checks the drawn picture catalogue: the names the game needs exist, each entry renders at its
 * declared size with premultiplied colour, pets can be told apart when small, and slicing borders
 * leave a middle. Most tests ask ArtCatalog directly and share nothing but the xunit writer, which
 * carries timings and the closest pet pair. The last two go one step further, through ArtCache,
 * which converts pictures and remembers them, and ArtDump, which writes them out as PNG files.
 */
using System.Diagnostics;
using Grimhold.Desktop.Art;
using Xunit.Abstractions;

namespace Grimhold.Tests.Art;

public class ArtCatalogTests
{
    private readonly ITestOutputHelper _out;

    public ArtCatalogTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// A lower bound, not the whole catalogue: the catalogue may hold more names, and the render
    /// test walks ArtCatalog.Names so that the extra ones are checked too.
    /// </summary>
    private static IEnumerable<string> RequiredNames()
    {
        yield return "cell_empty";
        yield return "cell_rim";
        yield return "cell_highlight";
        for (int n = 1; n <= 7; n++) { yield return $"cell_{n}"; yield return $"figure_{n}"; }
        // The two-digit format is part of the name, so pet 1 is "pet_01"; the pet comparison below
        // builds its names the same way.
        for (int p = 1; p <= 41; p++) yield return $"pet_{p:00}";
        for (int b = 0; b <= 9; b++) yield return $"building_{b}";
        foreach (var n in new[]
        {
            "portal_normal", "portal_hard", "summoning_circle", "icon_coin", "icon_diamond", "icon_mana", "icon_hp",
            "icon_heart", "icon_shield", "icon_sword", "icon_skill_potion", "icon_skill_fireball", "icon_skill_change",
            "icon_skill_undo", "icon_skill_upgrade", "icon_lock", "icon_rotate_left", "icon_rotate_right", "icon_pause",
            "icon_settings", "icon_close", "icon_star", "chest_closed", "chest_open", "item_blue_diamond",
            "item_red_diamond", "ice_cell", "stone_cell", "fx_spark", "fx_star", "fx_ring", "fx_smoke", "fx_fireball",
            "fx_glow", "ui_white", "ui_panel", "ui_button", "ui_button_round", "ui_bar_bg", "ui_bar_fill", "ui_frame", "ui_row_frame",
            "ui_circle", "ui_gauge_segment", "bg_game", "bg_boss", "bg_lobby", "bg_title",
            "emo_Saying", "emo_QuestionMark", "emo_ExclamationMark", "emo_Laugh", "emo_Sad", "emo_Embarrassed",
            "emo_Love", "emo_Ridiculous", "emo_Joy", "emo_Upset", "emo_Attack", "emo_Gold", "emo_Diamond", "emo_Mana",
            "emo_IceCell", "emo_StoneCell",
        }) yield return n;
    }

    [Fact]
    public void Every_picture_renders_at_its_declared_size_with_visible_content()
    {
        // Collected before asserting, so that a failure shows the missing names together and not
        // just the first.
        var missing = RequiredNames().Where(n => !ArtCatalog.Contains(n)).ToList();
        Assert.Empty(missing);

        var sw = Stopwatch.StartNew();
        foreach (var name in ArtCatalog.Names)
        {
            Assert.True(ArtCatalog.TryGet(name, out var entry));
            var img = entry.Render();
            Assert.Equal((entry.Width, entry.Height), (img.Width, img.Height));
            Assert.False(img.IsBlank(), $"{name} is blank");
            // Premultiplied: no colour channel may exceed its alpha.
            for (int i = 0; i < img.Data.Length; i += 4)
                Assert.True(img.Data[i] <= img.Data[i + 3] && img.Data[i + 1] <= img.Data[i + 3] && img.Data[i + 2] <= img.Data[i + 3], $"{name} not premultiplied");
        }
        // The time is only reported; a slow render does not fail the test.
        _out.WriteLine($"all {ArtCatalog.Names.Count} pictures rendered in {sw.ElapsedMilliseconds} ms");
    }

    [Fact]
    public void Pets_are_mutually_distinct_at_64_pixels()
    {
        // Index 0 holds pet 1, which is why the pair's name below adds one to both indexes.
        var pets = Enumerable.Range(1, 41).Select(id => ArtCatalog.Render($"pet_{id:00}")!.Resized(64, 64)).ToArray();
        double worst = double.MaxValue;
        string worstPair = "";
        // Starting b after a compares each pair once and no pet with itself: 41 * 40 / 2 = 820
        // pairs.
        for (int a = 0; a < pets.Length; a++)
        for (int b = a + 1; b < pets.Length; b++)
        {
            double diff = MeanDifference(pets[a], pets[b]);
            if (diff < worst) { worst = diff; worstPair = $"pet_{a + 1:00}/pet_{b + 1:00}"; }
        }
        _out.WriteLine($"closest pair {worstPair}: {worst:F1}");
        // The bound is on the sum of the four channels' differences, averaged over the pixels. A
        // pair that differs by 3 in each channel of each pixel scores exactly 12 and fails.
        Assert.True(worst > 12, $"{worstPair} differ by only {worst:F1} per pixel");
    }

    /// <summary>
    /// Adds up the differences of all channels, alpha included, but divides by pixels and not by
    /// channel values, so the result is four times the mean per channel. Both pictures must be the
    /// same size, which the callers get by resizing to 64 by 64.
    /// </summary>
    private static double MeanDifference(RgbaImage a, RgbaImage b)
    {
        long sum = 0;
        for (int i = 0; i < a.Data.Length; i++) sum += Math.Abs(a.Data[i] - b.Data[i]);
        return (double)sum / (a.Width * a.Height);
    }

    [Theory]
    [InlineData("pet_37")]
    [InlineData("figure_7")]
    [InlineData("cell_highlight")]
    [InlineData("bg_lobby")]
    public void Rendering_is_deterministic(string name)
    {
        // Compares the contents of two separate Render calls, so a picture that drew on an
        // unseeded random source or the clock would fail here.
        Assert.Equal(ArtCatalog.Render(name)!.Data, ArtCatalog.Render(name)!.Data);
    }

    [Fact]
    public void Figure_colours_differ_per_number_and_fall_back_to_grey()
    {
        var colours = Enumerable.Range(1, 7).Select(ArtPalette.FigureColor).ToList();
        Assert.Equal(7, colours.Distinct().Count());
        // 0 and 8 lie just outside the figures 1 to 7 and must share one fallback colour, which
        // the next line keeps apart from the seven real ones.
        Assert.Equal(ArtPalette.FigureColor(0), ArtPalette.FigureColor(8));
        Assert.DoesNotContain(ArtPalette.FigureColor(0), colours);
        // The gradient ends on the colour it starts with, so going round from 1 back to 0 shows no
        // jump.
        Assert.Equal(ArtPalette.TopGradient(0f), ArtPalette.TopGradient(1f));
    }

    [Fact]
    public void Sliced_pictures_leave_a_stretchable_middle()
    {
        foreach (var name in ArtCatalog.Names)
        {
            int border = ArtCatalog.SliceBorder(name);
            // A border of 0 means the picture is not sliced, so it has no middle to check.
            if (border == 0) continue;
            ArtCatalog.TryGet(name, out var e);
            // The border is taken from both ends of the shorter side and must leave at least one
            // pixel: a border of 12 needs sides of 25 or more.
            Assert.True(2 * border < Math.Min(e.Width, e.Height), name);
        }
        // Without a picture known to be sliced, the loop above would also pass if every border
        // came back as 0.
        Assert.True(ArtCatalog.SliceBorder("ui_panel") > 0);
        Assert.Equal(0, ArtCatalog.SliceBorder("no_such_picture"));
    }

    [Fact]
    public void Unknown_name_gives_the_placeholder_and_logs_once()
    {
        var log = new List<string>();
        // The converter hands the image back unchanged, so the cached value can be compared with
        // the catalogue's pixels directly.
        var cache = new ArtCache<RgbaImage>(img => img, log.Add);

        var a = cache.Get("pet_99");
        var b = cache.Get("pet_99");

        // Having served the placeholder under this name does not make the name count as present.
        Assert.False(cache.Has("pet_99"));
        Assert.Same(a, b);
        Assert.Equal(ArtCatalog.Placeholder().Data, a.Data);
        Assert.Single(log);
        // An unknown name reports the placeholder's size instead of failing, so a caller can still
        // lay it out.
        Assert.Equal((16, 16), cache.Size("pet_99"));
        Assert.Equal((128, 128), cache.Size("pet_01"));
        Assert.Same(cache.Get("pet_01"), cache.Get("pet_01"));
    }

    [Fact]
    public void Dump_writes_every_picture_and_a_contact_sheet()
    {
        // Setting the variable picks the folder and keeps the pictures for a look afterwards;
        // otherwise a fresh temporary folder is used, and only that one is deleted at the end.
        var dir = Environment.GetEnvironmentVariable("GRIMHOLD_ART_DUMP")
                  ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "grimhold-art-" + Guid.NewGuid().ToString("N"));
        ArtDump.WriteAll(dir);
        try
        {
            foreach (var name in ArtCatalog.Names)
                Assert.True(File.Exists(System.IO.Path.Combine(dir, name + ".png")), name);
            Assert.True(File.Exists(System.IO.Path.Combine(dir, "contact_sheet.png")));
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("GRIMHOLD_ART_DUMP") == null) Directory.Delete(dir, recursive: true);
        }
    }
}
