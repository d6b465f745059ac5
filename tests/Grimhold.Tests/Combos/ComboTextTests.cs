using Grimhold.Board;
using Grimhold.Platform.Drawing;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Combos;

/// <summary>The stand-alone combo text: its words and colour by count, and its one-second life.</summary>
public class ComboTextTests
{
    [Theory]
    [InlineData(1, "1 Combo!", 0.35f, 0.95f)]
    [InlineData(2, "2 Combo!", 1f, 0.9f)]
    // Three keeps the colour it was given.
    [InlineData(3, "3 Combo!", 0.5f, 0.5f)]
    [InlineData(6, "6 Combo!", 1f, 0.3f)]
    public void A_combo_text_shows_its_count_and_goes_after_a_second(int count, string words, float r, float g)
    {
        var host = new HeadlessHost();
        var label = host.Add<Label>("ComboText", l => l.color = new Color(0.5f, 0.5f, 0.5f));
        label.gameObject.AddComponent<ComboText>(c => c.ComboCount = count);
        host.Frame();
        Assert.Equal(words, label.text);
        Assert.Equal((r, g), (label.color.r, label.color.g));
        host.RunFor(0.95);
        Assert.False(label.gameObject.IsDestroyed);
        host.RunFor(0.1);
        Assert.True(label.gameObject.IsDestroyed);
    }
}
