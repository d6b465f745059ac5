using Grimhold.Board;
using Grimhold.Bot;
using Grimhold.Combat;
using Grimhold.Platform.Services;
using Xunit.Abstractions;

namespace Grimhold.Tests.Bot;

/// <summary>
/// The bot against the waves for 500 turns a seed, with everything a player's hand can reach in
/// play: drags, rotation keys, skill keys and the clicks that aim them, the continue, and new games
/// from the game-over window's restart. Every invariant of the battle is checked at the end of
/// each turn, game after game.
/// </summary>
public sealed class BotWaveRunTests(ITestOutputHelper output)
{
    private const int Turns = 500;

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    public void Five_hundred_bot_turns_across_games_keep_every_invariant(long seed)
    {
        var log = new MemoryLog();
        using var run = new HeadlessBotRun(seed, BotPace.Fast, log);
        var turns = 0;
        var running = 0;
        PlayManager? watched = null;
        var failures = new List<string>();
        var ok = run.RunUntil(() =>
        {
            var pm = PlayManager.Instance;
            if (pm != null && pm != watched)
            {
                // Each new game's controller: one turn at a time, and the invariants as each ends.
                watched = pm;
                running = 0;
                pm.BeforeApplyCell.Add(() =>
                {
                    if (++running != 1) failures.Add($"turn {turns + 1}: {running} turns at once");
                });
                pm.OnTurnStart.Add(() =>
                {
                    running--;
                    turns++;
                    failures.AddRange(Broken(pm).Select(f => $"turn {turns}: {f}"));
                });
            }
            return turns >= Turns;
        }, 3 * 3600);

        var games = run.Bot.Finished;
        output.WriteLine($"seed {seed}: {games.Count} games ended, levels {string.Join(" ", games.Select(g => g.Level))}, skills used {run.Bot.SkillsUsed}, rotations {run.Bot.Rotations}");
        Assert.True(ok, $"only {turns} turns in three hours of game time");
        Assert.Empty(failures);
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error || l.message.StartsWith("drop refused", StringComparison.Ordinal));
        Assert.Equal(0, run.Bot.DropsNotTaken);
        // Games were played to their end and begun again, and intruders fell in them.
        Assert.True(games.Count >= 2, $"{games.Count} games ended in {Turns} turns");
        Assert.DoesNotContain(games, g => g.End == BotEnd.Stuck);
        Assert.True(log.Lines.Count(l => l.message.StartsWith("intruder defeated: ", StringComparison.Ordinal)) >= 10);
    }

    internal static IEnumerable<string> Broken(PlayManager pm)
    {
        var player = pm.player!;
        if (player.CurrentHP < 0 || player.CurrentHP > player.InitHP) yield return $"HP {player.CurrentHP} of {player.InitHP}";
        var mana = ManaSystem.Instance!;
        if (mana.Mana < 0f || mana.Mana > mana.InitMaxMana) yield return $"mana {mana.Mana} of {mana.InitMaxMana}";
        var im = pm.intruder!;
        if (im.CurrentHP < 0 || im.CurrentHP > im.CurrentMaxHP) yield return $"intruder HP {im.CurrentHP} of {im.CurrentMaxHP}";
        foreach (var c in pm.Board)
            if (c.cellData is < 0 or > 7 && !c.HasSpecialCell()) yield return $"a cell holds {c.cellData}";
        if (im.attackers.Count > 0 || im.AttackingCount != 0 || im.IsMonstersAttacking) yield return "summoned monsters still waiting or striking";
        if (pm.TurnRunning) yield return "the turn still runs";
    }
}
