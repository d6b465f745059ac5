/*
 * Checks what the table managers do when their JSON is missing, broken or partly unusable. Tables
 * are placed in the headless host, a manager is added and thereby loads, and Reload tries again. A
 * table that cannot be read costs a warning and leaves the manager's state as it was: unloaded at
 * first, or holding the last good records. Bad members inside a readable table are skipped one by
 * one.
 */
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Services;
using Grimhold.Story;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Data;

public class TableLoadingTests
{
    /// <summary>
    /// A null content leaves the table absent. The others are empty, blank, cut off or malformed
    /// text, and one is valid JSON whose root is an array where an object is expected.
    /// </summary>
    public static readonly TheoryData<string, string?> BadFiles = new()
    {
        { GameDataResources.TextData, null },
        { GameDataResources.TextData, "" },
        { GameDataResources.TextData, "{\"a\":{\"ID\":\"X\",\"en\":\"tru" },
        { GameDataResources.PetData, "[{\"PET_ID\":1}]" },
        { GameDataResources.PetData, "not json" },
        { GameDataResources.PetData, "{\"a\":{}" },
        { GameDataResources.DialogueData, "   " },
        { GameDataResources.DialogueData, "{\"a\":1,}" },
        { GameDataResources.DialogueData, null },
    };

    /// <summary>
    /// A var pattern matches whatever it is given, so it serves here to name the new manager and
    /// the default branches are not reached. The inited flag is read at once and does not reflect a
    /// later reload.
    /// </summary>
    private static (bool inited, Action reload) Create(HeadlessHost w, string path) => path switch
    {
        GameDataResources.TextData => w.Add<TextDataManager>("Texts") is var t ? (t.IsDataInited, t.Reload) : default,
        GameDataResources.PetData => w.Add<PetDataManager>("Pets") is var p ? (p.IsDataInited, p.Reload) : default,
        _ => w.Add<DialogueTextDataManager>("Dialogues") is var d ? (d.IsDataInited, d.Reload) : default,
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_missing_or_broken_table_is_logged_and_left_unloaded(string path, string? content)
    {
        var w = HeadlessHost.WithFixtureTables();
        if (content != null) w.Tables[path] = content;
        var owner = path == GameDataResources.TextData ? "Texts" : path == GameDataResources.PetData ? "Pets" : "Dialogues";

        var (inited, reload) = Create(w, path);
        reload();

        Assert.False(inited);
        // Two warnings are expected, one from the load on Add and one from the explicit reload.
        Assert.Equal(Enumerable.Repeat(owner + " - JSON 데이터를 불러올 수 없습니다." + path, 2), w.Lines(LogLevel.Warning));
        Assert.Empty(w.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_failed_reload_keeps_the_records_of_the_last_good_load()
    {
        var w = HeadlessHost.WithFixtureTables();
        w.Tables[GameDataResources.TextData] = Fixtures.Table(Fixtures.Text("UI_BUILD", "짓기", "Build", "建造"));
        var texts = w.Add<TextDataManager>();
        // A lone brace cannot be parsed, so this reload fails after a good first load.
        w.Tables[GameDataResources.TextData] = "{";
        texts.Reload();

        // The old text is still served, so a reload must not clear its records before the new
        // table has been parsed.
        Assert.Equal("Build", texts.GetText("ui_build"));
        Assert.Single(w.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Members_that_are_not_records_are_skipped_with_a_warning()
    {
        var w = HeadlessHost.WithFixtureTables();
        // The number and the null are not objects and cost one warning each. The records around
        // them, 4 and 5, still load.
        w.Tables[GameDataResources.PetData] = "{\"x\":7,\"y\":{\"PET_ID\":4},\"z\":null,\"w\":{\"PET_ID\":5}}";
        var pets = w.Add<PetDataManager>("Pets");

        Assert.Equal(new[] { 4, 5 }, pets.database.Select(p => p.petID));
        Assert.Equal(Enumerable.Repeat("Pets(PetData) 데이터베이스 초기화 중 NULL인 객체가 발생하였습니다.", 2), w.Lines(LogLevel.Warning));
    }
}
