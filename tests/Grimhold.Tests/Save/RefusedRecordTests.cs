/*
 * Feeds saved-game texts to the game through the store and checks which are restored and which are
 * refused. One sound record is the base: the table derives most of its broken records from it by a
 * single edit, and a last test shows that the unedited text restores. The text has to be in the
 * store before the scene loads, because the scene reads it on its way to play. The other tests
 * follow a refused record into the player's notice and the next save, and tell an empty text from
 * a blank one.
 */
using Grimhold.Board;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.UI;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Save;

/// <summary>
/// A record that is not whole is refused with its reason and the game starts fresh: nothing of it
/// reaches the board. It is kept aside in the store, and the player is told.
/// </summary>
public class RefusedRecordTests
{
    /// <summary>
    /// The values differ from those of a fresh game (score 980, 17 of 30 hit points, intruder level
    /// 3), so anything that leaks out of a refused record shows up in the checks.
    /// </summary>
    private const string Sound =
        "{\"SavedScore\":980,\"EarnedCoin\":35,\"SavedMana\":62," +
        "\"CellData\":[0,3,3,0,0,6,0,0,0,5,0,0,0,2,0,0,0,0,1],\"IceCellData\":0," +
        "\"StoneCellData\":[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0],\"NextCellData\":[2,6]," +
        "\"SavedItemPotionCost\":400,\"SavedItemUpgraderCost\":8,\"AdWatched\":true,\"CurrentPetID\":19," +
        "\"RecoveryHPAdWatchCount\":1,\"RecoveryManaAdWatchCount\":2," +
        "\"CurrentIntruderPetID\":1,\"CurrentIntruderHP\":-1,\"CurrentIntruderSkillCoolTime\":7," +
        "\"CurrentIntruderLevel\":3,\"NextIntruderID\":0,\"ManaReduceAmount\":0,\"SilencedSkillData\":0," +
        "\"SilenceDuration\":0,\"PlayerInitHP\":30,\"PlayerCurrentHP\":17,\"AttackGageAmount\":4," +
        "\"AttackBlock\":0,\"ShieldCreated\":false}";

    /// <summary>
    /// Replace changes every match, so the text to find must occur once in the record. A lone
    /// closing brace does, since the record has no nested objects.
    /// </summary>
    private static string Edit(string from, string to)
    {
        // Replace returns the text as it was when nothing matches. Without this check, a renamed
        // member would turn a broken record back into the sound one.
        Assert.Contains(from, Sound);
        return Sound.Replace(from, to);
    }

    /// <summary>
    /// Each row holds a label, the stored text and a part of the expected reason. An empty reason
    /// is contained in any error, so those two rows check only the error's opening words. Some
    /// values sit just past a limit: 524288 is 2 to the power 19 on a board of 19 cells, and 382
    /// has one digit above 7.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "cut short", Sound[..(Sound.Length / 2)], "" },
        { "not JSON", "my save, do not touch", "" },
        { "a list", "[980,35,62]", "not an object" },
        { "older: a member missing", Edit(",\"ShieldCreated\":false", ""), "missing member \"ShieldCreated\"" },
        { "newer: a member unknown", Edit("}", ",\"Relics\":[1,2]}"), "unknown member \"Relics\"" },
        { "a member twice", Edit("{\"SavedScore\":980,", "{\"SavedScore\":980,\"SavedScore\":99999,"), "appears twice" },
        { "a member in other case", Edit("\"SavedScore\"", "\"savedScore\""), "unknown member \"savedScore\"" },
        { "a number as text", Edit("\"SavedScore\":980", "\"SavedScore\":\"980\""), "\"SavedScore\" holds a String" },
        { "a fraction", Edit("\"SavedMana\":62", "\"SavedMana\":62.5"), "\"SavedMana\" holds 62.5" },
        { "beyond a 32-bit number", Edit("\"SavedScore\":980", "\"SavedScore\":9999999999"), "\"SavedScore\" holds 9999999999" },
        { "a flag as a number", Edit("\"AdWatched\":true", "\"AdWatched\":1"), "\"AdWatched\" is a Number" },
        { "a cell number past 7", Edit("\"CellData\":[0,3,3", "\"CellData\":[0,3,9"), "\"CellData\" holds 9" },
        { "a board of 18 cells", Edit("\"CellData\":[0,3,3,", "\"CellData\":[3,3,"), "\"CellData\" holds 18 numbers" },
        { "a block of one slot", Edit("\"NextCellData\":[2,6]", "\"NextCellData\":[2]"), "\"NextCellData\" holds 1 numbers" },
        { "ice past the board", Edit("\"IceCellData\":0", "\"IceCellData\":524288"), "\"IceCellData\" holds 524288" },
        { "a negative score", Edit("\"SavedScore\":980", "\"SavedScore\":-980"), "\"SavedScore\" holds -980" },
        { "level 0", Edit("\"CurrentIntruderLevel\":3", "\"CurrentIntruderLevel\":0"), "\"CurrentIntruderLevel\" holds 0" },
        { "a guard of four digits", Edit("\"AttackBlock\":0", "\"AttackBlock\":1234"), "\"AttackBlock\" holds 1234" },
        { "a guard digit past 7", Edit("\"AttackBlock\":0", "\"AttackBlock\":382"), "\"AttackBlock\" holds 382, a digit past 7" },
        { "no hit points to have", Edit("\"PlayerInitHP\":30", "\"PlayerInitHP\":0"), "\"PlayerInitHP\" holds 0" },
        { "an intruder no table knows", Edit("\"CurrentIntruderPetID\":1", "\"CurrentIntruderPetID\":999"), "no intruder with pet id 999" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_record_that_is_not_whole_is_refused_with_its_reason_and_the_game_starts_fresh(string what, string text, string reason)
    {
        var host = new HeadlessHost(4);
        // Stored before the load; put in later, the scene would already have started without it.
        host.Stores.Store.SetString(SaveFixture.Key, text);

        host.Load("Game");
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);
        var pm = PlayManager.Instance!;

        // Single fails on no error and also on a second one, so a refusal is logged exactly once.
        var error = Assert.Single(SaveFixture.Errors(host));
        Assert.StartsWith("Loading Error : ", error);
        Assert.Contains(reason, error);
        Assert.DoesNotContain("game restored", host.Lines(LogLevel.Info));
        Assert.True(pm.Board.All(c => c.cellData == 0), what);
        // A fresh game beside the default partner, at its table hit points.
        Assert.Equal((0, 0, 100), (pm.Score, pm.ContinueCount, pm.player!.CurrentHP));
        // The sound record holds level 3, so level 1 shows that the intruder was not taken from
        // it.
        Assert.Equal(1, pm.intruder!.CurrentLevel);
        // Kept aside, out of the new game's way.
        Assert.Equal(text, host.Store.GetString(SaveDataManager.RefusedKey));
        // The normal key is emptied as the text moves to the other one, so the same record is not
        // found again as a saved game.
        Assert.Equal("", SaveFixture.Stored(host));
    }

    [Fact]
    public void A_refused_record_is_kept_aside_the_player_is_told_and_the_new_game_saves_beside_it()
    {
        var host = new HeadlessHost(4);
        host.Stores.Store.SetString(SaveFixture.Key, "my save, do not touch");
        host.Load("Game");
        var notice = StoreNotice.Create(new StoreProblems());
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);
        // A whole turn is played to its end, which makes the new game write its own record.
        SaveFixture.Play(host, 0, 1);

        Assert.Equal("my save, do not touch", host.Store.GetString(SaveDataManager.RefusedKey));
        // The old text starts with "m", so an opening brace shows that a new record stands under
        // the normal key.
        Assert.StartsWith("{", SaveFixture.Stored(host));
        // Showing is null until the notice has something to tell, so the test waits for it before
        // reading the text.
        host.RunUntil(() => notice.Showing != null, 3);
        Assert.Equal(StoreProblem.SavedGameUnreadable, notice.Showing);
        Assert.Equal("Your saved game could not be read, so a new game starts. The old record was kept aside.", notice.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    public void An_empty_record_is_no_saved_game_and_only_white_space_is_a_broken_one(string text)
    {
        var host = new HeadlessHost(4);
        host.Stores.Store.SetString(SaveFixture.Key, text);

        // The answer is false for both texts; the error count tells them apart. The empty text
        // logs nothing, while the blank one counts as a record that cannot be read. No scene is
        // loaded here, so the check alone has to do this.
        Assert.False(SaveDataManager.IsSaveDataExist());
        Assert.Equal(text.Length == 0 ? 0 : 1, SaveFixture.Errors(host).Count());
    }

    [Fact]
    public void The_sound_record_the_table_edits_restores_even_with_white_space_around_it()
    {
        var host = new HeadlessHost(4);
        // This is the control for the table above: as the base text restores, a refusal there
        // comes from the edit. The line breaks and spaces around it must do no harm, though white
        // space alone is refused.
        host.Stores.Store.SetString(SaveFixture.Key, "\n  " + Sound + "  \n");

        host.Load("Game");
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);
        var pm = PlayManager.Instance!;

        Assert.Empty(SaveFixture.Errors(host));
        // The 19 numbers of CellData in order, cut into rows of 3, 4, 5, 4 and 3.
        Assert.Equal("0 3 3 / 0 0 6 0 / 0 0 5 0 0 / 0 2 0 0 / 0 0 1", BoardFixture.Get(pm));
        Assert.Equal((980, 1, 17, 30, 3), (pm.Score, pm.ContinueCount, pm.player!.CurrentHP, pm.player.InitHP, pm.intruder!.CurrentLevel));
        Assert.Equal(new[] { 2, 6 }, NextCellManager.Instance!.GetCurrentData());
        Assert.Contains("game restored", host.Lines(LogLevel.Info));
    }
}
