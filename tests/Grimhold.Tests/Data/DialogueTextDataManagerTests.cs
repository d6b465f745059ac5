/*
 * Checks how flat dialogue rows are grouped into events, and events into text blocks. Each test
 * puts a small table in a headless world and adds the manager, which loads it at once, then reads
 * the resulting database.
 */
using Grimhold.Data;
using Grimhold.Story;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Data;

public class DialogueTextDataManagerTests
{
    private static DialogueTextDataManager Dialogues(HeadlessHost w, params object[] rows)
    {
        // The table must be in place before Add, because the manager is already loaded when Add
        // returns.
        w.Tables[GameDataResources.DialogueData] = Fixtures.Table(rows);
        return w.Add<DialogueTextDataManager>();
    }

    [Fact]
    public void Consecutive_rows_form_events_and_equal_text_ids_form_blocks()
    {
        var w = HeadlessHost.WithFixtureTables();
        var d = Dialogues(w,
            Fixtures.Line("Intro", 1, "Hello", name: "Imp", image: "Portraits/Imp", bgm: 3),
            Fixtures.Line("INTRO", 1, "there", name: "ignored", bgm: 9),
            Fixtures.Line("intro", 2, "Bye\\n!", bgm: -1),
            Fixtures.Line("Boss", 1, "Grr"),
            Fixtures.Line("intro", 7, "again"));

        Assert.True(d.IsDataInited);
        // Event ids are lower-cased, so the first three rows join into one event. The last intro
        // row follows boss and starts a second event, which GetEventData does not return: it finds
        // the first match.
        Assert.Equal(new[] { "intro", "boss", "intro" }, d.database.Select(e => e.EventID));
        var intro = d.GetEventData("INTRO")!;
        Assert.Same(d.database[0], intro);
        Assert.Equal(2, intro.ContentData.Count);
        var (first, second) = (intro.ContentData[0], intro.ContentData[1]);
        // A block takes its name, image and music from its first row; the second row adds only its
        // text, so "ignored" and 9 are dropped.
        Assert.Equal(("1", "Imp", "portraits/imp", 3), (first.TextID, first.CharacterName, first.ImagePath, first.bgmIndex));
        Assert.Equal(new[] { "Hello", "there" }, first.ContentText);
        Assert.Equal(("2", -1), (second.TextID, second.bgmIndex));
        // The backslash and the n stay two separate characters; loading does not turn them into a
        // line break.
        Assert.Equal(new[] { "Bye\\n!" }, second.ContentText);
        Assert.Null(d.GetEventData("missing"));
    }

    [Fact]
    public void An_empty_table_yields_one_empty_event()
    {
        var w = HeadlessHost.WithFixtureTables();
        w.Tables[GameDataResources.DialogueData] = "{}";
        var d = w.Add<DialogueTextDataManager>();

        var only = Assert.Single(d.database);
        Assert.Equal("", only.EventID);
        Assert.Empty(only.ContentData);
    }

    [Fact]
    public void Reload_reads_the_language_in_force()
    {
        var w = HeadlessHost.WithFixtureTables();
        var d = Dialogues(w, Fixtures.Line("e", 1, "Hi"));
        GameData.SetLanguage(SystemLanguage.Korean);
        d.Reload();

        Assert.Equal(new[] { "kr:Hi" }, Assert.Single(d.database).ContentData[0].ContentText);
    }
}
