using System.Text.Json;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Stores;

namespace Grimhold.Data;

/// <summary>
/// Owns everything the player keeps between launches and the flags of the current run. Loads once
/// at creation, saves when asked and when destroyed at exit. Survives scene changes.
/// </summary>
public sealed class GameParameter : Singleton<GameParameter>
{
    public const string BGMVolumeName = "BGMVolume";
    public const string SFXVolumeName = "SFXVolume";
    public const string BGMMuteName = "BGMMute";
    public const string SFXMuteName = "SFXMute";
    public const string ShowCellTextName = "ShowCellTextName";
    public const string CoinDataName = "MKCoin";
    public const string DiaDataName = "MKDia";
    public const string HighScoreName = "MKHScore";
    public const string BuildDataName = "MKBuildData";
    public const string PetDataName = "MKPetOwnData";
    public const string CurrentPetIDName = "MKCurrentPet";
    public const string LastOpenDateName = "LastOpenData";
    public const string AttendanceProccessDayName = "AttendanceDay";
    public const string JustInstalled = "JustInstalled";
    public const string UserDoRatingName = "MKRating";
    public const string SaveDataVersionName = "SaveDataVersion";
    public const string SocialTypeSaveName = "SocialServiceType";
    public const string ReduceMotionName = "ReduceMotion";
    public const string ControlKeysName = "ControlKeys";
    /// <summary>The highest volume step: 10 is 100 %.</summary>
    public const int MaxVolume = 10;

    // The saved game record's key and format version belong to the board's save manager; the
    // version upgrade only needs to find the record and stamp the version.
    private const string SavedGameKey = "tavSaveData";
    private const int CurrentSaveDataVersion = 20201218;

    public const int FirstLaunchCoin = 5000;
    public const int FirstLaunchDiamond = 50;

    /// <summary>The stores the record lives in: those of the running world.</summary>
    public static GameStores Stores =>
        GameWorld.Current?.Services.Stores ?? throw new InvalidOperationException("no world is running on this thread");

    public string loginID = "";
    public SocialServiceType serviceType;
    public string socialNickname = "";
    public PlayerData playerData = new();
    public long lastOpenDate;
    public int AttendanceProccessDay;
    public ScenraioProcessData scenarioData = new();
    public int BGM_Volume;
    public int SFX_Volume;
    public bool IsBGMMute;
    public bool IsSFXMute;
    public bool IsShowText;
    public bool UserDoRating;
    public bool LatingUsShown;
    public bool FirstLobbyEnter;
    public bool HardModeStarted;
    public bool StartGameWithTutorial;
    public int PlayCount;
    public bool cheating;
    public bool Initialized;
    public bool IsReduceMotion;
    /// <summary>The keys and pad buttons in force; changed in the settings' controls list.</summary>
    public ControlBindings Controls { get; private set; } = new();

    private Coupon[]? _coupons;
    /// <summary>The coupon table of the game's configuration, read on first use.</summary>
    public Coupon[] CouponArray => _coupons ??= CouponTable.LoadShipped(World.Log);

    private IKeyValueStore? _store;
    private IPlainPreferences? _prefs;
    private ISoundChannels? _channels;

    public GameParameter() => UseDontDestroyOnLoad = true;

    private IKeyValueStore Store => _store ?? World.Services.Stores.Store;
    private IPlainPreferences Prefs => _prefs ?? World.Services.Stores.Prefs;

    public bool IsInitialized => Initialized;

    protected internal override void Awake()
    {
        base.Awake();
        Initialize();
    }

    protected internal override void OnDestroy()
    {
        if (!Initialized) return;
        SaveValues();
        if (_store != null) _store.AlterationDetected -= OnCheatingDetected;
    }

    public void Initialize()
    {
        if (Initialized) return;
        Initialized = true;
        _store = World.Services.Stores.Store;
        _prefs = World.Services.Stores.Prefs;
        _store.AlterationDetected += OnCheatingDetected;
        LoadConfigValues();
        scenarioData = new ScenraioProcessData();
        scenarioData.LoadProgress();
    }

    public void OnCheatingDetected() => cheating = true;

    public void LoadConfigValues()
    {
        // The settings written back and the first-launch grant reach the disk together.
        Store.Batch(LoadConfigValuesNow);
    }

    private void LoadConfigValuesNow()
    {
        var store = Store;
        playerData = new PlayerData();

        BGMVolume = store.GetInt(BGMVolumeName, 5);
        SFXVolume = store.GetInt(SFXVolumeName, 5);
        BGMMute = store.GetInt(BGMMuteName, 0) == 1;
        SFXMute = store.GetInt(SFXMuteName, 0) == 1;
        UserDoRating = Prefs.GetInt(UserDoRatingName, 0) == 1;
        IsReduceMotion = store.GetInt(ReduceMotionName, 0) == 1;
        Controls = ControlBindings.Parse(store.GetString(ControlKeysName, ""), World.Log);

        // Once the store reported an edited value, its assets are not trusted; settings still load.
        if (!cheating) LoadAssets(store);

        ShowCellText = false;

        if (store.GetInt(JustInstalled, 1) == 1)
        {
            if (playerData.Coin == 0)
            {
                AssetLedger.Note(AssetType.Coin, 0, FirstLaunchCoin, "first launch");
                playerData.Coin = FirstLaunchCoin;
            }
            if (playerData.Diamond == 0)
            {
                AssetLedger.Note(AssetType.Diamond, 0, FirstLaunchDiamond, "first launch");
                playerData.Diamond = FirstLaunchDiamond;
            }
            // The flag goes down only with the grant it stands for: while assets cannot be saved
            // the grant stays in memory and the next sound launch grants again.
            if (!cheating)
            {
                store.SetInt(JustInstalled, 0);
                SaveAssetData();
            }
        }
    }

    private void LoadAssets(IKeyValueStore store)
    {
        var coin = store.GetInt(CoinDataName, 0);
        var highScore = store.GetInt(HighScoreName, 0);
        var diamond = store.GetInt(DiaDataName, 0);
        var buildData = store.GetInt(BuildDataName, 0);

        var words = new int[PlayerData.PetWordCount];
        var olderLayout = store.HasKey(PetDataName);
        // The single-word layout of older versions becomes word 0, once.
        if (olderLayout) words[0] = store.GetInt(PetDataName, 0);
        for (var i = olderLayout ? 1 : 0; i < words.Length; i++) words[i] = store.GetInt(PetWordKey(i), 0);

        var selected = store.GetInt(CurrentPetIDName, 0);
        var lastOpen = store.GetLong(LastOpenDateName, 0);
        var attendance = store.GetInt(AttendanceProccessDayName, 0);

        // An edited value met on the way taints the whole set: keep none of it, delete nothing.
        if (cheating) return;
        if (olderLayout) store.DeleteKey(PetDataName);
        coin = Kept(CoinDataName, coin, GameLimits.MaxCoins);
        highScore = Kept(HighScoreName, highScore, GameLimits.MaxBest);
        diamond = Kept(DiaDataName, diamond, GameLimits.MaxDiamonds);
        buildData = KeptBits(BuildDataName, buildData, GameLimits.BuildingBits);
        for (var i = 0; i < words.Length; i++) words[i] = KeptBits(PetWordKey(i), words[i], GameLimits.PetWordBits(i));
        selected = Kept(CurrentPetIDName, selected, GameLimits.MaxPetId);
        playerData.Coin = coin;
        playerData.HighScore = highScore;
        playerData.Diamond = diamond;
        playerData.BuildData = buildData;
        for (var i = 0; i < words.Length; i++) playerData.OwnPetData[i] = words[i];
        playerData.SelectedPetID = selected;
        lastOpenDate = lastOpen;
        AttendanceProccessDay = attendance;
    }

    // The store is signed, so a value outside the game's range was written by an older version
    // that let a sum wrap: it is brought back inside, logged, and the player told.
    private static int Kept(string key, int value, int max)
    {
        var kept = GameLimits.Clamp(value, max);
        if (kept != value) RangeCorrections.Report($"{key} held {value}, kept as {kept}");
        return kept;
    }

    private static int KeptBits(string key, int value, int bits)
    {
        var kept = value & bits;
        if (kept != value) RangeCorrections.Report($"{key} held {value}, bits past the game's table dropped: kept as {kept}");
        return kept;
    }

    public static string PetWordKey(int index) => PetDataName + "_" + index;

    public void SaveValues() => Store.Batch(SaveValuesNow);

    private void SaveValuesNow()
    {
        var store = Store;
        store.SetInt(ShowCellTextName, IsShowText ? 1 : 0);
        store.SetInt(BGMVolumeName, BGM_Volume);
        store.SetInt(SFXVolumeName, SFX_Volume);
        store.SetInt(BGMMuteName, IsBGMMute ? 1 : 0);
        store.SetInt(SFXMuteName, IsSFXMute ? 1 : 0);
        store.SetInt(ReduceMotionName, IsReduceMotion ? 1 : 0);
        store.SetString(ControlKeysName, Controls.Serialize());
        if (cheating) return;

        store.SetInt(CoinDataName, playerData.Coin);
        store.SetInt(DiaDataName, playerData.Diamond);
        store.SetInt(HighScoreName, playerData.HighScore);
        store.SetInt(BuildDataName, playerData.BuildData);
        for (var i = 0; i < playerData.OwnPetData.Length; i++) store.SetInt(PetWordKey(i), playerData.OwnPetData[i]);
        store.SetLong(LastOpenDateName, lastOpenDate);
        store.SetInt(AttendanceProccessDayName, AttendanceProccessDay);
        store.SetInt(CurrentPetIDName, playerData.SelectedPetID);
    }

    /// <summary>
    /// Runs changes that belong together (a payment and what it buys, a reward and its flag):
    /// every save they make reaches the disk in one transaction, so a crash keeps all or none.
    /// </summary>
    public void SaveTogether(Action changes) => Store.Batch(changes);

    public void SaveAssetData()
    {
        if (cheating) return;
        var store = Store;
        store.Batch(() =>
        {
            store.SetInt(CoinDataName, playerData.Coin);
            store.SetInt(DiaDataName, playerData.Diamond);
            store.SetInt(BuildDataName, playerData.BuildData);
        });
    }

    // ---- sound settings ----

    /// <summary>Lets the audio manager receive the channel volumes; the current levels apply at once.</summary>
    public void AttachSoundChannels(ISoundChannels? channels)
    {
        _channels = channels;
        if (channels == null) return;
        channels.SetMusicVolume(IsBGMMute ? 0f : BGM_Volume / 10f);
        if (!IsSFXMute) channels.SetEffectsVolume(EffectsLevel);
    }

    /// <summary>What the effects play at, 0 to 1: the effects volume step over 10, 0 while muted.</summary>
    public float EffectsLevel => IsSFXMute ? 0f : Math.Clamp(SFX_Volume, 0, MaxVolume) / (float)MaxVolume;

    public int BGMVolume
    {
        get => BGM_Volume;
        set
        {
            // A stored step out of range (an edited store) reads as the nearest one.
            value = Math.Clamp(value, 0, MaxVolume);
            BGM_Volume = value;
            Store.SetInt(BGMVolumeName, value);
            if (!IsBGMMute) _channels?.SetMusicVolume(value / 10f);
        }
    }

    public int SFXVolume
    {
        get => SFX_Volume;
        set
        {
            value = Math.Clamp(value, 0, MaxVolume);
            SFX_Volume = value;
            Store.SetInt(SFXVolumeName, value);
            // The step is the effects' volume, as the music's is the music's.
            if (!IsSFXMute) _channels?.SetEffectsVolume(EffectsLevel);
        }
    }

    public bool BGMMute
    {
        get => IsBGMMute;
        set
        {
            IsBGMMute = value;
            Store.SetInt(BGMMuteName, value ? 1 : 0);
            _channels?.SetMusicVolume(value ? 0f : BGM_Volume / 10f);
        }
    }

    public bool SFXMute
    {
        get => IsSFXMute;
        set
        {
            IsSFXMute = value;
            Store.SetInt(SFXMuteName, value ? 1 : 0);
        }
    }

    /// <summary>No camera shake, no full-screen flashes, shorter floating texts; play is the same.</summary>
    public bool ReduceMotion
    {
        get => IsReduceMotion;
        set
        {
            IsReduceMotion = value;
            Store.SetInt(ReduceMotionName, value ? 1 : 0);
        }
    }

    /// <summary>Keeps the controls as they stand now.</summary>
    public void SaveControls() => Store.SetString(ControlKeysName, Controls.Serialize());

    public bool ShowCellText
    {
        get => IsShowText;
        set
        {
            IsShowText = value;
            Store.SetInt(ShowCellTextName, value ? 1 : 0);
        }
    }

    // ---- saved game version ----

    /// <summary>The store holds a saved game that reads back as a record.</summary>
    public bool IsGameSaved => TryReadSavedGame(Store.GetString(SavedGameKey, ""), out _, out _);

    /// <summary>
    /// Run by the lobby at entry, before anything else reads the saved game: a game saved by an
    /// older version pays its earned coins plus 30% of its score once. Returns whether it did.
    /// </summary>
    /// <param name="isCurrentRecord">
    /// Whether a stored text is a whole record of this version's format. Such a game was saved by
    /// this version, though no town entry has stamped the version yet (a first game started
    /// straight on the board), and is continued, not paid for.
    /// </param>
    public bool UpgradeSavedDataVersion(ISavedDataUpgradeUi ui, Func<string, bool> isCurrentRecord)
    {
        var store = Store;
        var saved = store.GetString(SavedGameKey, "");
        if (store.GetInt(SaveDataVersionName, 0) == CurrentSaveDataVersion
            || isCurrentRecord(saved)
            || !TryReadSavedGame(saved, out var savedScore, out var earnedCoin))
        {
            store.SetInt(SaveDataVersionName, CurrentSaveDataVersion);
            return false;
        }

        var bonusValue = savedScore * 0.3f;
        var bonus = (int)MathF.Round(bonusValue, MidpointRounding.ToEven);
        var paid = GameLimits.AddCoins(earnedCoin, bonus);
        var coins = GameLimits.AddCoins(playerData.Coin, paid);
        AssetLedger.Note(AssetType.Coin, playerData.Coin, coins, "saved game upgrade");
        playerData.Coin = coins;
        var text = TextDataManager.Instance?.GetText("UI_DATAVERSION_UPGRADED") ?? "ui_dataversion_upgraded";
        var message = text + "\n\nGOLD : " + paid;
        // The payout and the stamp that it was paid reach the disk together.
        SaveTogether(() =>
        {
            store.SetInt(SaveDataVersionName, CurrentSaveDataVersion);
            ui.RefreshAssetsAndPortal();
            SaveAssetData();
        });
        var highScore = (int)playerData.HighScore;
        ui.ShowExplain(message, () => ui.ShowNewPartners(highScore, savedScore));
        return true;
    }

    private static bool TryReadSavedGame(string text, out int savedScore, out int earnedCoin)
    {
        savedScore = earnedCoin = 0;
        text = text.Trim();
        if (text.Length == 0) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("SavedScore", out var score) || score.ValueKind != JsonValueKind.Number) return false;
            if (!root.TryGetProperty("EarnedCoin", out var coin) || coin.ValueKind != JsonValueKind.Number) return false;
            // A record of an older version pays at most what the game's range holds.
            savedScore = (int)Math.Clamp(score.GetDouble(), 0, GameLimits.MaxScore);
            earnedCoin = (int)Math.Clamp(coin.GetDouble(), 0, GameLimits.MaxCoins);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
