/*
 * Steps a small world by hand at 60 frames a second to check two HUD components. The pin test
 * moves a world target and reads the canvas position the pin takes from it; the words test follows
 * the scale of three children as their bounces start in turn. Both need exact step counts, because
 * a component acts only when the world is stepped, switched on or off, or told its target.
 */
using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Hud;

/// <summary>The world pin and the bouncing words.</summary>
public class HudDecorationTests
{
    private static GameWorld World()
    {
        var w = new HeadlessHost().World;
        // An orthographic size of 6.4 shows 12.8 units over the 1280 canvas pixels, so one unit is
        // 100 pixels and the origin lies at (360, 640). Target (1, 2) therefore lands on (460,
        // 440), as canvas y grows downwards.
        new GameObject("cam") { localPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>(c => c.orthographicSize = 6.4f);
        return w;
    }

    [Theory]
    [InlineData(true, 460f, 440f)]
    [InlineData(false, 260f, 640f)]
    public void A_pin_follows_its_target_every_frame_only_when_not_pinned_once(bool once, float x, float y)
    {
        var world = World();
        var target = new GameObject("target") { localPosition = new Vector3(1, 2, 0) };
        var pin = new GameObject("pin") { localPosition = new Vector3(0, 0, 5) }.AddComponent<UI_WorldPin>(p => { p.worldTarget = target; p.PinOnStartOnce = once; });
        world.Step(1 / 60.0);
        Assert.Equal(new Vector3(460, 440, 5), pin.gameObject.position);
        target.localPosition = new Vector3(-1, 0, 0);
        world.Step(1 / 60.0);
        // The pin's own depth of 5 is kept; only x and y follow the target.
        Assert.Equal(new Vector3(x, y, 5), pin.gameObject.position);
        // A new target moves even a pin that pins once.
        pin.SetTarget(new GameObject("other") { localPosition = new Vector3(0, 0, 0) });
        Assert.Equal(new Vector3(360, 640, 5), pin.gameObject.position);
    }

    [Fact]
    public void Words_bounce_one_after_another_and_stop_at_rest_when_hidden()
    {
        var world = World();
        var row = new GameObject("row");
        // The row stays off while its words and component are added, so switching it on starts the
        // bounce with all three children present.
        row.SetActive(false);
        var words = Enumerable.Range(0, 3).Select(i => new GameObject("w" + i, row)).ToArray();
        row.AddComponent<UI_ExclamationWords>();
        row.SetActive(true);
        // Four steps are about 0.07 seconds, less than the second word's wait; twelve more make
        // about 0.27, past the third word's 0.2.
        for (var i = 0; i < 4; i++) world.Step(1 / 60.0);
        // The first has started; the others wait 0.1 s and 0.2 s.
        Assert.NotEqual(Vector3.One, words[0].localScale);
        Assert.Equal(Vector3.One, words[1].localScale);
        Assert.Equal(Vector3.One, words[2].localScale);
        for (var i = 0; i < 12; i++) world.Step(1 / 60.0);
        Assert.NotEqual(Vector3.One, words[2].localScale);

        row.SetActive(false);
        // Hiding puts the scale back to one, even when a word is caught in the middle of its
        // bounce.
        Assert.All(words, w => Assert.Equal(Vector3.One, w.localScale));
        // Shown again, they bounce again.
        row.SetActive(true);
        for (var i = 0; i < 4; i++) world.Step(1 / 60.0);
        Assert.NotEqual(Vector3.One, words[0].localScale);
    }
}
