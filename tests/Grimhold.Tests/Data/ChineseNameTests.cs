/*
 * Checks in the shipped tables that buildings carry the expected Chinese names, and that a text or
 * pet whose English mentions a building uses the same Chinese name for it. Both tests load the
 * managers in a headless world. The second collects English and Chinese pairs from the text table,
 * adds pairs from the pet table, and searches each English string for each building name.
 */
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Data;

/// <summary>The buildings' Chinese names, and the same names wherever a text or a pet mentions a building.</summary>
public class ChineseNameTests
{
    private static string NameKey(Buildings b) => "UI_BUILDING_NAME_" + b.ToString().ToUpperInvariant();

    // A world reading the tables the game ships.
    private static HeadlessHost Shipped(string culture) => new(systemCulture: culture);

    [Theory]
    [InlineData(Buildings.Enterance, "地下城入口")]
    [InlineData(Buildings.TrapRoom, "陷阱房")]
    [InlineData(Buildings.SilmeVendingMachine, "史莱姆贩卖机")]
    [InlineData(Buildings.HauntedMine, "闹鬼矿山")]
    [InlineData(Buildings.Maze, "迷宫")]
    [InlineData(Buildings.FoodCourt, "美食广场")]
    [InlineData(Buildings.Jail, "监狱")]
    [InlineData(Buildings.DragonLair, "巨龙巢穴")]
    [InlineData(Buildings.TreasureHouse, "宝物库")]
    [InlineData(Buildings.BossRoom, "首领大厅")]
    public void Buildings_are_named_in_chinese(Buildings building, string name)
    {
        var w = Shipped("zh-CN");
        Assert.Equal(name, w.Add<TextDataManager>().GetText(NameKey(building)));
    }

    [Fact]
    public void A_text_or_pet_naming_a_building_in_english_names_it_the_same_in_chinese()
    {
        var w = Shipped("en-US");
        var texts = w.Add<TextDataManager>();
        // The database is keyed by lower-case id, hence the lowering here and the lower-case
        // prefix in the filter below.
        var names = Enum.GetValues<Buildings>().Where(b => b != Buildings.None)
            .Select(b => texts.database[NameKey(b).ToLowerInvariant()])
            .Select(t => (en: t.ContentEN, cn: t.ContentCN)).ToList();

        var pairs = texts.database.Values.Where(t => !t.ID.StartsWith("ui_building_name_"))
            .Select(t => (id: t.ID, en: t.ContentEN, cn: t.ContentCN)).ToList();
        var pets = w.Add<PetDataManager>();
        // A pet holds its texts in one language at a time, so the English is copied out by pet ID
        // before the language switch and Reload replace it.
        var english = pets.database.ToDictionary(p => p.petID, p => p.explainText + " " + p.abilityText);
        GameData.SetLanguage(SystemLanguage.ChineseSimplified);
        pets.Reload();
        pairs.AddRange(pets.database.Select(p => ("pet " + p.petID, english[p.petID], p.explainText + " " + p.abilityText)));

        var mentions = 0;
        foreach (var (id, en, cn) in pairs)
            foreach (var name in names.Where(n => en.Contains(n.en, StringComparison.OrdinalIgnoreCase)))
            {
                mentions++;
                Assert.True(cn.Contains(name.cn), $"{id} names the {name.en} but its Chinese text lacks {name.cn}: {cn}");
            }
        // Without a minimum, the test would pass with nothing compared if no English text matched
        // a building name.
        Assert.True(mentions >= 8, $"only {mentions} mentions of buildings found");
    }
}
