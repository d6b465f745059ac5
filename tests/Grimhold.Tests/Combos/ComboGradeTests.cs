using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Rules;
using Grimhold.Tests.Headless;
using static Grimhold.Tests.Combos.ComboScene;

namespace Grimhold.Tests.Combos;

/// <summary>The combo grade of a turn: its text, fanfare and bonus panel, and the coins paid 2 s later.</summary>
public class ComboGradeTests
{
    private static void Build(GameParameter g, bool trapRoom, bool treasureHouse, bool hard)
    {
        g.HardModeStarted = hard;
        g.playerData.BuildData = (trapRoom ? 1 << (int)Buildings.TrapRoom : 0) | (treasureHouse ? 1 << (int)Buildings.TreasureHouse : 0);
    }

    [Theory]
    // merges, trap room, treasure house, hard mode, petBonus → grade word, coins paid
    [InlineData(1, false, false, false, 1, null, 0)]
    [InlineData(2, false, false, false, 1, "Good!", 10)]
    [InlineData(3, false, false, false, 1, "Great!", 50)]
    [InlineData(5, false, false, false, 1, "Wow!", 200)]
    [InlineData(2, false, false, false, 2, "Good!", 20)]
    // The trap room adds the scene's 5, 15 and 40; the treasure house raises those by 2, 5 and 8.
    [InlineData(2, true, false, false, 2, "Good!", 30)]
    [InlineData(3, true, false, false, 1, "Great!", 65)]
    [InlineData(4, true, true, false, 1, "Wow!", 248)]
    // Without the trap room the treasure house adds nothing to the grades; hard mode takes no building bonus.
    [InlineData(3, false, true, false, 2, "Great!", 100)]
    [InlineData(2, true, true, true, 1, "Good!", 10)]
    public void A_grade_pays_its_coins_two_seconds_after_it_shows(int merges, bool trapRoom, bool treasureHouse, bool hard, int petBonus, string? word, int coins)
    {
        var (host, pm) = Start(g => Build(g, trapRoom, treasureHouse, hard));
        var cm = pm.comboManager!;
        cm.petBonus = petBonus;
        var before = pm.EarnCoin;
        var sounds = host.Audio.Played.Count;

        cm.ShowTextByComboCount(merges, 2f);
        host.Frame();
        var fanfares = host.Audio.Played.Skip(sounds).Select(p => p.clip).Where(c => c.StartsWith("FANFARE_")).ToArray();
        var shown = GradeWords(host);
        host.RunFor(1.95);
        Assert.Equal(before, pm.EarnCoin);
        Assert.Equal(word != null, cm.BonusPanel!.activeSelf);
        host.RunFor(0.1);

        Assert.Equal(before + coins, pm.EarnCoin);
        Assert.False(cm.BonusPanel.activeSelf);
        Assert.Empty(GradeWords(host));
        if (word == null)
        {
            Assert.Empty(fanfares);
            Assert.Empty(shown);
            return;
        }
        Assert.Equal(new[] { merges switch { 2 => "FANFARE_GOOD", 3 => "FANFARE_GREAT", _ => "FANFARE_WOW" } }, fanfares);
        Assert.Equal(new[] { word }, shown);
        Assert.Equal("+" + coins / petBonus, cm.BonusText!.text);
    }

    // The grade words floating over the board now.
    private static string[] GradeWords(HeadlessHost host)
    {
        var labels = new List<Label>();
        host.World.FindObjectsOfType(labels);
        return labels.Where(l => l.gameObject.name is "GoodText" or "GreatText" or "WowText").Select(l => l.text).ToArray();
    }

    [Fact]
    public void A_grade_shown_while_an_earlier_one_waits_does_not_take_over_its_coins()
    {
        var (host, pm) = Start();
        var cm = pm.comboManager!;
        var before = pm.EarnCoin;
        cm.ShowTextByComboCount(2, 2f);
        host.RunFor(1.0);
        cm.ShowTextByComboCount(3, 2f);
        host.RunFor(1.05);
        Assert.Equal(before + 10, pm.EarnCoin);
        Assert.True(cm.BonusPanel!.activeSelf);
        host.RunFor(1.0);
        Assert.Equal(before + 60, pm.EarnCoin);
        Assert.False(cm.BonusPanel.activeSelf);
    }

    [Fact]
    public void A_turn_of_four_merges_shows_the_wow_grade_and_pays_after_the_turn_asked()
    {
        var (host, pm) = Start();
        // Nothing in the table: the grade alone rewards the chain.
        Panel.LoadCombos(Array.Empty<SpecialCombo>());
        BoardFixture.Set(pm, FourMerges);
        var before = pm.EarnCoin;
        BoardFixture.Serve(host, 1);
        BoardFixture.DropOn(host, 9);
        host.RunUntil(() => pm.comboManager!.BonusPanel!.activeSelf, 5);
        Assert.Equal(4, pm.ComboCount);
        Assert.Equal("+200", pm.comboManager!.BonusText!.text);
        Assert.Equal(before, pm.EarnCoin);
        host.RunFor(2.05);
        Assert.Equal(before + 200, pm.EarnCoin);
    }
}
