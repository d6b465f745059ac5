/*
 * Checks the bot's partner option from the command line up to whole games. The parsing tests need
 * no game; the others play seeded headless runs and read the partner back from the finished games.
 * The long run hooks its checks onto the events of each new PlayManager and gathers what breaks in
 * one list, so that play goes on and the failures are reported together at the end.
 */
using Grimhold.Board;
using Grimhold.Bot;
using Grimhold.Combat;
using Grimhold.Desktop.Host;
using Grimhold.Platform.Services;
using Grimhold.Tests.Bot;
using Xunit.Abstractions;

namespace Grimhold.Tests.Pets;

/// <summary>The bot beside a chosen or a random partner: the option, and whole runs that keep the battle's invariants.</summary>
public sealed class BotPartnerTests(ITestOutputHelper output)
{
    /// <summary>
    /// The value may follow a space or an equals sign, and random is read in any case.
    /// </summary>
    [Theory]
    [InlineData("--bot --partner 26", "26")]
    [InlineData("--bot --headless --partner=random", "random")]
    [InlineData("--bot --partner RANDOM", "random")]
    [InlineData("--bot --partner 41", "41")]
    public void The_partner_option_is_read(string line, string partner)
    {
        Assert.True(CommandLine.TryParse(line.Split(' '), out var o, out var error), error);
        Assert.Equal(partner, o.Partner?.ToString());
    }

    /// <summary>
    /// Together with the accepted 41 above, 0 and 42 pin both ends of the range. StartsWith leaves
    /// the message free to say more after the reason.
    /// </summary>
    [Theory]
    [InlineData("--partner 5", "--partner only goes with --bot")]
    [InlineData("--bot --partner 0", "--partner expects a pet id from 1 to 41 or random")]
    [InlineData("--bot --partner 42", "--partner expects a pet id from 1 to 41 or random")]
    [InlineData("--bot --partner dog", "--partner expects a pet id from 1 to 41 or random")]
    [InlineData("--bot --partner", "--partner needs a value")]
    public void Partner_mistakes_are_refused_with_a_reason(string line, string reason)
    {
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void Every_game_of_a_fixed_partner_run_is_fought_beside_it()
    {
        using var run = new HeadlessBotRun(4, BotPace.Fast, partner: BotPartner.Parse("32"));
        var games = run.Play(2);
        Assert.All(games, g => Assert.Equal(32, g.Partner));
        Assert.All(games, g => Assert.EndsWith(", partner 32", g.Line));
    }

    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    public void A_random_partner_a_game_keeps_every_invariant(long seed)
    {
        const int turns = 600;
        var log = new MemoryLog();
        using var run = new HeadlessBotRun(seed, BotPace.Fast, log, BotPartner.Random);
        var played = 0;
        var running = 0;
        PlayManager? watched = null;
        var failures = new List<string>();
        var partners = new List<int>();
        // The condition is both the stop test and the place where a new game is noticed. RunUntil
        // gives false when 4 × 3600 seconds of game time pass before 600 turns are played.
        var ok = run.RunUntil(() =>
        {
            var pm = PlayManager.Instance;
            // Each game brings its own PlayManager, so the hooks go on once per instance; adding
            // them at every check would count each turn many times over.
            if (pm != null && pm != watched)
            {
                watched = pm;
                // A game may end in the middle of a turn, which leaves the count at 1; carried
                // over, it would make the next game's first turn read as two at once.
                running = 0;
                var partner = pm.pet!.petID;
                var first = true;
                pm.BeforeApplyCell.Add(() =>
                {
                    // The count goes up when a drop is applied and down at the next turn start, so
                    // it must be exactly 1 here: 2 means a second drop before the first turn was
                    // over, 0 a turn start too many.
                    if (++running != 1) failures.Add($"turn {played + 1}: {running} turns at once");
                    // The partner of each game played (a game rebuilt for its partner plays no turn first).
                    if (first) partners.Add(partner);
                    first = false;
                });
                pm.OnTurnStart.Add(() =>
                {
                    running--;
                    played++;
                    // A pet's mana fill may run past the maximum for the second of its animation;
                    // the settled amount is checked where it lands instead.
                    failures.AddRange(BotWaveRunTests.Broken(pm).Where(f => !f.StartsWith("mana ", StringComparison.Ordinal)).Select(f => $"turn {played}, partner {partner}: {f}"));
                    var mana = ManaSystem.Instance!;
                    if (mana.Mana < 0f) failures.Add($"turn {played}, partner {partner}: mana {mana.Mana}");
                });
                // Taken once for each game, so the handler compares the amount with the maximum of
                // the mana system it is hooked to.
                var m = ManaSystem.Instance!;
                m.OnManaChanged.Add(amount =>
                {
                    if (amount < 0f || amount > m.InitMaxMana) failures.Add($"partner {partner}: mana settled at {amount} of {m.InitMaxMana}");
                });
            }
            return played >= turns;
        }, 4 * 3600);

        var games = run.Bot.Finished;
        foreach (var g in games) output.WriteLine(g.Line);
        output.WriteLine($"seed {seed}: {games.Count} games, partners {string.Join(" ", partners)}, levels {string.Join(" ", games.Select(g => g.Level))}");
        Assert.True(ok, $"only {played} turns in four hours of game time");
        Assert.Empty(failures);
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error || l.message.StartsWith("drop refused", StringComparison.Ordinal));
        Assert.Equal(0, run.Bot.DropsNotTaken);
        Assert.DoesNotContain(games, g => g.End == BotEnd.Stuck);
        // A new partner for each game: the games ended were fought beside the partners drawn.
        Assert.True(games.Count >= 2, $"{games.Count} games ended in {turns} turns");
        // Finished games only are compared: the game still running when the turns are reached has
        // already added its partner. With three games ended and a fourth under way, the first
        // three of four partners count.
        Assert.Equal(games.Select(g => g.Partner), partners.Take(games.Count));
        Assert.True(partners.Distinct().Count() >= 2, "every game beside the same partner");
        // At least one passive must have been logged, otherwise the invariants would have held
        // without a partner's passive ever taking part.
        Assert.Contains(log.Lines, l => l.message.StartsWith("passive: ", StringComparison.Ordinal));
    }
}
