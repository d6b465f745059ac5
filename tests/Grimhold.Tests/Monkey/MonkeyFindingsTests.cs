using Grimhold.Board;
using Grimhold.Bot;
using Grimhold.Platform.Services;
using Grimhold.Services;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Monkey;

/// <summary>Faults the monkey found, each pinned by a small situation and by the seed and frame it broke at.</summary>
public sealed class MonkeyFindingsTests
{
    [Fact]
    public void A_sponsor_screen_that_ends_under_another_window_leaves_the_stack_and_shows_again_next_time()
    {
        var host = new HeadlessHost(11).Load("Game");
        host.RunFor(0.5);
        var ui = UIController.Instance!;
        var rewards = 0;
        ADManager.Instance!.ShowRewardedAd((r, _) => { if (r == RewardedAdResult.Finished) rewards++; });
        ui.AddUI("SkillGuide");
        host.RunFor(8.0);
        var sponsor = ui.FindUI("Sponsor")!;
        Assert.Equal(new[] { "SkillGuide" }, ui.uiStack.Select(p => p.PairKey));
        Assert.True(sponsor.IsClosed());
        Assert.False(sponsor.PairCanvas!.gameObject.activeSelf);
        Assert.Contains("window closed: Sponsor", host.Lines(LogLevel.Info));

        ui.CloseUI();
        ADManager.Instance.ShowRewardedAd((r, _) => { if (r == RewardedAdResult.Finished) rewards++; });
        host.Frame();
        Assert.Equal(new[] { "Sponsor" }, ui.uiStack.Select(p => p.PairKey));
        Assert.True(sponsor.PairCanvas.gameObject.activeSelf);
        host.RunFor(8.0);
        Assert.Empty(ui.uiStack);
        Assert.Equal(2, rewards);
    }

    [Fact]
    public void A_window_that_opens_while_the_block_is_dragged_sends_it_home_and_the_release_drops_nothing()
    {
        var host = new HeadlessHost(11).Load("Game");
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing && !PlayManager.Instance.TurnRunning);
        var pm = PlayManager.Instance!;
        var drag = host.World.FindObjectOfType<DragHandler>()!;
        var home = drag.gameObject.position;
        var before = string.Concat(pm.Board.Select(c => c.cellData));
        // The block's main slot carried onto an empty cell, as a player's drag does.
        var target = pm.Board.First(c => pm.BlockFits(c, out _));
        var from = host.ScreenOf(home);
        var to = from + host.ScreenOf(target.gameObject.position) - host.ScreenOf(NextCellManager.Instance!.NextCells[0].gameObject.position);
        host.Press(from);
        host.DragTo(to);
        Assert.True(drag.IsDragging);
        UIController.Instance!.AddUI("SkillGuide");
        host.Frame();
        Assert.False(drag.IsDragging);
        Assert.Equal(home, drag.gameObject.position);
        host.DragTo(to);
        host.Release(to);
        host.RunFor(1.0);
        Assert.DoesNotContain(host.Lines(LogLevel.Info), l => l.StartsWith("drop: "));
        Assert.Equal(before, string.Concat(pm.Board.Select(c => c.cellData)));
        Assert.False(pm.TurnRunning);
    }

    // The tutorial's closing dialogue opened while the block was held; the release still dropped it under the dialogue.
    [Theory]
    [InlineData(MonkeyRun.HardGame, 3, 42270)]
    public void The_monkey_seed_that_dropped_under_a_dialogue_runs_clean_past_its_frame(string scene, long seed, int frame)
    {
        using var run = new MonkeyRun(scene, seed);
        var failure = run.Run(frame + 600);
        Assert.True(failure == null, failure?.ToString());
    }

    // The continue offer opened over a running sponsor screen; the screen's end left it on the stack,
    // closed. A seed replays the same run only while the hand and the game draw their numbers alike:
    // the situation above is the lasting pin, these rows the runs that met the fault.
    [Theory]
    [InlineData(MonkeyRun.HardGame, 14, 37105)]
    public void The_monkey_seed_that_found_it_runs_clean_past_its_frame(string scene, long seed, int frame)
    {
        using var run = new MonkeyRun(scene, seed);
        var failure = run.Run(frame + 600);
        Assert.True(failure == null, failure?.ToString());
    }
}
