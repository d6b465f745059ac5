/*
 * Puts damaged, mistyped and oversized records in the cloud store and loads each through the
 * running game. Most of the checking sits in Cloud.Feed, which snapshots the local state, loads
 * the text and then verifies whichever outcome it got. The tests therefore mainly choose the texts
 * and say which must be refused. The oversized file goes through a real folder store instead,
 * because its size has to be met on disk.
 */
using Grimhold.Data;
using Grimhold.Desktop.Host;
using Grimhold.Platform.Services;
using Grimhold.Scenes;
using Grimhold.Services;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Store;

namespace Grimhold.Tests.Fuzz;

/// <summary>
/// The cloud copy fed bad records: the load reports failure, says in the log what was wrong, and
/// changes nothing local; a record it takes is applied exactly as it reads.
/// </summary>
public sealed class CloudRecordFuzzTests : IDisposable
{
    private const string Sound =
        """{"Golds":1234,"Gems":56,"HighScore":7000,"BuildData":5,"OwnPets":[9,2],"ProgressData":4,"SelectedPetId":12,"saveDate":"638000000000000000","attendanceCheckDate":"638000000000000000","attendanceProccessDay":3}""";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one has its own folder,
    /// disposed of when it ends.
    /// </summary>
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    private sealed class Cloud
    {
        public readonly MemoryCloudStore Store = new();
        public readonly HeadlessHost Host;
        public readonly GameParameter P;
        public readonly SocialServiceManager M;

        /// <summary>
        /// Store is filled by its field initialiser before this body runs, so the host can be built
        /// on it. The instances are read last, after the scene load and a frame have created them.
        /// </summary>
        public Cloud()
        {
            Host = new HeadlessHost(cloud: Store).Load(PlayScene.Name);
            Host.Frame();
            P = GameParameter.Instance!;
            M = SocialServiceManager.Instance!;
        }

        /// <summary>
        /// A tuple compares by value, so one equality check covers the assets, pets, progress and
        /// dates together.
        /// </summary>
        public (int, int, int, int, int, int, int, int, long, int) Local() =>
            (P.playerData.Coin, P.playerData.Diamond, P.playerData.HighScore, P.playerData.BuildData,
             P.playerData.OwnPetData[0], P.playerData.OwnPetData[1], P.playerData.SelectedPetID,
             P.scenarioData.progress_number, P.lastOpenDate, P.AttendanceProccessDay);

        /// <summary>
        /// The default of -99 sets a key that is missing apart from one that holds 0, so a refusal
        /// that wrote even a zero would be noticed.
        /// </summary>
        public string Stored() => string.Join(",", new[] { GameParameter.CoinDataName, GameParameter.DiaDataName, GameParameter.HighScoreName, GameParameter.BuildDataName }
            .Select(k => Host.Store.GetInt(k, -99)));

        /// <summary>Loads <paramref name="text"/> from the cloud; checks that a refusal changed nothing and said why.</summary>
        public bool Feed(string text)
        {
            Store.SetString(SocialServiceManager.SaveDataKey, text);
            // The log's length is noted along with the state, so only lines written by this load
            // are searched for the warning.
            var (local, stored, from) = (Local(), Stored(), Host.Log.Lines.Count);
            // Starting from true means a callback that never came cannot pass for a refusal. The
            // result is read straight after CloudLoad, so the callback has to run before that call
            // returns.
            var ok = true;
            M.CloudLoad((done, _) => ok = done);
            if (!ok)
            {
                Assert.Equal(local, Local());
                Assert.Equal(stored, Stored());
                var warning = Assert.Single(Host.Log.Lines.Skip(from), l => l.level == LogLevel.Warning).message;
                Assert.Contains(SocialServiceManager.SaveDataKey, warning);
                // The limit keeps a huge record from being copied whole into the log.
                Assert.True(warning.Length < 1000, Nasty.Show(warning));
            }
            else
            {
                // The expected values come from parsing the text again, so any accepted record can
                // be checked without knowing beforehand how it was damaged.
                var r = TavCloudSaveData.TryParse(text)!;
                (int, int, int, int, int, int, int, int) applied = (P.playerData.Coin, P.playerData.Diamond, P.playerData.HighScore, P.playerData.BuildData,
                     P.playerData.OwnPetData[0], P.playerData.OwnPetData[1], P.playerData.SelectedPetID, P.scenarioData.progress_number);
                Assert.Equal((r.Golds, r.Gems, r.HighScore, r.BuildData, r.OwnPets[0], r.OwnPets[1], r.SelectedPetId, r.ProgressData), applied);
                // The equality above would also hold if a negative amount were read and applied
                // faithfully, so the sign is checked separately.
                Assert.True(r.Golds >= 0 && r.Gems >= 0 && r.HighScore >= 0, "negative assets taken from the cloud");
            }
            return ok;
        }
    }

    [Fact]
    public void Nasty_cloud_records_fail_and_change_nothing_local()
    {
        var cloud = new Cloud();
        // With 77 coins, the local state differs from the 1234 in the sound record that the bad
        // texts are made from.
        cloud.P.playerData.Coin = 77;
        foreach (var (what, text) in Nasty.Texts(Sound))
            Assert.False(cloud.Feed(text), what);
        // The same game must still take a good record after all those refusals.
        Assert.True(cloud.Feed(Sound));
    }

    /// <summary>
    /// These texts are mostly well-formed JSON with one member of the wrong kind, count or sign.
    /// 4294967296 is 2 to the power 32, too large for a 32-bit word. The missing member is removed
    /// with its comma, so the text still parses and only the absence can be at fault.
    /// </summary>
    public static TheoryData<string, string> WrongKinds => new()
    {
        { "a pet word as text", Sound.Replace("[9,2]", "[\"9\",-2]") },
        { "a pet word as a list", Sound.Replace("[9,2]", "[[9],-2]") },
        { "a pet word past 32 bits", Sound.Replace("[9,2]", "[4294967296,-2]") },
        { "three pet words", Sound.Replace("[9,2]", "[9,-2,0]") },
        { "coins as text", Sound.Replace("\"Golds\":1234", "\"Golds\":\"1234\"") },
        { "negative coins", Sound.Replace("\"Golds\":1234", "\"Golds\":-1234") },
        { "negative diamonds", Sound.Replace("\"Gems\":56", "\"Gems\":-56") },
        { "a negative best score", Sound.Replace("\"HighScore\":7000", "\"HighScore\":-1") },
        { "a lone surrogate for a date", Sound.Replace("\"saveDate\":\"638000000000000000\"", "\"saveDate\":\"\\ud800\"") },
        { "a member missing", Sound.Replace("\"Gems\":56,", "") },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_wrongly_typed_cloud_record_fails_and_changes_nothing(string what, string text)
    {
        var cloud = new Cloud();
        // Loading the sound record first gives the local state known values, and shows that the
        // setup can load at all before a refusal is expected.
        Assert.True(cloud.Feed(Sound), "the sound record loads");
        Assert.False(cloud.Feed(text), what);
    }

    [Fact]
    public void Damaged_cloud_records_never_throw_and_a_taken_one_is_applied_as_it_reads()
    {
        var cloud = new Cloud();
        // The result of Feed is ignored, because a damaged text may still be a valid record. Feed
        // checks either outcome, and an exception would fail the test.
        Nasty.Sample(Nasty.DamagedJson(Sound), text => cloud.Feed(text), quickIterations: 300);
    }

    [Fact]
    public void A_10_MB_file_in_the_cloud_folder_is_not_read_and_the_load_fails()
    {
        var folder = Path.Combine(dir.Path, "cloud");
        var log = new MemoryLog();
        var store = new FolderCloudStore(folder, createFolder: true, log);
        // The file is written directly below, which needs the folder to exist, so the store is
        // initialised first.
        store.Initialize();
        // Spaces after the closing brace are allowed in JSON, so the record itself stays sound and
        // only its length can cause the refusal.
        File.WriteAllText(store.PathOf(SocialServiceManager.SaveDataKey), Sound + new string(' ', Nasty.TenMegabytes));
        var host = new HeadlessHost(cloud: store).Load(PlayScene.Name);
        host.Frame();
        var coins = GameParameter.Instance!.playerData.Coin;

        var ok = true;
        SocialServiceManager.Instance!.CloudLoad((done, _) => ok = done);

        Assert.False(ok);
        Assert.Equal(coins, GameParameter.Instance.playerData.Coin);
        Assert.Contains(host.Lines(LogLevel.Warning), l => l.Contains("too many for a saved record", StringComparison.Ordinal));
    }
}
