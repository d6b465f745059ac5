using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;

namespace Grimhold.Tests.Pets;

/// <summary>
/// A partner's mana generation holds for the whole game: a new intruder restores only what a
/// boss's lowering took, in a fresh game and in one resumed with the lowering saved.
/// </summary>
public sealed class PartnerGenerationTests
{
    // The partner, whether the food court stands, its generation, the generation with a grade-2 lowering.
    [Theory]
    [InlineData((int)PetType.NoviceArcher, false, 4f, 2f)]
    [InlineData((int)PetType.NoviceArcher, true, 5f, 3f)]
    [InlineData((int)PetType.Necromancer, false, 1f, 1f)]
    [InlineData((int)PetType.Necromancer, true, 1f, 1f)]
    [InlineData((int)PetType.Lich, false, 2f, 1f)]
    public void The_partners_generation_outlasts_every_intruder_and_a_lowering_gives_back_only_what_it_took(int pet, bool foodCourt, float generation, float lowered)
    {
        var p = new PetPlay(pet, beforeStart: _ => GameParameter.Instance!.playerData.BuildData = foodCourt ? 1 << (int)Buildings.FoodCourt : 0);
        Assert.Equal(generation, p.Mana.ManaGeneration);

        p.Kill();
        Assert.Equal(generation, p.Mana.ManaGeneration);

        BossSkillManager.Instance!.ReduceManaGeneration(2);
        Assert.Equal(lowered, p.Mana.ManaGeneration);
        p.Kill();
        Assert.Equal(generation, p.Mana.ManaGeneration);

        // Lowered again, saved and taken up: the same generation comes back, and after the next
        // intruder, the partner's own.
        BossSkillManager.Instance!.ReduceManaGeneration(2);
        ResumedGameTests.Resume(p);
        var mana = ManaSystem.Instance!;
        Assert.Equal(lowered, mana.ManaGeneration);
        var intruders = PlayManager.Instance!.intruder!;
        intruders.NextIntruderData = PetDataManager.Instance!.GetPetData(1);
        intruders.CurrentHP = 0;
        intruders.ChangeNext();
        p.Host.Frame();
        p.Host.RunUntil(() => !intruders.isEventProcessing, 10);
        Assert.Equal(generation, mana.ManaGeneration);
    }
}
