/*
 * Sends scores and achievements to the game service, whose replies come back in callbacks and are
 * only logged, while cloud saving and loading answer their caller before they return. The static
 * report methods work through the live Instance and send nothing without one. Start signs in, and
 * a sign-in that succeeds here also initializes the cloud store. A score is first written to the
 * local list of recent games, then submitted, after a new sign-in if needed. CloudSave and
 * CloudLoad share one key, one record type and one signer, and a load passes its checks before it
 * overwrites any progress.
 */
using System.Globalization;
using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;

namespace Grimhold.Services;

/// <summary>
/// Connects the game to the game service and the cloud store: signs in, reports achievements and
/// scores, opens the achievement and leaderboard views, and copies the player's progress to and
/// from the cloud as one record. Kept across scenes. Also keeps the last games' scores for the
/// records window.
/// </summary>
public sealed class SocialServiceManager : Singleton<SocialServiceManager>
{
    /// <summary>
    /// Save and load both use this key, so changing it leaves copies already in the cloud unread.
    /// </summary>
    public const string SaveDataKey = "SaveDataStrKey";
    /// <summary>The last games' scores, oldest first, as "board:score" pairs.</summary>
    public const string RecentGamesKey = "MKRecentGames";
    /// <summary>
    /// RecordRecentGame drops the oldest entries beyond this number.
    /// </summary>
    public const int RecentGameCount = 20;
    private const string NoManager = "소셜 서비스 매니저가 Null!";

    /// <summary>
    /// Achievements.MAX serves as the count, so the enum must run from 0 without gaps: value 0 maps
    /// to "grimhold_ach_1", value 1 to "grimhold_ach_2".
    /// </summary>
    public static readonly string[] iOSAchievementsIds =
        Enumerable.Range(1, (int)Achievements.MAX).Select(i => "grimhold_ach_" + i).ToArray();
    /// <summary>
    /// Indexed by the numeric value of LeaderBoardType, so the order here must follow the enum.
    /// </summary>
    public static readonly string[] iOSLeaderboardIds = { "grimhold_lb_1", "grimhold_lb_2" };

    /// <summary>The ids this build reports under, one per achievement in enum order; configured with the scene.</summary>
    public string[] AchievementIds = iOSAchievementsIds;
    /// <summary>One per leaderboard, <see cref="LeaderBoardType.NORMAL"/> first.</summary>
    public string[] LeaderboardIds = iOSLeaderboardIds;

    /// <summary>
    /// Set in the constructor so the flag is already in place when the first lifecycle method runs.
    /// </summary>
    public SocialServiceManager() => UseDontDestroyOnLoad = true;

    private IGameService Service => World.Services.GameService;
    private ICloudStore Cloud => World.Services.Cloud;

    protected internal override void OnEnable() => Cloud.Initialized += OnCloudInitialized;

    /// <summary>
    /// Takes off the handler OnEnable added, so the store's event does not keep calling a disabled
    /// component and enabling it again does not log twice.
    /// </summary>
    protected internal override void OnDisable() => Cloud.Initialized -= OnCloudInitialized;

    /// <summary>
    /// Nobody waits for this first attempt. If it fails, ReportScore and ShowLeaderboardUI each try
    /// again when they are called.
    /// </summary>
    protected internal override void Start() => SignIn(null);

    private void OnCloudInitialized(bool ok) => World.Log.Info("클라우드 서비스 초기화 : " + (ok ? "True" : "False"));

    /// <summary>
    /// The callback may be null. It runs before this method returns when the service is unavailable
    /// or already signed in; otherwise it runs when Authenticate answers, so callers must not count
    /// on the result being there on return.
    /// </summary>
    public void SignIn(Action<bool>? callback)
    {
        var service = Service;
        if (!service.IsAvailable)
        {
            World.Log.Error("오류 : 플레이 게임 서비스를 이용할 수 없음!");
            callback?.Invoke(false);
            return;
        }
        // Counts as success for the caller, but does not authenticate or initialize the cloud
        // store again.
        if (service.IsAuthenticated)
        {
            World.Log.Info("오류 : 이미 로그인 되어있음");
            callback?.Invoke(true);
            return;
        }
        service.Authenticate((ok, error) =>
        {
            if (ok)
            {
                // The cloud store is started before the callback runs, so a caller's follow-up
                // work comes after that request.
                World.Log.Info("플레이 서비스 로그인 성공");
                Cloud.Initialize();
            }
            else World.Log.Info("플레이 서비스 로그인 실패 : " + error);
            callback?.Invoke(ok);
        });
    }

    /// <summary>
    /// Availability is asked first, and the sign-in state is read only from a service that is
    /// available.
    /// </summary>
    public bool IsSignedIn => Service.IsAvailable && Service.IsAuthenticated;

    public void ShowAchievementUI() =>
        Service.ShowAchievements(error => Dismissed("Achievements view dismissed.", error));

    /// <summary>
    /// A signed-in player gets the view directly. Otherwise it opens from the sign-in callback, and
    /// a failed sign-in opens nothing.
    /// </summary>
    public void ShowLeaderboardUI()
    {
        if (IsSignedIn)
        {
            OpenLeaderboard();
            return;
        }
        SignIn(ok => { if (ok) OpenLeaderboard(); });
    }

    private void OpenLeaderboard() =>
        Service.ShowLeaderboard(LeaderboardIds[(int)LeaderBoardType.NORMAL], error => Dismissed("Leaderboard view dismissed.", error));

    /// <summary>
    /// Both views end here when they close; the error line is added only when the service passed a
    /// text.
    /// </summary>
    private void Dismissed(string line, string error)
    {
        World.Log.Info(line);
        if (!string.IsNullOrEmpty(error)) World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Error= {0}.", error));
    }

    // ---- scores ----

    /// <summary>Every finished game's score goes to its leaderboard, and to the records of the last games.</summary>
    public static void ReportScore(LeaderBoardType type, int score)
    {
        var m = Instance;
        if (m == null)
        {
            GameWorld.Current?.Log.Info(NoManager);
            return;
        }
        // Other values, such as MAX, name no leaderboard and must not reach the id table or the
        // stored list.
        if (type is not (LeaderBoardType.NORMAL or LeaderBoardType.HARD)) return;
        // Recorded before the service is involved, so the records window has the game even when
        // sign-in or submission fails.
        m.RecordRecentGame(type, score);
        if (m.IsSignedIn) m.SubmitScore(type, score);
        else m.SignIn(ok => { if (ok) m.SubmitScore(type, score); });
    }

    private void SubmitScore(LeaderBoardType type, int score)
    {
        var id = LeaderboardIds[(int)type];
        // The id and the log are held in locals for the callback, which may run after this method
        // has returned.
        var log = World.Log;
        Service.ReportScore(id, score, (ok, error) =>
        {
            if (ok)
            {
                log.Info(string.Format(CultureInfo.InvariantCulture, "Request to report score to leaderboard with GID= {0} finished successfully.", id));
                log.Info(string.Format(CultureInfo.InvariantCulture, "New score= {0}.", score));
            }
            else
            {
                log.Info(string.Format(CultureInfo.InvariantCulture, "Request to report score to leaderboard with GID= {0} failed.", id));
                log.Info(string.Format(CultureInfo.InvariantCulture, "Error= {0}.", error));
            }
        });
    }

    /// <summary>The best scores of one leaderboard, best first.</summary>
    public IReadOnlyList<long> TopScores(LeaderBoardType type) => Service.GetTopScores(LeaderboardIds[(int)type]);

    /// <summary>
    /// Reads the whole list, appends, trims and writes it back as one string such as
    /// "0:1500,0:900". Entries RecentGames could not read are therefore gone from the store after
    /// the next game.
    /// </summary>
    private void RecordRecentGame(LeaderBoardType type, int score)
    {
        var games = RecentGames();
        games.Add((type, score));
        // Removes from the front, where the oldest games are: with 21 entries and a limit of 20,
        // one goes.
        if (games.Count > RecentGameCount) games.RemoveRange(0, games.Count - RecentGameCount);
        World.Services.Stores.Store.SetString(RecentGamesKey,
            string.Join(",", games.Select(g => ((int)g.board).ToString(CultureInfo.InvariantCulture) + ":" + g.score.ToString(CultureInfo.InvariantCulture))));
    }

    /// <summary>The last games played, oldest first; a damaged entry is left out.</summary>
    public static List<(LeaderBoardType board, int score)> RecentGames()
    {
        var list = new List<(LeaderBoardType, int)>();
        var store = GameWorld.Current?.Services.Stores.Store;
        // Without a world there is no store to read, and the caller gets an empty list rather than
        // null.
        if (store == null) return list;
        foreach (var part in store.GetString(RecentGamesKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = part.IndexOf(':');
            // Skips an entry with no colon or with nothing before it, such as "1500" or ":1500".
            if (colon <= 0) continue;
            // NumberStyles.None takes digits only, so signs and spaces are refused. The board must
            // also be below MAX, since callers may use it as an index.
            if (!int.TryParse(part.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var board) || board is < 0 or >= (int)LeaderBoardType.MAX) continue;
            // The same digits-only rule applies to the score: "0:1500" is kept, "0:-5" is left
            // out.
            if (!int.TryParse(part.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var score)) continue;
            list.Add(((LeaderBoardType)board, score));
        }
        return list;
    }

    // ---- achievements ----

    public static void ReportAchievement(Achievements type)
    {
        var m = Instance;
        if (m == null)
        {
            GameWorld.Current?.Log.Info(NoManager);
            return;
        }
        // Keeps the index inside the id table. MAX also stands for "no achievement" in
        // ScoreAchievement, so it must not be reported.
        if (type < 0 || type >= Achievements.MAX) return;
        var id = m.AchievementIds[(int)type];
        var log = m.World.Log;
        // Progress goes straight to 100, the value IsUnlocked tests for. Nothing here looks at
        // what is already unlocked, so repeated calls send the report again.
        m.Service.ReportProgress(id, 100, (ok, error) =>
        {
            if (ok)
            {
                log.Info(string.Format(CultureInfo.InvariantCulture, "Request to report progress of achievement with GID= {0} finished successfully.", id));
                log.Info(string.Format(CultureInfo.InvariantCulture, "Percentage completed= {0}.", 100));
            }
            else
            {
                log.Info(string.Format(CultureInfo.InvariantCulture, "Request to report progress of achievement with GID= {0} failed.", id));
                log.Info(string.Format(CultureInfo.InvariantCulture, "Error= {0}.", error));
            }
        });
    }

    /// <summary>Whether the game service holds the achievement as completed.</summary>
    public bool IsUnlocked(Achievements type) =>
        type >= 0 && type < Achievements.MAX && Service.GetProgress(AchievementIds[(int)type]) >= 100;

    /// <summary>The one score achievement a high score earns (the bands do not overlap); <see cref="Achievements.MAX"/> below 1,000.</summary>
    public static Achievements ScoreAchievement(int highScore) => highScore switch
    {
        > 199999 => Achievements.DUNGEON_MASTER,
        >= 100000 => Achievements.ELITE,
        >= 60000 => Achievements.EXPERT,
        >= 30000 => Achievements.VERTERAN,
        >= 10000 => Achievements.ROOKIE,
        >= 1000 => Achievements.BEGINNER,
        _ => Achievements.MAX,
    };

    /// <summary>What the player has earned so far, reported as the town opens.</summary>
    public static void ReportLobbyEntryAchievements()
    {
        var p = GameParameter.Instance;
        if (p == null) return;
        var data = p.playerData;
        if (data.IsBuilt((int)Buildings.Enterance)) ReportAchievement(Achievements.WELCOME_TO_THE_DUNGEON);
        // Only the band of the present best is reported: 65,000 gives EXPERT and not the ones
        // beneath it.
        var band = ScoreAchievement(data.HighScore);
        if (band != Achievements.MAX) ReportAchievement(band);
        var owned = OwnedPetCount(data);
        if (owned > 2) ReportAchievement(Achievements.GOTCHA);
        ReportPetCount(owned);
    }

    /// <summary>After a building is bought: the entrance achievement, while signed in.</summary>
    public static void ReportBuildingAchievements()
    {
        var p = GameParameter.Instance;
        // The pattern fails both for a missing manager and for a signed-out one.
        if (p == null || Instance is not { IsSignedIn: true }) return;
        if (p.playerData.IsBuilt((int)Buildings.Enterance)) ReportAchievement(Achievements.WELCOME_TO_THE_DUNGEON);
    }

    /// <summary>After any pet purchase.</summary>
    public static void ReportPetPurchaseAchievements()
    {
        var p = GameParameter.Instance;
        if (p == null) return;
        // The purchase itself earns this one, whatever the count; the lobby, which sees only the
        // count, asks for more than two pets.
        ReportAchievement(Achievements.GOTCHA);
        // Counted from the player data, so the new pet must be stored there before this method is
        // called.
        ReportPetCount(OwnedPetCount(p.playerData));
    }

    /// <summary>The pet screen, with the number of owned pets it lists.</summary>
    public static void ReportPetScreenAchievements(int listedOwned)
    {
        // Uses the caller's count, with the same limits as ReportPetCount (more than 9 is 10 or
        // more); change both together.
        if (listedOwned > 9) ReportAchievement(Achievements.PET_COLLECTOR);
        if (listedOwned >= 20) ReportAchievement(Achievements.PET_MANIA);
    }

    /// <summary>
    /// The limits add up: 10 to 19 pets report one achievement, 20 or more report both.
    /// </summary>
    private static void ReportPetCount(int owned)
    {
        if (owned >= 10) ReportAchievement(Achievements.PET_COLLECTOR);
        if (owned >= 20) ReportAchievement(Achievements.PET_MANIA);
    }

    /// <summary>
    /// Each set bit in the words is one owned pet: words 5 and 1 give 2 + 1 = 3. The cast to uint
    /// lets a word with its top bit set, negative as an int, be counted like the others.
    /// </summary>
    public static int OwnedPetCount(PlayerData data)
    {
        var n = 0;
        foreach (var word in data.OwnPetData) n += BitOperations.PopCount((uint)(int)word);
        return n;
    }

    // ---- cloud copy ----

    /// <summary>Copies the progress to the cloud; the callback gets the outcome and the text to show the player.</summary>
    public void CloudSave(Action<bool>? callback) => CloudSave((ok, _) => callback?.Invoke(ok));

    /// <summary>
    /// The callback is required here and runs once, before the method returns, with the outcome and
    /// a text for the player.
    /// </summary>
    public void CloudSave(Action<bool, string> callback)
    {
        var p = GameParameter.Instance;
        if (p == null)
        {
            callback(false, Text("UI_CLOUD_SAVE_FAILED"));
            return;
        }
        var data = p.playerData;
        // TavCloudSaveData.TryParse accepts exactly two pet words, so OwnPetData must hold two for
        // this copy to load again. Dates are stored as text of their 64-bit encoded form.
        var record = new TavCloudSaveData
        {
            Golds = data.Coin,
            Gems = data.Diamond,
            HighScore = data.HighScore,
            BuildData = data.BuildData,
            OwnPets = data.OwnPetData.Select(w => (int)w).ToArray(),
            ProgressData = p.scenarioData.progress_number,
            SelectedPetId = data.SelectedPetID,
            saveDate = StoredDateTime.Encode(World.Services.Clock.Now).ToString(CultureInfo.InvariantCulture),
            attendanceCheckDate = p.lastOpenDate.ToString(CultureInfo.InvariantCulture),
            attendanceProccessDay = p.AttendanceProccessDay,
        };
        // The outcome is the write's own: a copy that did not reach the folder is not called saved.
        var result = Cloud.SetString(SaveDataKey, record.ToJson(Signer));
        if (result.Ok)
        {
            World.Log.Info("cloud saved");
            callback(true, Text("UI_CLOUD_SAVE_DONE"));
            return;
        }
        World.Log.Warning($"cloud save failed ({result.Status}): {result.Detail}");
        // Statuses with a text of their own tell the player what went wrong; the rest share the
        // general failure text.
        callback(false, Text(result.Status switch
        {
            CloudStatus.Unreachable => "UI_CLOUD_UNREACHABLE",
            CloudStatus.Refused => "UI_CLOUD_SAVE_REFUSED",
            CloudStatus.Full => "UI_CLOUD_SAVE_FULL",
            _ => "UI_CLOUD_SAVE_FAILED",
        }));
    }

    /// <summary>
    /// Replaces the local progress with the cloud's copy, whole. A copy that is missing or does not
    /// read as a record changes nothing and reports false.
    /// </summary>
    public void CloudLoad(Action<bool>? callback) => CloudLoad((ok, _) => callback?.Invoke(ok));

    /// <summary>
    /// Each check returns before the first assignment to the player data, so a refused copy leaves
    /// local progress as it was. A new check belongs above those assignments.
    /// </summary>
    public void CloudLoad(Action<bool, string> callback)
    {
        var p = GameParameter.Instance;
        if (p == null)
        {
            callback(false, Text("UI_CLOUD_LOAD_FAILED"));
            return;
        }
        var read = Cloud.GetString(SaveDataKey);
        if (!read.Ok)
        {
            World.Log.Warning($"cloud load failed ({read.Status}): {read.Detail}");
            callback(false, Text(read.Status switch
            {
                CloudStatus.Missing => "UI_CLOUD_LOAD_EMPTY",
                CloudStatus.Unreachable => "UI_CLOUD_UNREACHABLE",
                _ => "UI_CLOUD_LOAD_FAILED",
            }));
            return;
        }
        // Gives null for text that is not a record, with the reason in problem, which goes to the
        // log while the player sees a general text.
        var record = TavCloudSaveData.TryParse(read.Value, out var problem);
        if (record == null)
        {
            World.Log.Warning($"cloud load failed: the copy under {SaveDataKey} is not a saved record ({problem})");
            callback(false, Text("UI_CLOUD_LOAD_CORRUPT"));
            return;
        }
        // A copy this version wrote carries its signature; one without is an earlier version's,
        // read only when every value is one the game can hold.
        if (record.Signature.Length > 0 && !record.SignatureHolds(Signer))
        {
            World.Log.Warning($"cloud load refused: the copy under {SaveDataKey} does not match its signature (changed outside the game)");
            callback(false, Text("UI_CLOUD_LOAD_ALTERED"));
            return;
        }
        // Runs for signed and unsigned copies alike. Parsing has already refused negative coins,
        // diamonds and best score; this adds the upper caps and the building, pet and attendance
        // limits.
        if (record.OutOfRange() is { } outside)
        {
            World.Log.Warning($"cloud load refused: the copy under {SaveDataKey} is outside the game's range ({outside})");
            callback(false, Text("UI_CLOUD_LOAD_OUT_OF_RANGE"));
            return;
        }
        if (record.Signature.Length == 0) World.Log.Info("cloud copy unsigned (written by an earlier version): read within the game's range");

        var data = p.playerData;
        // The ledger takes the old and new amounts, so both notes must come before the balances
        // are overwritten.
        AssetLedger.Note(Board.AssetType.Coin, data.Coin, record.Golds, "cloud restore");
        AssetLedger.Note(Board.AssetType.Diamond, data.Diamond, record.Gems, "cloud restore");
        data.Coin = record.Golds;
        data.Diamond = record.Gems;
        data.HighScore = record.HighScore;
        data.BuildData = record.BuildData;
        // Copies word by word into the existing array, stopping at the shorter of the two.
        for (var i = 0; i < data.OwnPetData.Length && i < record.OwnPets.Length; i++) data.OwnPetData[i] = record.OwnPets[i];
        p.scenarioData.progress_number = record.ProgressData;
        data.SelectedPetID = record.SelectedPetId;
        p.SaveValues();
        if (record.TryAttendanceDate(out var date))
        {
            p.lastOpenDate = date;
            p.AttendanceProccessDay = record.attendanceProccessDay;
        }
        else
        {
            // With no readable date, the last opening is set to yesterday and the attendance day
            // to 0, so the cycle starts over and the stored date lies before today.
            p.lastOpenDate = StoredDateTime.Encode(World.Services.Clock.Today.AddDays(-1));
            p.AttendanceProccessDay = 0;
        }
        World.Log.Info("cloud loaded");
        callback(true, Text("UI_CLOUD_LOAD_DONE"));
    }

    /// <summary>
    /// Saving and loading must build the signer from the same secret and purpose; if either
    /// changes, copies signed before no longer match and CloudLoad refuses them.
    /// </summary>
    private TextSigner Signer => new(World.Services.StoreSettings.Secret, TavCloudSaveData.SigningPurpose);

    /// <summary>
    /// With no text manager, or no text from it, the id itself is shown in lower case:
    /// "UI_CLOUD_SAVE_DONE" becomes "ui_cloud_save_done".
    /// </summary>
    private static string Text(string id) => TextDataManager.Instance?.GetText(id) ?? id.ToLowerInvariant();
}
