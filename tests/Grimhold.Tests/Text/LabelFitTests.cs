/*
 * Checks how a label's text is fitted to its box, working on a bare canvas with no scene loaded.
 * LabelIn starts a headless host, picks the language and puts one label on the canvas; Measure
 * then asks the current world's text service for a LabelLayout, and the tests compare its font
 * size, line count, shown text and ellipsis flag. AssertInside compares the measured text
 * rectangle with the box. The layout is read straight after the label is changed, with no frame
 * run in between.
 */
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Text;

/// <summary>A label keeps inside its box with the real fonts: wrapped, then smaller down to its floor, then cut.</summary>
public class LabelFitTests
{
    /// <summary>
    /// The host has to come first: Measure reaches the text service through GameWorld.Current, not
    /// through the host returned here, which the tests discard. The wrap flag is set after the
    /// label is built and before anything is measured.
    /// </summary>
    private static (HeadlessHost Host, Label Label) LabelIn(string language, float w, float h, string text, float size, bool wrap)
    {
        var host = new HeadlessHost();
        GameData.SetLanguage(LanguageOf(language));
        var canvas = UiFactory.Canvas("Canvas", 0);
        var label = UiFactory.Text(canvas, "Label", 360, 640, w, h, text, size);
        label.wrap = wrap;
        return (host, label);
    }

    /// <summary>
    /// Any code other than "kr" and "cn" falls through to English, so a mistyped code would quietly
    /// test English.
    /// </summary>
    public static SystemLanguage LanguageOf(string code) => code switch
    {
        "kr" => SystemLanguage.Korean,
        "cn" => SystemLanguage.ChineseSimplified,
        _ => SystemLanguage.English,
    };

    private static LabelLayout Measure(Label label) => GameWorld.Current!.Services.TextMeasure!.Measure(label);

    /// <summary>
    /// Since &amp;&amp; binds tighter than ||, this passes when the box contains the text, or when
    /// neither side is more than half a unit over. A text 700.4 wide in a box of 700 therefore
    /// passes.
    /// </summary>
    private static void AssertInside(Label label, LabelLayout layout)
    {
        var box = LabelBounds.Box(label);
        var text = LabelBounds.Text(label, layout);
        Assert.True(box.Contains(text) || text.Width <= box.Width + 0.5f && text.Height <= box.Height + 0.5f,
            $"'{layout.Shown}' takes {text} outside its box {box}");
    }

    public static TheoryData<string, string> Texts => new()
    {
        { "en", "Your progress is saved to the cloud folder." },
        { "kr", "진행 상황이 클라우드 폴더에 저장됩니다." },
        { "cn", "你的进度已保存到云文件夹。" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_line_that_fits_keeps_its_size(string language, string text)
    {
        var (_, label) = LabelIn(language, 700, 40, text, 24, wrap: false);
        var layout = Measure(label);
        Assert.Equal((24f, 1, false), (layout.FontSize, layout.Lines, layout.Ellipsized));
        Assert.Equal(text, layout.Shown);
        AssertInside(label, layout);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_line_too_wide_shrinks_to_the_box(string language, string text)
    {
        var (_, label) = LabelIn(language, 700, 40, text, 24, wrap: false);
        var full = Measure(label).Width;
        label.gameObject.GetComponent<RectTransform>()!.sizeDelta = new System.Numerics.Vector2(full * 0.8f, 40);
        var layout = Measure(label);
        // The ceiling of 23 proves the size really dropped from 24, and the floor proves it
        // stopped in time to need no cut.
        Assert.InRange(layout.FontSize, label.FloorSize, 23f);
        Assert.False(layout.Ellipsized);
        Assert.Equal(text, layout.Shown);
        AssertInside(label, layout);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Past_the_floor_the_text_is_cut_with_an_ellipsis(string language, string text)
    {
        var (_, label) = LabelIn(language, 120, 40, text, 24, wrap: false);
        var layout = Measure(label);
        Assert.Equal(label.FloorSize, layout.FontSize);
        Assert.True(layout.Ellipsized);
        Assert.EndsWith("…", layout.Shown);
        // The ellipsis goes first and then any space before it, so "Your prog…" becomes "Your
        // prog", which must be the beginning of the full text. A cut in the middle would fail
        // here.
        Assert.StartsWith(layout.Shown.TrimEnd('…').TrimEnd(), text);
        AssertInside(label, layout);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_wrapping_label_wraps_before_it_shrinks(string language, string text)
    {
        var (_, label) = LabelIn(language, 180, 120, text, 24, wrap: true);
        var layout = Measure(label);
        Assert.Equal(24f, layout.FontSize);
        // The range leaves room for the three languages to break differently; the lower bound of
        // two proves that wrapping happened at all.
        Assert.InRange(layout.Lines, 2, 4);
        Assert.False(layout.Ellipsized);
        AssertInside(label, layout);

        // Less than two lines' height: smaller before any cut.
        label.gameObject.GetComponent<RectTransform>()!.sizeDelta = new System.Numerics.Vector2(180, 40);
        var squeezed = Measure(label);
        // No claim is made here about the ellipsis: only that the size went down, not below the
        // floor, and that the result fits.
        Assert.InRange(squeezed.FontSize, label.FloorSize, 23f);
        AssertInside(label, squeezed);
    }

    [Theory]
    [InlineData("en", "Rankings", 70)]
    [InlineData("kr", "순위표", 44)]
    public void A_word_too_wide_for_a_wrapping_box_shrinks_whole_rather_than_split(string language, string word, float width)
    {
        // The floor is lowered to 10 so that the word has room to shrink from 20. One line showing
        // the exact word rules out both a split and an ellipsis.
        var (_, label) = LabelIn(language, width, 56, word, 20, wrap: true);
        label.minFontSize = 10;
        var layout = Measure(label);
        Assert.Equal((1, word), (layout.Lines, layout.Shown));
        Assert.True(layout.FontSize < 20f);
        AssertInside(label, layout);
    }

    [Fact]
    public void A_label_that_overflows_on_purpose_keeps_its_size()
    {
        // A width above 40 shows that the layout reports the text's real extent and does not clamp
        // it to the box.
        var (_, label) = LabelIn("en", 40, 20, "A sentence far wider than its box", 24, wrap: false);
        label.fit = TextFit.Overflow;
        var layout = Measure(label);
        Assert.Equal(24f, layout.FontSize);
        Assert.True(layout.Width > 40f);
    }
}
