/*
 * Compares two runs of the same turn from the same seed, one hammered with input at a chosen
 * moment of the fight and one left idle. Run sets up the moment, waits for its condition, spends
 * 16 frames with or without input, lets the fight settle and returns the game state as one string.
 * Equal strings mean the input had no effect on the values listed there.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Input;
using Grimhold.Tests.Headless;
using static Grimhold.Tests.Combat.Intruders.IntruderScene;

namespace Grimhold.Tests.Combat.Intruders;

/// <summary>Drops, skill keys and taps while the fight plays out change nothing and never throw.</summary>
public class FightBadInputTests
{
    public static TheoryData<string> Moments => new()
    {
        "monsters strike",
        "intruder strikes",
        "replacement walks in",
        "boss arrives",
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Input_during_the_fight_changes_nothing(string moment)
    {
        var quiet = Run(moment, hammer: false);
        var hammered = Run(moment, hammer: true);
        Assert.Equal(quiet, hammered);
    }

    // Plays the same turn twice from the same seed; in one of them the player hammers the block,
    // the skill keys and the board at the chosen moment. The other run steps the same frames idly.
    private static string Run(string moment, bool hammer)
    {
        var (host, pm, im) = Start(seed: 21);
        // Mana and diamonds are in stock and both appear in the result, so a skill key that got
        // through and spent some would show.
        GameParameter.Instance!.playerData.Diamond = 50;
        ManaSystem.Instance!.SetMana(100);
        host.RunFor(1.1);
        Func<bool> now;
        if (moment == "intruder strikes")
        {
            BoardFixture.Set(pm, Empty);
            // The intruder strikes after six turns, so a count of 5 makes this drop bring the
            // strike.
            im.attackCoolTimeCount = 5;
            now = () => im.IsIntruderAttacking;
        }
        else
        {
            // The merges hit for 45, 90 and 135, so 40 hit points run out within this turn and
            // level 4 gives way to the boss of level 5.
            BoardFixture.Set(pm, ThreeMerges);
            im.CurrentLevel = 4;
            im.CurrentHP = 40;
            now = moment switch
            {
                "monsters strike" => () => im.IsMonstersAttacking,
                "replacement walks in" => () => im.NextIntruder!.IsWalking,
                _ => () => im.IsReplacing && !im.isEventProcessing,
            };
        }
        BoardFixture.Serve(host, 1);
        BoardFixture.DropOn(host, moment == "intruder strikes" ? 0 : 9);
        host.RunUntil(now, 10);
        var frames = 0;
        if (hammer)
        {
            var block = host.ScreenOf(NextCellManager.Instance!.NextCells[0].gameObject.position);
            host.Drag(block, host.ScreenOf(pm.Board[18].gameObject.position));
            // The drag takes 8 frames, the six keys one each and the tap two: 8 + 6 + 2 = 16, the
            // same as the idle run. Unequal frames could make the runs differ without any input
            // getting through.
            frames += 8;
            foreach (var key in new[] { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.Escape })
            {
                host.Key(key);
                frames++;
            }
            var cell = host.ScreenOf(pm.Board[17].gameObject.position);
            host.Press(cell);
            host.Release(cell);
            frames += 2;
        }
        else
        {
            host.Frames(16);
            frames += 16;
        }
        Assert.Equal(16, frames);
        BoardFixture.WaitTurn(host, 30);
        host.RunUntil(() => !im.IsReplacing, 10);
        host.RunFor(1.5);
        return string.Join(" | ", BoardFixture.Get(pm), pm.Score, pm.player!.CurrentHP, ManaSystem.Instance!.Mana, pm.Diamond, pm.Coin, pm.EarnCoin,
            im.CurrentLevel, im.CurrentHP, im.attackCoolTimeCount, pm.gameState, pm.currentItem, string.Join(",", NextCellManager.Instance!.GetCurrentData()));
    }
}
