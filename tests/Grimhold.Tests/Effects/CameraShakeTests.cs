/*
 * Drives GameCamera and its CameraShaker frame by frame and measures how far the view moves. There
 * are two mechanisms: the random jitter moves the camera object itself and must put it back, while
 * presets and the earthquake change shakeOffset and leave the object's position alone. Scene loads
 * the game scene and lets it settle before a test takes its readings. The last test builds a bare
 * camera by hand to cover a missing shaker.
 */
using System.Numerics;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Effects;

/// <summary>The camera's shakes: the random jitter of a full board, the named presets and the construction earthquake.</summary>
public class CameraShakeTests
{
    private static (HeadlessHost host, GameCamera gc, Camera cam) Scene()
    {
        var host = new HeadlessHost(4).Load("Game");
        host.RunFor(0.5);
        var gc = GameCamera.Instance!;
        return (host, gc, gc.cam!);
    }

    private static int ShakeLines(HeadlessHost host) => host.Lines(LogLevel.Info).Count(l => l.StartsWith(GameCamera.ShakeLog, StringComparison.Ordinal));

    [Fact]
    public void Two_jitters_asked_in_one_frame_make_one_that_stays_within_its_strength_and_ends_exactly_home()
    {
        var (host, gc, cam) = Scene();
        var home = cam.gameObject.position;
        Assert.Equal(home, gc.camDefPos);

        gc.Shake(0.2f, 1f);
        gc.Shake(0.5f, 3f);
        // The second request comes while the first is still running and is dropped, so its
        // strength of 3 must not show in the limits below.
        Assert.Equal(new[] { GameCamera.ShakeLog + "0.2 / 1" }, host.Lines(LogLevel.Info).Where(l => l.StartsWith(GameCamera.ShakeLog, StringComparison.Ordinal)));

        var moved = 0;
        // A jitter of 0.2 s lasts 12 frames at 60 a second, so 14 frames see it finish. Away on
        // alternate frames makes about 6 moves.
        for (var f = 0; f < 14; f++)
        {
            host.Frame();
            var d = cam.gameObject.position - home;
            Assert.InRange(MathF.Abs(d.X), 0f, 1f);
            Assert.InRange(MathF.Abs(d.Y), 0f, 1f);
            // Depth must not change: the jitter stays in the plane of the view.
            Assert.Equal(home.Z, cam.gameObject.position.Z);
            if (d != Vector3.Zero) moved++;
        }
        // Every other frame away, and back in between.
        Assert.InRange(moved, 5, 7);
        Assert.False(gc.onShake);
        Assert.Equal(home, cam.gameObject.position);

        // Over, a new one may start.
        gc.Shake(0.1f, 0.5f);
        // The count covers the whole test: the first jitter and this one, without the dropped
        // request.
        Assert.Equal(2, ShakeLines(host));
        host.RunFor(0.3);
        Assert.Equal(home, cam.gameObject.position);
    }

    [Fact]
    public void The_earthquake_rumbles_for_its_time_then_eases_out_over_three_tenths_of_a_second_to_a_still_camera()
    {
        var (host, gc, cam) = Scene();
        var shaker = gc.CameraShaker!;
        gc.StartEarthquake(1f);
        host.RunFor(0.6);
        Assert.Equal(1f, shaker.ConstantLevel);
        Assert.NotEqual(Vector3.Zero, cam.shakeOffset);

        // With the 0.6 s above this completes the full second, so the fade starts here.
        host.RunFor(0.4);
        // Stopped now: the level only falls, fast at first, and is gone after 0.3 s.
        var levels = new List<float>();
        // 17 frames are about 0.283 s, just short of the 0.3 s fade. The level left is then about
        // (1 - 0.944)^2, or 0.003, which fits under the 0.01 limit.
        for (var f = 0; f < 17; f++)
        {
            host.Frame();
            levels.Add(shaker.ConstantLevel);
        }
        Assert.True(levels.Zip(levels.Skip(1)).All(p => p.Second <= p.First), string.Join(", ", levels));
        Assert.InRange(levels[8], 0.15f, 0.35f); // about half way: (1 - 0.5)^2
        Assert.InRange(levels[^1], 0f, 0.01f);
        host.RunFor(0.1);
        Assert.False(shaker.IsShaking);
        Assert.Equal(Vector3.Zero, cam.shakeOffset);
        Assert.Equal(gc.camDefPos, cam.gameObject.position);
    }

    [Theory]
    [InlineData(ShakePresets.PlayerHit)]
    [InlineData(ShakePresets.LargeExplosion)]
    [InlineData(ShakePresets.DragonBreath)]
    public void A_named_shake_moves_only_the_view_and_dies_away_to_nothing(string preset)
    {
        var (host, gc, cam) = Scene();
        Assert.True(gc.CameraShaker!.TryGetPreset(preset, out var p));
        gc.Shake(preset);
        var largest = 0f;
        // Steps through the preset's own duration, so the test adapts when a preset is retimed.
        for (var t = 0f; t < p.Duration; t += (float)HeadlessHost.Step)
        {
            host.Frame();
            largest = MathF.Max(largest, cam.shakeOffset.Length());
            Assert.Equal(gc.camDefPos, cam.gameObject.position);
        }
        // The factor 1.42 is just above the square root of two, the length reached when X and Y
        // are both at full magnitude. The lower limit catches a preset that hardly moves.
        Assert.InRange(largest, p.Magnitude * 0.2f, p.Magnitude * 1.42f);
        host.Frames(2);
        Assert.Equal(Vector3.Zero, cam.shakeOffset);
    }

    [Fact]
    public void A_shake_of_a_name_no_preset_has_leaves_the_camera_still()
    {
        var (host, gc, cam) = Scene();
        // An unknown name is ignored without an exception.
        gc.Shake("NoSuchShake");
        host.Frames(5);
        Assert.Equal(Vector3.Zero, cam.shakeOffset);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_camera_without_a_shaker_says_so_once_and_every_shake_is_quiet(bool withShaker)
    {
        var host = new HeadlessHost();
        var o = new GameObject("Main Camera") { localPosition = new Vector3(0, 0, -10) };
        var cam = o.AddComponent<Camera>();
        if (withShaker) o.AddComponent<CameraShaker>(s => s.presets = ShakePresets.All());
        // GameCamera goes on last, so the camera and the optional shaker are already on the object
        // when it is set up.
        var gc = o.AddComponent<GameCamera>();
        gc.Shake(ShakePresets.PlayerHit);
        gc.StartEarthquake(0.5f);
        host.Frames(3);

        // Two shakes are requested, yet the missing shaker is reported once.
        var warnings = host.Lines(LogLevel.Warning).Where(l => l == GameCamera.MissingShaker).Count();
        Assert.Equal(withShaker ? 0 : 1, warnings);
        // After three frames the half-second earthquake is still running, so a camera with a
        // shaker must be off centre.
        Assert.Equal(withShaker, cam.shakeOffset != Vector3.Zero);
    }
}
