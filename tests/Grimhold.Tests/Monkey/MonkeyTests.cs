/*
 * Runs the monkey for thousands of frames and tests the watch that judges it. One group expects
 * MonkeyRun.Run to return null, meaning no broken guarantee, and a repeated seed to give the same
 * snapshots. The other brings a run to a clean point, changes something by hand, runs on and
 * checks the failure's text. Game state is reached through singletons such as
 * GameParameter.Instance, so the helpers act on whichever run is live and need one to be running.
 */
using Grimhold.Board;
using Grimhold.Bot;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Tests.Monkey;

/// <summary>
/// The monkey over every scene: random input on the virtual clock must leave every guarantee
/// intact, a seed must give the same run every time, and the watch must notice each kind of
/// broken guarantee the moment it happens.
/// </summary>
public sealed class MonkeyTests
{
    // Enough play per run to leave the first scene, open most windows and finish a few turns,
    // while the whole suite stays quick; the command runs the long version.
    private const int Frames = 8000;

    /// <summary>
    /// Pairs each scene with seeds 1 to 3, so a scene added to MonkeyRun.Scenes is covered without
    /// touching this test; five scenes would give fifteen rows.
    /// </summary>
    public static TheoryData<string, long> EveryScene()
    {
        var rows = new TheoryData<string, long>();
        foreach (var scene in MonkeyRun.Scenes())
            foreach (var seed in new long[] { 1, 2, 3 })
                rows.Add(scene, seed);
        return rows;
    }

    [Theory]
    [MemberData(nameof(EveryScene))]
    public void Random_input_keeps_every_guarantee(string scene, long seed)
    {
        using var run = new MonkeyRun(scene, seed);
        var failure = run.Run(Frames);
        Assert.True(failure == null, failure?.ToString());
        // A null failure alone would not show that the run went the full distance.
        Assert.Equal(Frames, run.Frame);
    }

    [Fact]
    public void The_scenes_are_every_registered_one_and_the_hard_game()
    {
        var scenes = MonkeyRun.Scenes().ToList();
        Assert.Superset(new HashSet<string> { "Title", "Lobby", "Game", MonkeyRun.HardGame }, scenes.ToHashSet());
        Assert.Equal(scenes.IndexOf("Game") + 1, scenes.IndexOf(MonkeyRun.HardGame));
        Assert.Throws<ArgumentException>(() => new MonkeyRun("Nowhere", 1));
    }

    [Theory]
    [InlineData("Game", 5)]
    [InlineData("Lobby", 6)]
    public void A_seed_gives_the_same_run_frame_for_frame(string scene, long seed)
    {
        string Play()
        {
            using var run = new MonkeyRun(scene, seed);
            var seen = new List<string>();
            // A snapshot every 250 frames shows roughly where two runs part, without keeping one
            // for each frame.
            run.Run(4000, r => { if (r.Frame % 250 == 0) seen.Add(Snapshot(r)); });
            return string.Join("\n", seen);
        }
        var first = Play();
        Assert.Equal(first, Play());
        // Two runs in which nothing happened would also match, so at least one window must have
        // opened.
        Assert.Contains("window opened", first);
    }

    /// <summary>
    /// A dash takes the board's place when there is no PlayManager. The log must be a MonkeyLog, or
    /// the snapshot throws.
    /// </summary>
    private static string Snapshot(MonkeyRun r)
    {
        var p = GameParameter.Instance!.playerData;
        var board = PlayManager.Instance is { } pm ? string.Concat(pm.Board.Select(c => c.cellData)) : "-";
        var log = r.World.Services.Log as MonkeyLog;
        return $"{r.Frame} {r.World.Scenes.ActiveScene} coins {p.Coin} diamonds {p.Diamond} board {board} | {string.Join(" | ", log!.Recent())}";
    }

    /// <summary>
    /// Each row holds a name, an act done to a running game, and text the failure must contain, or
    /// null where the watch must stay quiet. The name matters: one starting with "mana held" gets a
    /// longer deadline in the test. In the noted-then-silent row the ledger explains 10 coins but
    /// 11 arrive; in the reverse order the note starts from a count that already includes the
    /// unexplained coin.
    /// </summary>
    public static TheoryData<string, Action<GameWorld>, string?> Sabotage() => new()
    {
        { "coins from nowhere", _ => GameParameter.Instance!.playerData.Coin += 7, "currency changed outside any payout or purchase: coins" },
        { "diamonds a payout announced", _ => Pay(AssetType.Diamond, 3), null },
        { "a noted payout then a silent change", _ => { Pay(AssetType.Coin, 10); GameParameter.Instance!.playerData.Coin += 1; }, "currency changed outside any payout or purchase" },
        { "a silent change then a noted payout", _ => { GameParameter.Instance!.playerData.Coin += 1; Pay(AssetType.Coin, 10); }, "changed from" },
        { "a purchase beyond what the player has", _ => Pay(AssetType.Coin, -GameParameter.Instance!.playerData.Coin - 5), "currency below zero" },
        { "a swapped player record", _ => GameParameter.Instance!.playerData = new PlayerData { Coin = 1 }, "the player record was replaced" },
        { "a board number out of range", _ => PlayManager.Instance!.Board[3].SetCellData(9, true), "board cell 3 holds 9" },
        { "a block number out of range", _ => NextCellManager.Instance!.NextCells[0].SetCellData(-1, true), "block slot 0 holds -1" },
        { "hit points over the maximum", _ => PlayerController.Instance!.CurrentHP = PlayerController.Instance.InitHP + 1, "hit points out of bounds" },
        { "negative mana", _ => ManaSystem.Instance!.StartCoroutine(ManaSystem.Instance.ManaAnimation(false, -1, 1f)), "mana out of bounds" },
        { "a fill past the maximum, settling", _ => { ManaSystem.Instance!.SetMana(90); ManaSystem.Instance.FillMana(30); }, null },
        { "mana held past the maximum", _ => ManaSystem.Instance!.StartCoroutine(ManaSystem.Instance.ManaAnimation(true, ManaSystem.Instance.InitMaxMana + 50, 5f)), "mana stays above its maximum" },
        { "an error logged", w => w.Log.Error("boom"), "error logged: boom" },
        { "a load of an unknown scene", w => w.Scenes.LoadScene("Nowhere"), "error logged: unknown scene 'Nowhere'" },
        { "a second turn inside the first", _ => { PlayManager.Instance!.BeforeApplyCell.Invoke(); PlayManager.Instance.BeforeApplyCell.Invoke(); }, "a turn began while another was running" },
        { "an open window hidden", _ => { UIController.Instance!.AddUI("Pause"); UIController.Instance.FindUI("Pause")!.PairCanvas!.gameObject.SetActive(false); }, "window Pause is open but not drawn" },
        { "a window shown off the stack", _ => UIController.Instance!.FindUI("Pause")!.Show(), "window Pause is off the stack but not closed" },
        { "a window closed but left drawn", _ => { UIController.Instance!.AddUI("Pause"); UIController.Instance.uiStack.Clear(); }, "window Pause is off the stack but not closed" },
        { "the top window behind another", _ => { UIController.Instance!.AddUI("Pause"); UIController.Instance.AddUI("Setting"); UIController.Instance.Peek().PairCamera!.depth = 0; }, "the top window Setting is drawn behind another open window" },
    };

    /// <summary>
    /// Notes the counts before and after in the ledger, then makes the change, so the watch can
    /// account for it. Amounts may be negative: with 40 coins, an amount of -45 notes 40 to -5, so
    /// that row fails for being below zero and not as an unexplained change.
    /// </summary>
    private static void Pay(AssetType type, int amount)
    {
        var pd = GameParameter.Instance!.playerData;
        var before = type == AssetType.Coin ? (int)pd.Coin : (int)pd.Diamond;
        AssetLedger.Note(type, before, before + amount, "test");
        if (type == AssetType.Coin) pd.Coin = before + amount; else pd.Diamond = before + amount;
    }

    // The drop under a window is pinned with the fault it found (a dialogue opening mid-drag).
    [Theory]
    [InlineData("arm", "a skill was armed while window SkillGuide was open")]
    public void The_watch_notices_the_board_acting_under_a_window(string act, string expected)
    {
        using var run = new MonkeyRun("Game", 1);
        var drag = run.World.FindObjectOfType<DragHandler>()!;
        // The hand must be idle before the window is forced open: in play, no turn running,
        // nothing dragged, no window up. The loop below steps frame by frame and fails the test if
        // this takes 3000 frames.
        bool Free() => PlayManager.Instance is { gameState: GameState.Playing, TurnRunning: false, IsGameOver: false } && !drag.IsDragging && UIController.Instance!.uiStack.Count == 0;
        while (!Free()) Assert.True(run.Next() && run.Frame < 3000);
        // A window the hand did not open; the board must stay still under it.
        UIController.Instance!.AddUI("SkillGuide");
        // A clean frame with the window up shows that opening it breaks nothing by itself, so the
        // later failure comes from the arming.
        Assert.True(run.Next());
        Assert.Equal("SkillGuide", UIController.Instance.Peek().PairKey);
        var pm = PlayManager.Instance!;
        if (act == "arm") pm.gameState = GameState.ItemUsing;
        var failure = run.Run(run.Frame + 1);
        Assert.NotNull(failure);
        Assert.StartsWith(expected, failure.What);
    }

    [Theory]
    [MemberData(nameof(Sabotage))]
    public void The_watch_notices_a_broken_guarantee_the_frame_it_breaks(string what, Action<GameWorld> act, string? expected)
    {
        const int at = 300;
        using var run = new MonkeyRun("Game", 1);
        Assert.Null(run.Run(at));
        // Straight after a frame, with nothing of the hand's in flight, as the game would do it.
        act(run.World);
        // The limit lies well past the latest frame accepted below, so a late report fails the
        // range check instead of passing for silence.
        var failure = run.Run(at + 120);
        if (expected == null)
        {
            Assert.True(failure == null, $"{what}: {failure}");
            return;
        }
        Assert.NotNull(failure);
        Assert.Contains(expected, failure.What);
        // Mana may pass its maximum for a while as a fill settles, so that row has until frame 300
        // + 62 + 1 = 363; the others must be reported by frame 302.
        var frames = what.StartsWith("mana held") ? 62 : 1;
        Assert.InRange(failure.Frame, at + 1, at + frames + 1);
        Assert.Contains($"scene Game, seed 1, frame {failure.Frame}", failure.Line);
    }
}
