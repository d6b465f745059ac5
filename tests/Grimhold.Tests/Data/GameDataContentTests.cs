/*
 * Reads the text, pet and dialogue tables embedded in the game assembly and checks them as raw
 * JSON, without the game's own loaders. Small helpers load a table and read typed fields from its
 * records. The tests then check ids, translations, pet roles and prices, and the order and script
 * codes of dialogue rows, so a bad edit to a table fails here.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Grimhold.Tests.Data;

// Checks the shipped tables against the rules the game code relies on.
public partial class GameDataContentTests
{
    // Coins and diamonds granted on the first launch.
    private const int StartingCoins = 5000;
    /// <summary>
    /// The first-partner test uses these two amounts as its budget; they must match what
    /// GameParameter grants, or that test checks the wrong prices.
    /// </summary>
    private const int StartingDiamonds = 50;

    private static readonly string[] Languages = ["KR", "EN", "CN"];

    [GeneratedRegex(@"#PM_\d+")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Group 1 is the code name and group 2 an optional argument with its semicolon. "[getpet]39;"
    /// gives "getpet" and "39;", while "[clear]Hello" matches only "[clear]" because no semicolon
    /// follows.
    /// </summary>
    [GeneratedRegex(@"\[(\w+)\]([^;\[]*;)?")]
    private static partial Regex ScriptCode();

    private static JsonElement Load(string name)
    {
        var assembly = Assembly.Load(new AssemblyName("Grimhold"));
        using var stream = assembly.GetManifestResourceStream("GameData/" + name)
            ?? throw new InvalidOperationException("missing resource " + name);
        using var doc = JsonDocument.Parse(stream);
        // The clone outlives the document, which is disposed on return and would take its elements
        // with it.
        return doc.RootElement.Clone();
    }

    private static List<JsonElement> Records(string name) =>
        Load(name).EnumerateObject().Select(m => m.Value).ToList();

    /// <summary>
    /// A missing or non-string field reads as an empty string, so the blank checks report it as a
    /// failed assertion and not as an exception.
    /// </summary>
    private static string Str(JsonElement record, string key) =>
        record.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>
    /// Going through double accepts numbers written as 1.0, which GetInt32 rejects. The fraction is
    /// cut off, so 0.5 reads as 0, and a missing key throws.
    /// </summary>
    private static int Int(JsonElement record, string key) => (int)record.GetProperty(key).GetDouble();

    private static bool Flag(JsonElement record, string key) => record.GetProperty(key).GetBoolean();

    [Theory]
    [InlineData("textData")]
    [InlineData("petData")]
    [InlineData("dialogueData")]
    public void Table_is_an_object_of_record_objects(string name)
    {
        var root = Load(name);
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        Assert.NotEmpty(root.EnumerateObject());
        Assert.All(root.EnumerateObject(), m => Assert.Equal(JsonValueKind.Object, m.Value.ValueKind));
    }

    [Fact]
    public void Every_text_has_all_three_languages_and_a_unique_id()
    {
        var texts = Records("textData");
        Assert.All(texts, t =>
        {
            Assert.False(string.IsNullOrWhiteSpace(Str(t, "ID")));
            foreach (var lang in new[] { "kr", "en", "cn" })
                Assert.False(string.IsNullOrWhiteSpace(Str(t, lang)), $"{Str(t, "ID")} has no '{lang}'");
        });
        // Lookups lower-case the id, so ids differing only by case would shadow each other.
        var duplicates = texts.GroupBy(t => Str(t, "ID").ToLowerInvariant()).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(duplicates);
    }

    [Fact]
    public void Placeholders_agree_across_languages()
    {
        foreach (var t in Records("textData"))
        {
            var kr = Placeholders(Str(t, "kr"));
            Assert.Equal(kr, Placeholders(Str(t, "en")));
            Assert.Equal(kr, Placeholders(Str(t, "cn")));
        }

        // Sorting lets a translation put its placeholders in another order, but each must occur
        // equally often: "#PM_2 #PM_1" and "#PM_1 #PM_2" both become "#PM_1,#PM_2".
        static string Placeholders(string s) =>
            string.Join(",", Placeholder().Matches(s).Select(m => m.Value).Order());
    }

    [Theory]
    [InlineData("UI_TEXT_BENEFIT_REMAIN_TURN")]
    [InlineData("UI_TEXT_ATTENDANCE_GOLD_OBTAINED")]
    [InlineData("UI_TEXT_ATTENDANCE_DIAMOND_OBTAINED")]
    public void Texts_given_an_amount_show_it(string id)
    {
        var record = Records("textData").Single(t => Str(t, "ID") == id);
        Assert.All(new[] { "kr", "en", "cn" }, lang => Assert.Contains("#PM_1", Str(record, lang)));
    }

    [Fact]
    public void Pet_ids_run_from_1_to_41_without_gaps()
    {
        var ids = Records("petData").Select(p => Int(p, "PET_ID")).Order();
        // Comparing whole sequences catches gaps and duplicates alike: 1, 2, 2, 4 already differs
        // from the range at the third place.
        Assert.Equal(Enumerable.Range(1, 41), ids);
    }

    [Fact]
    public void Every_pet_is_named_described_and_pictured_in_every_language()
    {
        var pets = Records("petData");
        Assert.All(pets, p =>
        {
            foreach (var prefix in new[] { "NAME_", "EXPLAIN_", "EXPLAIN_ABILITY_" })
                foreach (var lang in Languages)
                    Assert.False(string.IsNullOrWhiteSpace(Str(p, prefix + lang)), $"pet {Int(p, "PET_ID")} lacks {prefix}{lang}");
            Assert.True(Int(p, "GRADE") >= 1);
            Assert.True(Int(p, "ATTACK_POINT") > 0 && Int(p, "HP") > 0);
            Assert.InRange(Int(p, "SKILL_ID"), -1, 4);
        });
        // One comparison covers two rules: a blank image name or one shared by two pets makes the
        // distinct count smaller than the number of pets.
        Assert.Equal(pets.Count, pets.Select(p => Str(p, "IMAGE_NAME")).Where(n => n != "").Distinct().Count());
    }

    [Fact]
    public void Roles_the_game_hands_out_by_id_hold()
    {
        var pets = Records("petData").ToDictionary(p => Int(p, "PET_ID"));

        // Every game opens against pet 1.
        Assert.True(Flag(pets[1], "IS_INTRUDER"));

        // The hard-mode partner and the boss-room reward are given, never sold.
        foreach (var id in new[] { 39, 40 })
        {
            Assert.False(Flag(pets[id], "IS_INTRUDER"));
            Assert.False(Flag(pets[id], "IS_USABLE"));
        }
    }

    [Fact]
    public void Intruders_cover_every_grade_from_1_to_the_highest()
    {
        var grades = Records("petData").Where(p => Flag(p, "IS_INTRUDER")).Select(p => Int(p, "GRADE")).Distinct().Order().ToList();
        // The first waves already draw from two grades.
        Assert.True(grades.Count >= 2);
        // Grades 1, 2 and 4 would fail against 1, 2, 3, 4, so no grade below the highest can be
        // without an intruder.
        Assert.Equal(Enumerable.Range(1, grades.Max()), grades);
    }

    [Fact]
    public void A_new_player_can_buy_a_first_partner()
    {
        // A single pet has to meet all the conditions: on sale, not an intruder, no score needed,
        // and each cost within its own grant. The last condition excludes pets that cost nothing.
        Assert.Contains(Records("petData"), p =>
            Flag(p, "IS_USABLE") && !Flag(p, "IS_INTRUDER") && Int(p, "REQUIRE_SCORE") == 0 &&
            Int(p, "GOLD_COST") <= StartingCoins && Int(p, "DIAMOND_COST") <= StartingDiamonds &&
            Int(p, "GOLD_COST") + Int(p, "DIAMOND_COST") > 0);
    }

    [Fact]
    public void Dialogue_events_and_blocks_are_contiguous()
    {
        var seenEvents = new HashSet<string>();
        string? currentEvent = null;
        // Block numbers need to be unique only within one event, so this set is emptied whenever
        // the event changes.
        var seenBlocks = new HashSet<int>();
        int? currentBlock = null;
        foreach (var row in Records("dialogueData"))
        {
            var eventId = Str(row, "EVENT_ID").ToLowerInvariant();
            var block = Int(row, "TEXT_ID");
            Assert.NotEqual("", eventId);
            if (eventId != currentEvent)
            {
                // A returning id would form a second event that lookups never reach.
                Assert.True(seenEvents.Add(eventId), $"event {eventId} is split");
                currentEvent = eventId;
                seenBlocks.Clear();
                currentBlock = null;
            }
            if (block != currentBlock)
            {
                // Add returns false for a block that was left and has come back: rows with blocks
                // 1, 2, 1 in one event fail at the third row.
                Assert.True(seenBlocks.Add(block), $"block {block} of {eventId} is split");
                currentBlock = block;
            }
        }
    }

    [Fact]
    public void Dialogue_lines_carry_the_same_known_codes_in_every_language()
    {
        string[] known = ["clear", "disableobject", "enableobject", "addparam", "getpet", "setpet", "wait", "normalgamestart", "tutorialstart"];
        // Block -1 with a blank event stands for no row yet, so the table's first row counts as
        // the first line of its block.
        var previous = (Event: "", Block: -1);
        foreach (var row in Records("dialogueData"))
        {
            var key = (Event: Str(row, "EVENT_ID"), Block: Int(row, "TEXT_ID"));
            var firstLineOfBlock = key != previous;
            previous = key;

            var codesByLanguage = Languages.Select(lang => ScriptCode().Matches(Str(row, "TEXT_" + lang)).Select(m => m.Value).ToList()).ToList();
            // Whole matches are compared in order, so the arguments must agree too: "[getpet]39;"
            // in one language and "[getpet]40;" in another fails.
            Assert.All(codesByLanguage, codes => Assert.Equal(codesByLanguage[0], codes));
            // With the codes removed, some visible text has to remain for the player to read.
            foreach (var lang in Languages)
                Assert.False(string.IsNullOrWhiteSpace(ScriptCode().Replace(Str(row, "TEXT_" + lang), "")), $"{key} has an empty {lang} line");

            // Korean alone is enough here, since the check above has shown that the other
            // languages carry the same codes.
            foreach (Match m in ScriptCode().Matches(Str(row, "TEXT_KR")))
            {
                var code = m.Groups[1].Value;
                Assert.Contains(code, known);
                // Codes are run only on a block's first line; elsewhere they would show as text.
                Assert.True(firstLineOfBlock, $"{m.Value} in {key} is not on the block's first line");
                // The range matches the pet ids tested above. A code without its argument leaves
                // group 2 empty, and int.Parse then throws and fails the test.
                if (code is "getpet" or "setpet")
                    Assert.InRange(int.Parse(m.Groups[2].Value.TrimEnd(';')), 1, 41);
            }
        }
    }
}
