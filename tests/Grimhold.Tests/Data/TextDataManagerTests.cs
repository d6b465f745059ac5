/*
 * Checks how TextDataManager finds a text, picks its language column and fills in parameters. The
 * Texts helper installs a table of three entries and adds the manager, which loads it. Language
 * comes from the host's culture or from a stored setting, so tests arrange either one before
 * calling the helper.
 */
using Grimhold.Data;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Data;

public class TextDataManagerTests
{
    private static TextDataManager Texts(HeadlessHost w)
    {
        // The ids are written in mixed case on purpose, since lookups must not depend on case.
        // Each entry lists Korean, English and Chinese in that order.
        w.Tables[GameDataResources.TextData] = Fixtures.Table(
            Fixtures.Text("UI_BUILD", "짓기", "Build", "建造"),
            Fixtures.Text("ui_gold_msg", "#PM_1 골드", "#PM_1 gold, #PM_2 gems, #PM_1 again", "#PM_1 金币"),
            Fixtures.Text("UI_TWO_LINES", "첫째\\n둘째", "first\\nsecond", "一\\n二"));
        return w.Add<TextDataManager>();
    }

    [Theory]
    [InlineData("UI_BUILD", "Build")]
    [InlineData("ui_build", "Build")]
    [InlineData("Ui_Build", "Build")]
    [InlineData("UI_NO_SUCH_TEXT", "ui_no_such_text")]
    [InlineData("", "")]
    public void Ids_are_looked_up_in_any_case_and_a_missing_one_comes_back_lower_cased(string id, string expected)
    {
        var w = HeadlessHost.WithFixtureTables();
        Assert.Equal(expected, Texts(w).GetText(id));
        // A missing id is an ordinary result: nothing above Info may be logged for it.
        Assert.All(w.Log.Lines, l => Assert.Equal(Grimhold.Platform.Services.LogLevel.Info, l.level));
    }

    [Theory]
    [InlineData(41, "建造")]
    [InlineData(40, "建造")]
    [InlineData(6, "建造")]
    [InlineData(23, "짓기")]
    [InlineData(22, "Build")]
    [InlineData(10, "Build")]
    [InlineData(77, "Build")]
    public void The_stored_language_picks_the_column(int language, string expected)
    {
        var w = HeadlessHost.WithFixtureTables();
        // Stored before the manager is added, so the setting is there when the table loads.
        // Numbers without a column of their own, such as 22 and 77, give English.
        w.Store.SetInt(GameData.LanguageKey, language);
        Assert.Equal(expected, Texts(w).GetText("UI_BUILD"));
    }

    [Fact]
    public void Backslash_n_in_the_file_is_a_line_break()
    {
        var w = HeadlessHost.WithFixtureTables("ko-KR");
        Assert.Equal("첫째\n둘째", Texts(w).GetText("UI_TWO_LINES"));
    }

    /// <summary>
    /// A placeholder without a matching parameter stays in the text as written, and null behaves
    /// like an empty array. A number used twice is filled in both places.
    /// </summary>
    [Theory]
    [InlineData(new[] { "10", "5" }, "10 gold, 5 gems, 10 again")]
    [InlineData(new[] { "10" }, "10 gold, #PM_2 gems, 10 again")]
    [InlineData(new string[0], "#PM_1 gold, #PM_2 gems, #PM_1 again")]
    [InlineData(null, "#PM_1 gold, #PM_2 gems, #PM_1 again")]
    public void Parameters_fill_their_numbered_placeholders(string[]? parameters, string expected)
    {
        var w = HeadlessHost.WithFixtureTables();
        Assert.Equal(expected, Texts(w).GetText("ui_gold_msg", parameters));
    }

    /// <summary>
    /// In the last case number 1 goes first and gives "#PM_2 gives #PM_2", after which number 2
    /// turns both into b.
    /// </summary>
    [Theory]
    [InlineData("#PM_10 and #PM_1", "a|b|c|d|e|f|g|h|i|j", "a0 and a")]   // 1 goes first and eats the 10
    [InlineData("#PM_2#PM_1", "a|b", "ba")]
    [InlineData("#PM_1 gives #PM_2", "#PM_2|b", "b gives b")]   // later placeholders inside an earlier parameter are filled too
    public void Placeholders_are_replaced_in_number_order(string text, string parameters, string expected) =>
        Assert.Equal(expected, TextDataManager.ReplaceParam(text, parameters.Split('|')));
}
