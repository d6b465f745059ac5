/*
 * Checks when a board skill reaches the stored save. Ready plays one turn, sets the mana, saves,
 * and hands back the stored text as the baseline for both tests. One test waits for the skill to
 * end and expects new text equal to what the game would write now; the other shuts the world down
 * mid-flight and expects the baseline.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Tests.Headless;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Save;

/// <summary>Each board skill leaves the record equal to the game once it is done, and not before.</summary>
public class SavePointTests
{
    private static (HeadlessHost host, PlayManager pm, string before) Ready()
    {
        var (host, pm) = SaveFixture.Game(6);
        BoardFixture.Set(pm, "0 0 0 / 0 4 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        SaveFixture.Play(host, 16, 1);
        SetMana(host, 60);
        pm.SaveGame();
        return (host, pm, SaveFixture.Stored(host));
    }

    [Theory]
    [InlineData(PlayManager.PotionIndex, -1)]
    [InlineData(PlayManager.FireballIndex, 4)]
    [InlineData(PlayManager.ChangeIndex, -1)]
    [InlineData(PlayManager.UndoIndex, -1)]
    [InlineData(PlayManager.UpgradeIndex, 4)]
    public void A_skill_once_done_leaves_the_game_as_it_stands_in_the_record(int skill, int target)
    {
        var (host, pm, before) = Ready();

        PressSkill(host, skill);
        if (target >= 0) TapCell(host, target);
        host.RunUntil(() => pm.gameState == GameState.Playing && !pm.TurnRunning, 5);
        host.RunFor(1.1);

        var stored = SaveFixture.Stored(host);
        // Without this check, a skill that neither changed nor saved anything would pass the
        // comparison below.
        Assert.NotEqual(before, stored);
        Assert.Equal(pm.BuildPlayData().ToJson(), stored);
    }

    [Fact]
    public void Closing_while_the_fireball_flies_keeps_the_game_from_before_it_was_cast()
    {
        var (host, pm, before) = Ready();
        PressSkill(host, PlayManager.FireballIndex);
        TapCell(host, 4);
        // Mana is spent while cell 4 still holds its block, so the shutdown falls in the middle of
        // the skill.
        Assert.Equal(4, pm.Board[4].cellData);
        Assert.True(ManaSystem.Instance!.Mana < 60);

        host.World.Shutdown();

        Assert.Equal(before, SaveFixture.Stored(host));
    }
}
