/*
 * Exercises the generic table base class through a tiny item table: which records it keeps, what
 * it logs, and what it does when the JSON cannot be read. Load registers the content and adds the
 * table, which loads itself while being added; the tests then inspect the entries and the log.
 */
using System.Text.Json;
using Grimhold.Data;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Data;

public class GameDatabaseTests
{
    private sealed class Item : DatabaseObject
    {
        public string Label = "";
    }

    private sealed class ItemTable : GameDatabase<Item, ItemTable>
    {
        /// <summary>
        /// Null marks a record as unusable; the base class logs a warning for it and carries on
        /// with the next.
        /// </summary>
        protected override Item? MakeDataObject(JsonElement record) =>
            record.TryGetProperty("KEY", out var key) && key.ValueKind == JsonValueKind.String
                ? new Item { DataID = key.GetString()!, Label = record.TryGetProperty("LABEL", out var l) ? l.GetString() ?? "" : "" }
                : null;
    }

    private static ItemTable Load(HeadlessHost w, string? content)
    {
        if (content != null) w.Tables["GameData/items"] = content;
        // The path is set in the configure callback because loading has already happened when Add
        // returns.
        return w.Add<ItemTable>("Items", t => t.filePath = "GameData/items");
    }

    [Fact]
    public void Loads_keyed_records_logging_bad_ones_and_keeping_the_first_of_a_duplicate_key()
    {
        var w = HeadlessHost.WithFixtureTables();
        // Records a and d are kept. Record b has no key and e is not an object, which gives the
        // two warnings, and c repeats a's key, which gives the error.
        var table = Load(w, "{\"a\":{\"KEY\":\"sword\",\"LABEL\":\"first\"},\"b\":{\"LABEL\":\"no key\"},\"c\":{\"KEY\":\"sword\",\"LABEL\":\"second\"},\"d\":{\"KEY\":\"Shield\"},\"e\":3}");

        Assert.True(table.IsDataInitialized);
        Assert.Equal(2, table.Count);
        Assert.Equal("first", table.GetObject("sword")!.Label);
        // Keys keep their case: the record was stored as "Shield".
        Assert.Null(table.GetObject("shield"));
        Assert.Same(table, ItemTable.Instance);
        Assert.Equal(Enumerable.Repeat("Items(Item) 데이터베이스 초기화 중 NULL인 객체가 발생하였습니다.", 2), w.Lines(LogLevel.Warning));
        Assert.Equal(new[] { "Items(Item) 중복키 발견 : sword" }, w.Lines(LogLevel.Error));
        Assert.Equal(new[] { "Items(Item)데이터베이스 초기화 완료. 2개 데이터" }, w.Lines(LogLevel.Info));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"a\":{\"KEY\":")]
    public void A_table_that_cannot_load_stays_uninitialized(string? content)
    {
        var w = HeadlessHost.WithFixtureTables();
        // With null content no table is registered at all, and the outcome is the same as for
        // unreadable JSON.
        var table = Load(w, content);

        Assert.False(table.IsDataInitialized);
        Assert.Equal(0, table.Count);
        Assert.Equal(new[] { "Items - JSON 데이터를 불러올 수 없습니다.GameData/items" }, w.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_failed_reload_rebuilds_from_the_earlier_parse()
    {
        var w = HeadlessHost.WithFixtureTables();
        var table = Load(w, "{\"a\":{\"KEY\":\"k\"}}");
        w.Tables["GameData/items"] = "{";
        table.ConstructItemDatabase();

        // The item comes from the first parse. The empty error log also shows that the old entries
        // were cleared first, as "k" would otherwise be reported as a duplicate.
        Assert.Equal(1, table.Count);
        Assert.Empty(w.Lines(LogLevel.Warning));
        Assert.Empty(w.Lines(LogLevel.Error));
    }
}
