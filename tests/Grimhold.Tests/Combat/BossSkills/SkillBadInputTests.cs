/*
 * Casts freeze, petrify and silence back to back, records the covered cells, then sends drops,
 * skill keys, taps and Escape at them while the titles and the boss banner still show. The board,
 * the covers' HP and turns and the use counter must come out unchanged, with no drop logged. One
 * last drop on a free cell has to be taken, so the earlier refusals cannot come from input being
 * shut off as a whole.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Input;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Combat.BossSkills.BossScene;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Combat.BossSkills;

/// <summary>Drops, skill keys and taps while the skills still play out on screen.</summary>
public class SkillBadInputTests
{
    [Fact]
    public void Input_while_cells_freeze_and_turn_to_stone_takes_nothing_and_hits_nothing()
    {
        var (host, pm) = Start();
        HoldTheFight(pm);
        GameParameter.Instance!.playerData.Coin = 10000;
        BoardFixture.Set(pm, Numbered(12));
        SetMana(host, 90);
        var used = 0;
        pm.OnUseSkill.Add(() => used++);
        pm.OnManaPotionUsed.Add(() => used++);
        BoardFixture.Serve(host, 1);

        Caster((int)BossSkillType.IceCell, 3).SkillActivate();
        // Grade 3 ice takes 4 of the 12 numbered cells and grade 1 stone takes 2 of the 8 still
        // bare, so six cells are covered.
        Caster((int)BossSkillType.StoneCell, 1).SkillActivate();
        Caster((int)BossSkillType.Silence, 6).SkillActivate();
        BossAppearPanel.Instance!.StartPanel();
        var covered = Covered(pm, BossSkillType.IceCell).Concat(Covered(pm, BossSkillType.StoneCell)).ToArray();
        var specials = covered.Select(i => pm.Board[i].GetSpecialCell()!).ToArray();
        var hp = specials.Select(s => s.HP).ToArray();
        var turns = specials.Select(s => s.TurnDuration).ToArray();
        var board = BoardFixture.Get(pm);
        // The loop presses just the silenced buttons, because an open one could rightly raise the
        // use counter.
        var silenced = Enumerable.Range(0, 4).Where(Manager.IsSilencedSkill).ToArray();

        // Everything below happens while the titles and the banner show.
        var start = host.Time;
        foreach (var i in covered)
        {
            // A stone cell holds 0 like an empty one, so its cover has to refuse the drop.
            BoardFixture.DropOn(host, i);
            foreach (var s in silenced) PressSkill(host, s);
            TapCell(host, i);
            host.Key(Key.Escape);
        }
        Assert.True(host.Time - start < 2.5, $"the input took {host.Time - start:0.00} s, past the titles");

        Assert.Equal(board, BoardFixture.Get(pm));
        Assert.Equal(hp, specials.Select(s => s.HP));
        Assert.Equal(turns, specials.Select(s => s.TurnDuration));
        Assert.All(covered, i => Assert.True(pm.Board[i].HasSpecialCell()));
        Assert.Equal(0, used);
        Assert.False(pm.TurnRunning);
        Assert.Equal(GameState.Playing, pm.gameState);
        Assert.DoesNotContain(host.Log.Lines, l => l.message.StartsWith("drop: "));

        // The banner over the board lets a good drop through.
        Assert.True(BossAppearPanel.Instance.IsShowing);
        // Cell 18 lies past the 12 numbered cells, so it is empty and uncovered.
        Play(host, 18, 1);
        Assert.Contains(host.Log.Lines, l => l.message.StartsWith("drop: "));
        Assert.DoesNotContain(host.Log.Lines, l => l.level == LogLevel.Error);
    }
}
