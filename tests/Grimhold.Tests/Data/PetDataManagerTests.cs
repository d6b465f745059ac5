/*
 * Checks how PetDataManager loads pet records, orders them and answers questions about ownership.
 * The Pets helper puts a fixture table into the headless host and then adds the manager, which has
 * loaded its records by the time it is returned. The ownership tests also add a GameParameter,
 * whose playerData holds the owned pets and the buildings that the manager's counts depend on.
 */
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Data;

public class PetDataManagerTests
{
    private static PetDataManager Pets(HeadlessHost w, params object[] records)
    {
        // The table has to be in place before Add, because the manager loads while it is being
        // added.
        w.Tables[GameDataResources.PetData] = Fixtures.Table(records);
        return w.Add<PetDataManager>("Pets");
    }

    [Fact]
    public void Records_sort_intruders_first_then_by_grade()
    {
        var w = HeadlessHost.WithFixtureTables();
        var pets = Pets(w, Fixtures.Pet(20, 2, false), Fixtures.Pet(2, 3, true), Fixtures.Pet(1, 1, true), Fixtures.Pet(19, 1, false));

        Assert.True(pets.IsDataInited);
        // Rows go in as 20, 2, 1, 19. The intruders come out first by grade (1, then 2), followed
        // by the others by grade (19, then 20).
        Assert.Equal(new[] { 1, 2, 19, 20 }, Enumerable.Range(0, pets.Count).Select(i => pets.GetPetDataIndex(i)!.petID));
        Assert.Null(pets.GetPetDataIndex(pets.Count));
        Assert.Null(pets.GetPetDataIndex(-1));
        Assert.Null(pets.GetPetData(41));
        Assert.Equal((3, -1, false), (pets.GetPetData(2)!.AttackPoint, pets.GetPetData(2)!.Skill_ID, pets.GetPetData(2)!.IsBoss));
    }

    [Theory]
    [InlineData("en-US", "Dog", "loyal\nfriend")]
    [InlineData("ko-KR", "krDog", "")]
    public void Texts_come_from_the_language_columns_with_line_breaks(string culture, string name, string explain)
    {
        var w = HeadlessHost.WithFixtureTables(culture);
        // The C# literal holds a backslash followed by an n, and the load must turn that pair into
        // a real line break.
        var dog = Pets(w, Fixtures.Pet(1, 1, false, en: "Dog", explainEn: "loyal\\nfriend")).GetPetData(1)!;
        Assert.Equal((name, explain), (dog.petName, dog.explainText));
    }

    [Fact]
    public void A_reload_after_a_language_change_renames_and_leaves_old_records_behind()
    {
        var w = HeadlessHost.WithFixtureTables();
        var pets = Pets(w, Fixtures.Pet(1, 1, false, en: "Dog"));
        var before = pets.GetPetData(1)!;
        GameData.SetLanguage(SystemLanguage.Korean);
        pets.Reload();

        Assert.Equal(("Dog", "krDog"), (before.petName, pets.GetPetData(1)!.petName));
        // Reload builds new record objects, so a reference taken earlier keeps its old name and is
        // no longer in the database.
        Assert.DoesNotContain(before, pets.database);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Owned_intruders_count_only_while_the_jail_stands(bool jail, int expected)
    {
        var w = HeadlessHost.WithFixtureTables();
        var p = w.Add<GameParameter>();
        var pets = Pets(w, Fixtures.Pet(2, 1, true), Fixtures.Pet(20, 1, false), Fixtures.Pet(21, 1, false));
        // SetPetUsable takes a zero-based index, so 1 and 19 mean pets 2 and 20. Pet 21 stays
        // unowned.
        p.playerData.SetPetUsable(1);
        p.playerData.SetPetUsable(19);
        // Bit 6 of BuildData is the jail. Without it intruder 2 drops out and the count is 1; with
        // it the count is 2.
        if (jail) p.playerData.BuildData = 1 << 6;

        Assert.Equal(expected, pets.GetPurchasedPetCount());
    }

    [Theory]
    [InlineData(new[] { 20, 21 }, true)]
    [InlineData(new[] { 20 }, false)]
    [InlineData(new[] { 21, 39 }, false)]
    public void All_monsters_means_every_usable_monster_side_pet_but_39(int[] owned, bool expected)
    {
        var w = HeadlessHost.WithFixtureTables();
        var p = w.Add<GameParameter>();
        var pets = Pets(w, Fixtures.Pet(2, 1, true), Fixtures.Pet(20, 1, false), Fixtures.Pet(21, 2, false),
            Fixtures.Pet(39, 3, false), Fixtures.Pet(30, 3, false, usable: false));
        // Pets 20 and 21 decide the result: 2 is an intruder, 30 is not usable and 39 is exempt.
        // Owning 21 and 39 therefore still fails for lack of 20.
        foreach (var id in owned) p.playerData.SetPetUsable(id - 1);

        Assert.Equal(expected, pets.IsGetAllMonsterPets());
    }
}
