using Grimhold.Combat;
using Grimhold.Platform.Services;

namespace Grimhold.Tests.Pets;

/// <summary>
/// A saved game taken up again: the partner's game-start passives run once more on top of the
/// values the record brought back.
/// </summary>
public sealed class ResumedGameTests
{
    // Plays one quiet turn (the game is saved as it ends) and enters the game again.
    internal static PetPlay Resume(PetPlay p)
    {
        p.QuietTurn();
        p.Settle();
        p.Host.Load("Game");
        p.Host.RunFor(1.0);
        Assert.Contains(p.Host.Log.Lines, l => l.message == "game restored");
        Assert.DoesNotContain(p.Host.Lines(LogLevel.Error), _ => true);
        return p;
    }

    [Fact]
    public void The_restored_potion_price_rises_by_ten_once_more_and_the_fill_by_ten_again()
    {
        var p = new PetPlay((int)PetType.ToolShopLady);
        Assert.Equal(110, p.PM.ItemManaPotionCost);
        Resume(p);
        var pm = Grimhold.Board.PlayManager.Instance!;
        Assert.Equal(120, pm.ItemManaPotionCost);
        Assert.Equal(40f, UpgradeDataManager.Instance!.ManaPotionGenerationPoint);
    }

    [Theory]
    // Costs the record does not keep are lowered again from their defaults, not twice.
    [InlineData((int)PetType.NoviceMagician, 50, 45, 40)]
    [InlineData((int)PetType.Necromancer, 45, 35, 30)]
    public void Unsaved_costs_are_lowered_from_their_defaults_once(int pet, int fireball, int change, int undo)
    {
        var p = Resume(new PetPlay(pet));
        var pm = Grimhold.Board.PlayManager.Instance!;
        Assert.Equal((fireball, change, undo), (pm.ItemDestroyerCost, pm.ItemChangeCurrentCost, pm.ItemUndoCost));
        Assert.Equal(pet, pm.pet!.petID);
    }

    [Fact]
    public void A_larger_pool_keeps_the_saved_mana_above_the_usual_maximum()
    {
        var p = new PetPlay((int)PetType.HeroPriestess);
        p.Mana.SetMana(140);
        Resume(p);
        var mana = ManaSystem.Instance!;
        Assert.Equal(150f, mana.InitMaxMana);
        // 140, the turn's 3 and the partner's 2.
        Assert.Equal(145f, mana.Mana);
    }

    [Fact]
    public void Level_bonuses_and_resistances_come_back_with_the_level()
    {
        var p = new PetPlay((int)PetType.Eris);
        p.AtLevel(7);
        Resume(p);
        var pm = Grimhold.Board.PlayManager.Instance!;
        Assert.Equal(7, pm.intruder!.CurrentLevel);
        Assert.Equal(6, pm.bonusBaseAttackPoint);

        Resume(new PetPlay((int)PetType.BlackDragon));
        Assert.Equal(new[] { 2, 3, 4 }, Pet.Instance!.SkillResistList);
    }
}
