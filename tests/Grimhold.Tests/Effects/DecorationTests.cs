/*
 * Steps self-running decorations in a headless host and compares their state with figures worked
 * out from their settings. Each test builds its host first and then creates its objects, which the
 * host drives without being handed them. Time moves only through Frame, Frames and RunFor, so a
 * check placed just before or after a deadline gives a repeatable answer. The last test also loads
 * the "Game" scene, because it needs that scene's camera.
 */
using System.Numerics;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Tests.Effects;

/// <summary>The self-running decorations: the sliding panel, scrolling pictures, rising notes and timers.</summary>
public class DecorationTests
{
    [Fact]
    public void A_panel_shown_twice_slides_out_by_its_width_and_back_to_exactly_where_it_started()
    {
        var host = new HeadlessHost();
        var canvas = UiFactory.Canvas("UICanvas", 0);
        var panel = UiFactory.Rect(canvas, "Side", 100.5f, 400, 206, 600);
        var side = panel.AddComponent<SideScroller>(s => s.IsReveal = true);
        host.Frame();
        // The travel is 200 for a rect 206 wide, so the panel goes from 100.5 to 300.5 and its
        // midpoint is 200.5. The fractional start shows up any rounding of the resting place.
        Assert.Equal(200f, side.Width);

        side.Show();
        host.RunFor(0.5);
        var half = panel.localPosition.X;
        Assert.InRange(half, 180f, 220f);
        // A second call during the slide changes nothing.
        side.Show();
        // The two runs add up to 1.1 seconds since the first Show. Had the second call restarted
        // or reversed the slide, the panel would not be at rest at 300.5 here.
        host.RunFor(0.6);
        Assert.Equal(300.5f, panel.localPosition.X);
        Assert.False(side.IsReveal);
        Assert.True(side.Moveable);

        side.Show();
        host.RunFor(1.1);
        Assert.Equal(100.5f, panel.localPosition.X);
        Assert.Equal(400f, panel.localPosition.Y);
        Assert.True(side.IsReveal);
    }

    [Fact]
    public void A_drifting_background_moves_its_picture_by_heading_times_speed_and_turns_to_a_new_unit_heading_in_time()
    {
        var host = new HeadlessHost();
        var sr = new GameObject("bg").AddComponent<SpriteRenderer>(s => s.sprite = "bg_mist");
        var bg = sr.gameObject.AddComponent<BG_Back>(b =>
        {
            b.isIndependent = true; b.speed = 0.5f; b.curVector = new Vector2(0.6f, 0.8f); b.directionDurationTime = 2f; b.color = new Color(1, 1, 1, 0.3f);
        });
        host.RunFor(1.0);
        Assert.Equal(0.3f, sr.color.a);
        // Offset is heading times speed times seconds: 0.6 * 0.5 * 1 = 0.3 across and 0.8 * 0.5 *
        // 1 = 0.4 down the vector.
        Assert.Equal(0.3f, sr.textureOffset.X, 3);
        Assert.Equal(0.4f, sr.textureOffset.Y, 3);

        // At 2.1 seconds in all, the 2 second heading has just run out.
        host.RunFor(1.1);
        Assert.NotEqual(new Vector2(0.6f, 0.8f), bg.curVector);
        Assert.Equal(1f, bg.curVector.Length(), 4);
    }

    /// <summary>
    /// The expected offset is x / (scaleX * speed): 1.5 / (1 * 2) = 0.75 and -3 / (2 * 0.5) = -3.
    /// The y offset set beforehand must survive.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 2f, 0.75f)]
    [InlineData(-3f, 2f, 0.5f, -3f)]
    public void A_background_tied_to_its_object_scrolls_with_the_objects_x(float x, float scaleX, float speed, float offsetX)
    {
        var host = new HeadlessHost();
        var o = new GameObject("bg") { localPosition = new Vector3(x, 1, 0), localScale = new Vector3(scaleX, 1, 1) };
        var sr = o.AddComponent<SpriteRenderer>(s => { s.sprite = "bg_mist"; s.textureOffset = new Vector2(0, 0.25f); });
        o.AddComponent<BG_Back>(b => { b.speed = speed; b.UseRandomDirectionChange = false; });
        host.Frame();
        Assert.Equal(new Vector2(offsetX, 0.25f), sr.textureOffset);
    }

    [Fact]
    public void A_rising_note_floats_a_pixel_a_frame_fades_over_its_time_and_removes_itself()
    {
        var host = new HeadlessHost();
        var canvas = UiFactory.Canvas("c", 0);
        var note = RaisingText.Spawn(canvas, 200, 500, "+1,000", Color.yellow, 30, duration: 1f);
        // Thirty frames are half of the one second duration, so alpha is 0.5 and y has gone from
        // 500 to 470. The next 31 frames step just past the end.
        host.Frames(30);
        Assert.Equal("+1,000", note.label!.text);
        Assert.Equal(470f, note.gameObject.localPosition.Y, 3);
        Assert.Equal(0.5f, note.label.color.a, 2);
        host.Frames(31);
        Assert.True(note.gameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_timed_object_goes_after_its_delay_hidden_or_destroyed(bool deactivate)
    {
        var host = new HeadlessHost();
        var o = new GameObject("puff");
        o.AddComponent<ObjectDestroyTimer>(t => { t.Delay = 0.5f; t.UseDeactive = deactivate; });
        host.RunFor(0.45);
        Assert.True(o.activeSelf && !o.IsDestroyed);
        host.RunFor(0.1);
        // Either way of going satisfies this line; the next one tells a destroyed object from a
        // hidden one.
        Assert.False(o.activeSelf && !o.IsDestroyed);
        Assert.Equal(!deactivate, o.IsDestroyed);
    }

    [Fact]
    public void A_screen_element_follows_its_world_object_through_a_camera_shake()
    {
        var host = new HeadlessHost(2).Load("Game");
        host.RunFor(0.5);
        var target = new GameObject("target") { localPosition = new Vector3(1, 2, 0) };
        var pin = UiFactory.Rect(UiFactory.Canvas("c", 0), "pin", 0, 0, 1, 1);
        pin.AddComponent<WorldToScreenPosition>(w => w.TargetWorldObject = target);
        GameCamera.Instance!.Shake(ShakePresets.LargeExplosion);
        host.Frames(5);
        var screen = Camera.main!.WorldToScreenPoint(target.position);
        // Proves the shake is still displacing the camera after five frames; otherwise the match
        // below would hold for a pin that ignores shaking.
        Assert.NotEqual(Vector3.Zero, Camera.main.shakeOffset);
        Assert.Equal(new Vector2(screen.X, screen.Y), new Vector2(pin.position.X, pin.position.Y));
    }
}
