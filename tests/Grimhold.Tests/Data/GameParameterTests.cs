/*
 * Checks how GameParameter loads, grants, saves and upgrades the player's coins, diamonds, pets
 * and sound settings. Each test builds its own headless host, writes keys into the host's store,
 * and then calls Launch, which makes the component read them. Keys a launch should see must
 * therefore be set before that call. Results are read from two sides, the live playerData and the
 * raw store keys, because after an alteration the two differ on purpose. Two small recorders,
 * Channels and UpgradeUi, stand in for the sound output and the upgrade dialogs.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Data;

public class GameParameterTests
{
    /// <summary>
    /// Adding the component is enough to load: tests read playerData right after this without
    /// calling LoadConfigValues. A second call on the same host acts as a restart over the same
    /// store, once the first object is destroyed.
    /// </summary>
    private static GameParameter Launch(HeadlessHost w) => w.Add<GameParameter>("GameParameter");

    [Fact]
    public void Fresh_install_starts_with_the_grant_and_default_settings()
    {
        var w = HeadlessHost.WithFixtureTables();
        var p = Launch(w);
        var d = p.playerData;

        Assert.Equal((5000, 50), ((int)d.Coin, (int)d.Diamond));
        Assert.Equal((5, 5, false, false), (p.BGMVolume, p.SFXVolume, p.BGMMute, p.SFXMute));
        Assert.Equal((0, 0, 0, 0, 0), ((int)d.BuildData, (int)d.OwnPetData[0], (int)d.OwnPetData[1], (int)d.SelectedPetID, (int)d.HighScore));
        // The fallback of 1 differs from the expected 0, so a key that was never written fails
        // here too.
        Assert.Equal(0, w.Store.GetInt("JustInstalled", 1));
        Assert.Equal((5000, 50), (w.Store.GetInt("MKCoin"), w.Store.GetInt("MKDia")));
    }

    /// <summary>
    /// Each currency is judged by itself: with 120 coins and 0 diamonds the coins stay and only the
    /// diamonds become 50. A null justInstalled leaves the key out, which counts as a first launch
    /// just as 1 does, while 0 keeps even two zeros as they are.
    /// </summary>
    [Theory]
    [InlineData(120, 0, null, 120, 50)]   // reinstall over kept coins
    [InlineData(0, 7, null, 5000, 7)]
    [InlineData(0, 0, 0, 0, 0)]           // not the first launch: nothing granted
    [InlineData(300, 9, 1, 300, 9)]
    public void First_launch_fills_only_empty_currencies(int coin, int dia, int? justInstalled, int expectCoin, int expectDia)
    {
        var w = HeadlessHost.WithFixtureTables();
        w.Store.SetInt("MKCoin", coin);
        w.Store.SetInt("MKDia", dia);
        if (justInstalled is { } j) w.Store.SetInt("JustInstalled", j);

        var d = Launch(w).playerData;

        Assert.Equal((expectCoin, expectDia), ((int)d.Coin, (int)d.Diamond));
        Assert.Equal(0, w.Store.GetInt("JustInstalled", 1));
    }

    [Fact]
    public void A_fresh_store_with_one_altered_settings_key_grants_now_and_for_good_once_sound()
    {
        var w = HeadlessHost.WithFixtureTables();
        w.Store.SetInt("BGMVolume", 3);
        // Marks this one key so that reading it during the launch raises the cheating flag,
        // although no asset key was touched.
        w.Store.SimulateAlteration("BGMVolume");

        var p = Launch(w);
        Assert.True(p.cheating);
        Assert.Equal((5000, 50), ((int)p.playerData.Coin, (int)p.playerData.Diamond));
        // Assets cannot be saved this run, so the flag stays up with them.
        Assert.Equal((1, false), (w.Store.GetInt("JustInstalled", 1), w.Store.HasKey("MKCoin")));
        GameObject.DestroyImmediate(p.gameObject);

        // The grant comes again because the flag was still up. Had the first run cleared it
        // without saving the coins, this launch would start the player at zero.
        var next = Launch(w);
        Assert.False(next.cheating);
        Assert.Equal((5000, 50), ((int)next.playerData.Coin, (int)next.playerData.Diamond));
        Assert.Equal((0, 5000, 50), (w.Store.GetInt("JustInstalled", 1), w.Store.GetInt("MKCoin"), w.Store.GetInt("MKDia")));
    }

    public static TheoryData<string, Action<GameParameter>> Saves => new()
    {
        { "a first launch", p => p.LoadConfigValues() },
        { "SaveValues", p => p.SaveValues() },
        { "SaveAssetData", p => p.SaveAssetData() },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Each_save_reaches_the_disk_as_one_transaction(string what, Action<GameParameter> save)
    {
        var w = HeadlessHost.WithFixtureTables();
        var p = Launch(w);
        // The launch above already cleared the flag; without the key, LoadConfigValues goes
        // through a first launch again and has something to write.
        w.Store.DeleteKey("JustInstalled");
        // Counted after the launch, so its own commits stay out of the sum. A save that commits
        // nothing fails as surely as one that commits twice.
        var before = w.Store.CommitCount;
        save(p);
        Assert.True(w.Store.CommitCount == before + 1, $"{what}: {w.Store.CommitCount - before} commits");
    }

    [Fact]
    public void Older_single_pet_key_replaces_word_zero_once_and_is_deleted()
    {
        var w = HeadlessHost.WithFixtureTables();
        w.Store.SetInt("MKPetOwnData", 5);
        w.Store.SetInt("MKPetOwnData_0", 8);
        w.Store.SetInt("MKPetOwnData_1", 2);

        var p = Launch(w);

        // The words are bit masks: 5 is binary 101, pets 0 and 2. Pet 3, the 8 stored in word
        // zero, is gone, so the older key replaces that word and is not merged into it.
        Assert.Equal(new[] { true, false, true, false }, Enumerable.Range(0, 4).Select(p.playerData.IsOwnPet));
        // Word one is untouched: its value 2 is bit 1, which is pet 32 + 1.
        Assert.True(p.playerData.IsOwnPet(33));
        Assert.False(w.Store.HasKey("MKPetOwnData"));
        p.SaveValues();
        Assert.Equal(5, w.Store.GetInt("MKPetOwnData_0"));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_mute_is_muted_only_when_exactly_one(int? stored, bool muted)
    {
        var w = HeadlessHost.WithFixtureTables();
        if (stored is { } s)
        {
            w.Store.SetInt("BGMMute", s);
            w.Store.SetInt("SFXMute", s);
        }
        var p = Launch(w);
        Assert.Equal((muted, muted), (p.BGMMute, p.SFXMute));
        // The launch writes the mute back as 0 or 1, so a stored 2 or -1 becomes 0 and an absent
        // key is created. The fallback -9 matches neither.
        Assert.Equal(muted ? 1 : 0, w.Store.GetInt("BGMMute", -9));
    }

    private sealed class Channels : ISoundChannels
    {
        /// <summary>
        /// No volume is negative, so -1 shows that a channel has not been set.
        /// </summary>
        public float Music = -1, Effects = -1;
        public void SetMusicVolume(float v) => Music = v;
        public void SetEffectsVolume(float v) => Effects = v;
    }

    [Fact]
    public void Sound_settings_store_at_once_and_drive_the_channels()
    {
        var w = HeadlessHost.WithFixtureTables();
        var p = Launch(w);
        var ch = new Channels();
        // Attaching pushes the current volumes at once: the default 5 arrives as 0.5 before any
        // setting changes.
        p.AttachSoundChannels(ch);
        // Each volume step is a tenth of the channel, the effects' as the music's.
        Assert.Equal((0.5f, 0.5f), (ch.Music, ch.Effects));

        p.BGMVolume = 7;
        p.SFXVolume = 3;
        Assert.Equal((0.7f, 0.3f), (ch.Music, ch.Effects));

        p.BGMMute = true;
        // A volume chosen while muted is kept but not heard: the channel stays at 0 until unmuting
        // applies the 9 as 0.9.
        p.BGMVolume = 9;
        Assert.Equal(0f, ch.Music);
        p.BGMMute = false;
        Assert.Equal(0.9f, ch.Music);

        // Back to the unset mark: muting the effects and then changing their volume must not call
        // the channel at all, unlike the music mute, which sends 0.
        ch.Effects = -1;
        p.SFXMute = true;
        p.SFXVolume = 4;
        Assert.Equal(-1f, ch.Effects);
        // No save method was called: each setter stores its own value, the volume set under mute
        // included.
        Assert.Equal((9, 4, 0, 1), (w.Store.GetInt("BGMVolume"), w.Store.GetInt("SFXVolume"), w.Store.GetInt("BGMMute"), w.Store.GetInt("SFXMute")));
    }

    [Fact]
    public void Destroying_saves_everything_but_the_run_only_values()
    {
        var w = HeadlessHost.WithFixtureTables();
        var p = Launch(w);
        p.playerData.Coin = 77;
        p.playerData.HighScore = 1200;
        p.playerData.HardModeScore = 900;
        p.playerData.SetPetUsable(40);
        p.playerData.SelectedPetID = 41;
        p.lastOpenDate = 123456789L;
        p.AttendanceProccessDay = 3;
        p.PlayCount = 4;
        // Destruction alone does the saving here. The next launch shows that HardModeScore and
        // PlayCount start again from 0.
        GameObject.DestroyImmediate(p.gameObject);

        var again = Launch(w);
        var d = again.playerData;
        Assert.Equal((77, 1200, 0, true, 41), ((int)d.Coin, (int)d.HighScore, (int)d.HardModeScore, d.IsOwnPet(40), (int)d.SelectedPetID));
        Assert.Equal((123456789L, 3, 0), (again.lastOpenDate, again.AttendanceProccessDay, again.PlayCount));
    }

    [Fact]
    public void After_an_alteration_notice_assets_are_neither_saved_nor_loaded_but_settings_are()
    {
        var w = HeadlessHost.WithFixtureTables();
        var p = Launch(w);
        w.Store.SimulateAlteration();
        Assert.True(p.cheating);

        p.playerData.Coin = 999_999;
        p.playerData.Diamond = 999;
        p.SaveAssetData();
        p.BGMVolume = 2;
        p.SaveValues();
        // The store still holds the 5000 and 50 saved at launch, while the volume from the same
        // SaveValues call went through.
        Assert.Equal((5000, 50, 2), (w.Store.GetInt("MKCoin"), w.Store.GetInt("MKDia"), w.Store.GetInt("BGMVolume")));

        // Written straight to the store, so a load that wrongly took assets would show 1. The
        // expected 0 also rules out the 999,999 held in memory and a new grant.
        w.Store.SetInt("MKCoin", 1);
        w.Store.SetInt("SFXVolume", 8);
        p.LoadConfigValues();
        Assert.Equal((0, 8), ((int)p.playerData.Coin, p.SFXVolume));
    }

    [Fact]
    public void An_edited_value_met_while_loading_stops_the_asset_load_there()
    {
        var w = HeadlessHost.WithFixtureTables();
        // Rules out the first-launch grant, which would fill the zeros this test looks for.
        w.Store.SetInt("JustInstalled", 0);
        w.Store.SetInt("MKCoin", 500);
        w.Store.SetInt("MKDia", 40);
        w.Store.SimulateAlteration("MKCoin");

        var p = Launch(w);

        Assert.True(p.cheating);
        // The diamonds' own key is sound and holds 40, yet they stay 0: loading stops at the
        // coins, which are read first.
        Assert.Equal((0, 0), ((int)p.playerData.Coin, (int)p.playerData.Diamond));
    }

    private sealed class UpgradeUi : ISavedDataUpgradeUi
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Holds the callback instead of running it, so a test decides when the explanation is
        /// closed.
        /// </summary>
        public Action? Close;
        public void RefreshAssetsAndPortal() => Calls.Add("refresh");
        public void ShowExplain(string message, Action onClosed) { Calls.Add("explain:" + message); Close = onClosed; }
        public void ShowNewPartners(int fromScore, int toScore) => Calls.Add($"partners:{fromScore}->{toScore}");
    }

    /// <summary>
    /// A half goes to the even neighbour. Only the 4.5 row tells this from rounding halves up,
    /// which would give 5. For a score of 5 the total is 5000 + 35 + 2 = 5037.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]    // 1.5 to even
    [InlineData(25, 8)]   // 7.5 to even
    [InlineData(15, 4)]   // 4.5 to even
    [InlineData(1000, 300)]
    public void An_older_saved_game_pays_its_coins_plus_thirty_percent_of_its_score(int savedScore, int bonus)
    {
        var w = HeadlessHost.WithFixtureTables();
        w.Store.SetString("tavSaveData", $" {{\"SavedScore\":{savedScore},\"EarnedCoin\":35,\"SavedMana\":0}} ");
        var p = Launch(w);
        // Becomes the lower end of the range passed to ShowNewPartners; the saved score is the
        // upper end.
        p.playerData.HighScore = 3;
        var ui = new UpgradeUi();
        var commits = w.Store.CommitCount;

        Assert.True(p.UpgradeSavedDataVersion(ui, SaveDataManager.IsCurrentRecord));

        Assert.Equal(5000 + 35 + bonus, (int)p.playerData.Coin);
        // The payout and the stamp that it was paid reach the disk in one commit.
        Assert.Equal(commits + 1, w.Store.CommitCount);
        Assert.Equal((5000 + 35 + bonus, 20201218), (w.Store.GetInt("MKCoin"), w.Store.GetInt("SaveDataVersion")));
        Assert.Equal(new[] { "refresh", $"explain:ui_dataversion_upgraded\n\nGOLD : {35 + bonus}" }, ui.Calls);
        // The new partners appear only after the explanation closes; until then the list held just
        // the refresh and the message.
        ui.Close!();
        Assert.Equal($"partners:3->{savedScore}", ui.Calls[^1]);
        Assert.True(p.IsGameSaved);
    }

    // A whole record of this version's format, as a game saves it.
    private const string CurrentRecord =
        "{\"SavedScore\":980,\"EarnedCoin\":35,\"SavedMana\":62," +
        "\"CellData\":[0,3,3,0,2,0,0,0,0,5,0,0,0,0,0,0,0,6,1],\"IceCellData\":0," +
        "\"StoneCellData\":[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0],\"NextCellData\":[2,6]," +
        "\"SavedItemPotionCost\":400,\"SavedItemUpgraderCost\":8,\"AdWatched\":false,\"CurrentPetID\":19," +
        "\"RecoveryHPAdWatchCount\":1,\"RecoveryManaAdWatchCount\":2," +
        "\"CurrentIntruderPetID\":4,\"CurrentIntruderHP\":150,\"CurrentIntruderSkillCoolTime\":7," +
        "\"CurrentIntruderLevel\":3,\"NextIntruderID\":7,\"ManaReduceAmount\":0,\"SilencedSkillData\":0," +
        "\"SilenceDuration\":0,\"PlayerInitHP\":30,\"PlayerCurrentHP\":17,\"AttackGageAmount\":4," +
        "\"AttackBlock\":354,\"ShieldCreated\":false}";

    /// <summary>
    /// The first row is an older record whose version is already stamped, so it is not paid again.
    /// The rest have version 0 but hold a whole current record, nothing, cut-off JSON, an array, or
    /// an object without SavedScore.
    /// </summary>
    [Theory]
    [InlineData(20201218, "{\"SavedScore\":50,\"EarnedCoin\":5}")]
    // Saved by this version before any town entry stamped the version: continued, not paid for.
    [InlineData(0, CurrentRecord)]
    [InlineData(0, " " + CurrentRecord + "\n")]
    [InlineData(0, "")]
    [InlineData(0, "{\"SavedScore\":50,")]
    [InlineData(0, "[1,2]")]
    [InlineData(0, "{\"EarnedCoin\":5}")]
    public void Without_an_older_readable_saved_game_only_the_version_is_stamped(int storedVersion, string saved)
    {
        var w = HeadlessHost.WithFixtureTables();
        w.Store.SetInt("SaveDataVersion", storedVersion);
        w.Store.SetString("tavSaveData", saved);
        var p = Launch(w);
        var ui = new UpgradeUi();

        Assert.False(p.UpgradeSavedDataVersion(ui, SaveDataManager.IsCurrentRecord));

        Assert.Equal(5000, (int)p.playerData.Coin);
        Assert.Empty(ui.Calls);
        Assert.Equal(20201218, w.Store.GetInt("SaveDataVersion"));
    }

    [Fact]
    public void Survives_a_scene_load_and_initializes_only_once()
    {
        var w = HeadlessHost.WithFixtureTables();
        w.World.Scenes.Register("Lobby", _ => { });
        var p = Launch(w);
        // Differs from the 5000 in the store and is not saved, so a second load by Initialize or
        // the scene change would bring 5000 back.
        p.playerData.Coin = 10;
        p.Initialize();
        w.World.Scenes.LoadSceneImmediate("Lobby");

        Assert.Same(p, GameParameter.Instance);
        Assert.Equal(10, (int)p.playerData.Coin);
    }
}
