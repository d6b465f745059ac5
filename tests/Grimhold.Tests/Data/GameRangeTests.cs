/*
 * Feeds out-of-range numbers to each way a value can enter the game and reads back what the player
 * ends up with. Cloud tests start from Cloud, which gives them a running scene and its own store,
 * then write a text to that store and load it; a refused copy must leave the local assets as they
 * were. Stored records and saved games are corrected instead, so those tests write the bad value
 * before the loading code runs and then compare the result, the warning and the shared
 * RangeCorrections. The last two tests push a running game's sums against the cap through a merge
 * and through town payouts.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Scenes;
using Grimhold.Services;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Lobby;
using Grimhold.Tests.Save;
using Grimhold.UI;
using static Grimhold.Tests.Services.CloudCopyTests;

namespace Grimhold.Tests.Data;

/// <summary>
/// Coins, diamonds, the score and the best stay between 0 and the game's cap: sums stop there, and
/// every loader (the stored record, a saved game, the cloud copy) refuses or brings back what lies
/// outside, says so in the log and tells the player when their record changed.
/// </summary>
public class GameRangeTests
{
    /// <summary>
    /// Both ends count as inside: a value of exactly 999999999 is kept. Two values at the cap add
    /// up to 1999999998, which still fits in an int (2147483647).
    /// </summary>
    private const int Cap = 999_999_999;

    // An earlier version's copy: the ten members, no signature.
    private const string Unsigned =
        """{"Golds":1234,"Gems":56,"HighScore":7000,"BuildData":5,"OwnPets":[9,2],"ProgressData":4,"SelectedPetId":12,"saveDate":"638000000000000000","attendanceCheckDate":"638000000000000000","attendanceProccessDay":3}""";

    /// <summary>
    /// The scene load and one frame come before the instances are read, because the managers exist
    /// only once the scene is up. The pair is returned so that a test building two hosts can go on
    /// using each one's own objects.
    /// </summary>
    private static (HeadlessHost host, MemoryCloudStore cloud, GameParameter p, SocialServiceManager m) Cloud(StoreSettings? settings = null)
    {
        var cloud = new MemoryCloudStore();
        var host = new HeadlessHost(cloud: cloud, storeSettings: settings).Load(PlayScene.Name);
        host.Frame();
        return (host, cloud, GameParameter.Instance!, SocialServiceManager.Instance!);
    }

    /// <summary>
    /// Each row spoils one member of the good copy and leaves the others, so a refusal can only
    /// come from that member. BuildData -1 has all 32 bits set, and [-1,-1] does the same for both
    /// pet words. Replace returns the text unchanged when it finds no match, so these patterns must
    /// follow the spelling in Unsigned; a row that missed would load and fail the test.
    /// </summary>
    public static TheoryData<string, string> OutsideTheRange => new()
    {
        { "coins near the 32-bit edge", Unsigned.Replace("\"Golds\":1234", "\"Golds\":2147483000") },
        { "coins one past the cap", Unsigned.Replace("\"Golds\":1234", "\"Golds\":1000000000") },
        { "every building", Unsigned.Replace("\"BuildData\":5", "\"BuildData\":-1") },
        { "every pet", Unsigned.Replace("[9,2]", "[-1,-1]") },
        { "a best past the cap", Unsigned.Replace("\"HighScore\":7000", "\"HighScore\":2147483647") },
        { "diamonds past the cap", Unsigned.Replace("\"Gems\":56", "\"Gems\":1500000000") },
        { "a partner the table lacks", Unsigned.Replace("\"SelectedPetId\":12", "\"SelectedPetId\":99") },
        { "an attendance day off the cycle", Unsigned.Replace("\"attendanceProccessDay\":3", "\"attendanceProccessDay\":9") },
    };

    [Theory]
    [MemberData(nameof(OutsideTheRange))]
    public void An_unsigned_cloud_copy_is_read_only_within_the_games_range(string what, string text)
    {
        var (host, cloud, p, m) = Cloud();
        cloud.SetString(SocialServiceManager.SaveDataKey, text);
        // Taken before the load, so that the comparison below shows a refusal applied none of the
        // copy, not even the members that were in range.
        var before = Assets(p);

        var (ok, message) = Load(m);

        Assert.False(ok, what);
        Assert.Equal("The cloud copy holds values the game cannot have and was not loaded. Your progress on this computer is unchanged.", message);
        Assert.Equal(before, Assets(p));
        Assert.Contains(host.Lines(LogLevel.Warning), l => l.Contains("outside the game's range", StringComparison.Ordinal));

        // The same copy with every value in range is an earlier version's, and is taken.
        cloud.SetString(SocialServiceManager.SaveDataKey, Unsigned);
        Assert.True(Load(m).ok);
        // The order is coins, diamonds, best, buildings, the two pet words and the partner. It
        // matches the members of the Unsigned text.
        Assert.Equal((1234, 56, 7000, 5, 9, 2, 12), Assets(p));
    }

    [Fact]
    public void The_cloud_copy_is_signed_and_a_copy_changed_outside_the_game_is_refused()
    {
        var (_, cloud, p, m) = Cloud();
        // These values must be set before CloudSave, which writes them into the signed text. 0b101
        // is 5.
        p.playerData.Coin = 1234;
        p.playerData.BuildData = 0b101;
        m.CloudSave((_, _) => { });
        var saved = cloud.GetString(SocialServiceManager.SaveDataKey).Value;
        Assert.Contains("\"Signature\":\"", saved);

        // Edited by hand: the coins raised, everything else as written.
        cloud.SetString(SocialServiceManager.SaveDataKey, saved.Replace("\"Golds\":1234", "\"Golds\":999999"));
        // Ten differs from both the saved 1234 and the edited 999999, so the coins alone tell
        // whether either copy was applied.
        p.playerData.Coin = 10;
        var (ok, message) = Load(m);
        Assert.False(ok);
        Assert.Equal("The cloud copy was changed outside the game and was not loaded. Your progress on this computer is unchanged.", message);
        Assert.Equal(10, (int)p.playerData.Coin);

        // The copy as it was written loads.
        cloud.SetString(SocialServiceManager.SaveDataKey, saved);
        Assert.True(Load(m).ok);
        Assert.Equal(1234, (int)p.playerData.Coin);

        // A copy signed under another install's secret is not this game's.
        var (_, otherCloud, q, n) = Cloud(new StoreSettings { Secret = "another install" });
        otherCloud.SetString(SocialServiceManager.SaveDataKey, saved);
        q.playerData.Coin = 10;
        Assert.False(Load(n).ok);
        Assert.Equal(10, (int)q.playerData.Coin);
    }

    /// <summary>
    /// Each row gives the key, the stored number, the number kept and the place of that value in
    /// the Assets tuple. Amounts go to the nearer end: 2147483000 becomes the cap and -2147480996
    /// becomes 0. Bit words lose the bits outside their mask: -1 keeps ten bits for buildings
    /// (1023) and nine for pet word 1 (511). An unknown partner, 77, becomes 41.
    /// </summary>
    public static TheoryData<string, int, int, int> StoredValues => new()
    {
        { GameParameter.CoinDataName, 2147483000, Cap, 0 },
        { GameParameter.CoinDataName, -2147480996, 0, 0 },
        { GameParameter.DiaDataName, 1500000000, Cap, 1 },
        { GameParameter.HighScoreName, int.MaxValue, Cap, 2 },
        { GameParameter.BuildDataName, -1, 0b11_1111_1111, 3 },
        { GameParameter.PetWordKey(1), -1, 0b1_1111_1111, 5 },
        { GameParameter.CurrentPetIDName, 77, 41, 6 },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_stored_value_outside_the_range_is_brought_back_logged_and_told(string key, int stored, int kept, int field)
    {
        var host = new HeadlessHost();
        host.Store.SetInt(GameParameter.JustInstalled, 0);
        // The bad value has to be in the store before GameParameter is added below, since loading
        // the record is what corrects it.
        host.Store.SetInt(key, stored);
        var problems = new StoreProblems();
        // This scene holds only the text manager, so the notice can exist with its texts before
        // any record is loaded.
        host.World.Scenes.Register("Notice", _ => new GameObject("TextDataManager").AddComponent<TextDataManager>());
        host.Load("Notice");
        var notice = StoreNotice.Create(problems);

        var p = host.Add<GameParameter>("GameParameter");
        host.Frame();

        var values = Assets(p);
        // A tuple cannot be indexed by a number known only at run time, so its items are copied
        // into an array first.
        Assert.Equal(kept, new[] { values.Item1, values.Item2, values.Item3, values.Item4, values.Item5, values.Item6, values.Item7 }[field]);
        // The warning must carry the number as it was stored, not the corrected one, or the log
        // would not show what was lost.
        Assert.Contains(host.Lines(LogLevel.Warning), l => l.Contains($"{key} held {stored}", StringComparison.Ordinal));
        Assert.Equal(StoreProblem.OutOfRange, notice.Showing);
        Assert.Equal("Part of your saved progress was outside the game's limits; it was set back within them.", notice.Text);
        // Saving writes the corrected value under the same key, so the next start reads a number
        // inside the range.
        p.SaveValues();
        Assert.Equal(kept, host.Store.GetInt(key));
    }

    [Fact]
    public void A_record_inside_the_range_is_told_nothing()
    {
        var host = new HeadlessHost();
        host.Store.SetInt(GameParameter.CoinDataName, Cap);
        // All 32 bits of pet word 0 are in use, so -1 is a proper value here, while the same -1 in
        // word 1 is cut to 511. A range check that treated the words alike, or refused negatives,
        // would fail this test.
        host.Store.SetInt(GameParameter.PetWordKey(0), -1);
        host.Add<GameParameter>("GameParameter");
        Assert.Equal(Cap, (int)GameParameter.Instance!.playerData.Coin);
        Assert.Equal(-1, (int)GameParameter.Instance.playerData.OwnPetData[0]);
        Assert.Empty(host.World.Shared<RangeCorrections>().Found);
    }

    // The stored member edited, what the game resumes with.
    public static TheoryData<string, string, string> SavedGames => new()
    {
        { "SavedScore", "2147483647", "score 999999999" },
        { "EarnedCoin", "2147483000", "earned 999999999" },
        { "PlayerCurrentHP", "99999", "hp 1 / 1" },
    };

    [Theory]
    [MemberData(nameof(SavedGames))]
    public void A_saved_game_outside_the_range_resumes_inside_it(string member, string value, string resumed)
    {
        // The game is saved for real and one number in the stored text is then changed, so the
        // rest of the record stays as the game writes it.
        var (host, pm) = SaveFixture.Game(7);
        pm.SaveGame();
        var text = SaveFixture.Stored(host);
        text = System.Text.RegularExpressions.Regex.Replace(text, $"\"{member}\":-?\\d+", $"\"{member}\":{value}");
        // With the full HP set to 1, a current HP of 99999 has to come down to 1, which gives the
        // expected "1 / 1".
        if (member == "PlayerCurrentHP") text = System.Text.RegularExpressions.Regex.Replace(text, "\"PlayerInitHP\":\\d+", "\"PlayerInitHP\":1");
        host.Store.SetString(SaveFixture.Key, text);

        // Loading the scene again makes the game resume from the edited text. PlayManager.Instance
        // is read anew afterwards, because pm belongs to the scene before.
        host.Load("Game");
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);
        var game = PlayManager.Instance!;

        var state = member switch
        {
            "SavedScore" => $"score {game.Score}",
            "EarnedCoin" => $"earned {game.EarnCoin}",
            _ => $"hp {game.player!.HPText!.text}",
        };
        // Commas are dropped so that a number shown with thousands separators still equals the
        // plain one in the row.
        Assert.Equal(resumed, state.Replace(",", ""));
        Assert.Contains(host.Lines(LogLevel.Warning), l => l.StartsWith("out of range: saved game: " + member, StringComparison.Ordinal));
        Assert.NotEmpty(host.World.Shared<RangeCorrections>().Found);
    }

    [Fact]
    public void A_score_at_the_cap_stays_there_through_merges_and_becomes_the_best_at_the_cap()
    {
        var (host, pm) = SaveFixture.Game(7);
        // Five below the cap, a merge worth more than five would carry a plain sum past it. The
        // score must then be exactly the cap.
        pm.Score = Cap - 5;
        BoardFixture.Set(pm, "0 0 0 / 0 2 2 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        SaveFixture.Play(host, 3, 2);
        Assert.True(pm.Score == Cap, $"score {pm.Score}");

        // The damage equals the HP left, so the player is at zero when the game over is called.
        // The second that follows gives it time to record the best score.
        pm.player!.TakeDamage(pm.player.CurrentHP, true);
        pm.OnGameOver();
        host.RunFor(1);
        Assert.Equal(Cap, (int)GameParameter.Instance!.playerData.HighScore);
        Assert.Contains($"game over: score {Cap}, best {Cap}", host.Log.Lines.Select(l => l.message));
    }

    // How a payout reaches the player in the town, the amount it pays.
    public static TheoryData<string> TownPayouts => new() { "coupon", "attendance" };

    [Theory]
    [MemberData(nameof(TownPayouts))]
    public void A_payout_stops_at_the_cap(string payout)
    {
        var day = new DateTime(2026, 12, 20, 15, 0, 0);
        var w = new LobbyWindowsHost(day);
        // Only 100 coins fit below the cap, so a larger payout must be cut short.
        w.Parameter.playerData.Coin = Cap - 100;
        w.Parameter.playerData.BuildData = 1;
        // The starting amount is saved first. The store then holds 999999899, and the cap found
        // there at the end must have been written by the payout.
        w.Parameter.SaveValues();
        if (payout == "coupon")
        {
            AttendanceCouponBuilder.OpenCoupon();
            w.Host.Frame();
            // The window must be open and have had a frame before it is typed into, and another
            // frame lets it take the characters in before the coupon is checked.
            foreach (var c in "HEXGOLD") w.Host.World.Input.TypeCharacter(c);
            w.Host.Frame();
            w.Parts.Coupon.CheckCoupon();
            Assert.Equal(CouponOutcome.Granted, w.Parts.Coupon.LastOutcome);
        }
        else Assert.True(w.Enter(day));
        w.Host.Frame();

        Assert.Equal(Cap, w.Coins);
        Assert.Equal(Cap, w.Host.Store.GetInt(GameParameter.CoinDataName));
    }
}
