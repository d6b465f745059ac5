/*
 * Runs the same scene with ReduceMotion off and on and compares what the player would see.
 * RingClear plays one fixed turn and returns a Seen, so the two runs can be checked against each
 * other: the movement must differ, the board and score must not. The floating text is tested by
 * its lifetime and by how far it travels.
 */
using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Effects;

/// <summary>Reduced motion: the screen holds still, no flash covers it, floating texts are brief; the play is the same.</summary>
public class ReduceMotionTests
{
    private sealed record Seen(string Board, int Score, bool CameraMoved, bool Flashed, bool ShakeLogged);

    // A ring clear of three 7s, the most moving turn the board has, watched frame by frame.
    private static Seen RingClear(bool reduce)
    {
        var host = new HeadlessHost(3).Load("Game");
        // Set before the scene runs on, so the whole turn is played under the setting.
        GameParameter.Instance!.ReduceMotion = reduce;
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        var camera = Camera.main!.gameObject;
        // The resting place is read after the scene has settled and before the turn; a different
        // position in a later frame counts as movement.
        var rest = camera.position;
        BoardFixture.Set(pm, "0 0 0 / 0 1 2 0 / 0 3 0 7 7 / 0 4 5 0 / 0 0 0");
        BoardFixture.Serve(host, 7);
        BoardFixture.DropOn(host, 9);
        var moved = false;
        var flashed = false;
        for (var i = 0; i < 300; i++)
        {
            host.Frame();
            // Both flags only ever turn on, so a shake or flash that lasts a single frame is still
            // remembered after the loop.
            moved |= camera.position != rest || GameCamera.Instance!.CameraShaker!.IsShaking;
            flashed |= RingClearShow.Instance!.flash!.gameObject.activeInHierarchy;
        }
        // The board and score are read only once the turn is over, or the two runs could be
        // compared halfway through.
        BoardFixture.WaitTurn(host);
        var shook = host.Log.Lines.Any(l => l.message.StartsWith(GameCamera.ShakeLog, StringComparison.Ordinal));
        return new Seen(BoardFixture.Get(pm), (int)pm.Score, moved, flashed, shook);
    }

    [Fact]
    public void With_reduced_motion_a_ring_clear_shakes_and_flashes_nothing_and_ends_as_it_would()
    {
        // The run with full motion is the control: it proves that this turn does shake and flash,
        // so their absence in the other run means something.
        var moving = RingClear(false);
        var still = RingClear(true);
        Assert.True(moving.CameraMoved && moving.Flashed);
        Assert.False(still.CameraMoved || still.Flashed || still.ShakeLogged);
        Assert.Equal((moving.Board, moving.Score), (still.Board, still.Score));
    }

    [Theory]
    [InlineData(false, 1.5)]
    [InlineData(true, 0.75)]
    public void A_floating_text_lives_half_as_long_with_reduced_motion(bool reduce, double life)
    {
        var host = new HeadlessHost(3).Load("Game");
        GameParameter.Instance!.ReduceMotion = reduce;
        host.RunFor(1.0);
        var live = new List<EffectText>();
        GameUI.Instance!.ShowDamageText("25", Vector3.Zero, 0f, 0f);
        host.World.FindObjectsOfType(live);
        var text = Assert.Single(live);
        var start = text.gameObject.localPosition;
        // The text is checked just before and just after its end: at 1.45 and 1.55 seconds
        // normally, at 0.70 and 0.80 with reduced motion.
        host.RunFor(life - 0.05);
        Assert.True(text.gameObject.activeInHierarchy);
        host.RunFor(0.1);
        Assert.False(text.gameObject.activeInHierarchy);
        // Y falls as the text travels, so the start minus the end gives the distance, compared to
        // one decimal place.
        Assert.Equal(text.rise * (reduce ? EffectText.ReducedMotionShare : 1f), start.Y - text.gameObject.localPosition.Y, 1);
    }
}
