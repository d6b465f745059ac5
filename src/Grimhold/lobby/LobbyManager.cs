using System.Collections;
using System.Numerics;
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Services;
using Grimhold.Sound;
using Grimhold.UI;

namespace Grimhold.Lobby;

/// <summary>
/// The town between games: the entry (music, the saved-data upgrade, the partner, the hard portal,
/// the attendance check), the two portals that start a game, and the pet button.
/// </summary>
public sealed partial class LobbyManager : Singleton<LobbyManager>
{
    public const string GameSceneName = "Game";
    public const string PetManageKey = "ui_pet_manage";
    /// <summary>Pet ids that can partner a game.</summary>
    public const int FirstPetId = 1, LastPetId = 41;

    private readonly GameStateHolder _state = new(GameState.Playing);

    public ParticleEmitter? fogParticle;
    public Image? CurrentPetImage;
    public Label? CurrentPetText;
    public GameObject? SelectPetText;
    public GameObject? NormalPortal;
    public GameObject? HardPortal;
    public GameObject? NormalPortalParticle;
    public GameObject? HardPortalParticle;
    public bool HardmodeUnlocked;
    public readonly CallbackList OnNormalModeGameStart = new();
    public readonly CallbackList OnHardModeGameStart = new();
    public ScreenTransition? transition;

    /// <summary>Idle (<see cref="GameState.Playing"/>) but while a building goes up.</summary>
    public GameState gameState
    {
        get => _state.Current;
        set => _state.Set(value, World.Log);
    }

    /// <summary>A portal was taken: the town is on its way out and takes no second start.</summary>
    public bool IsLeaving { get; private set; }

    // Filled by the helpers that own each: the achievements check and the daily attendance window.
    // Until they exist the lobby runs without them.
    partial void CheckAchievementsNow();
    partial void OpenAttendanceIfNotStamped();

    private static GameParameter? Params => GameParameter.Instance;
    private static LobbyUI? UI => LobbyUI.Instance;

    // The partner's name comes from the pet table, which reloads in the new language first.
    protected internal override void OnEnable() => GameData.LanguageChanged += SetCurrentPet;

    protected internal override void OnDisable() => GameData.LanguageChanged -= SetCurrentPet;

    protected internal override void Start()
    {
        AudioManager.Instance?.PlayBGM(BGMType.Town, false);
        CheckAchievements();
        fogParticle?.Play();
        var ui = UI;
        if (ui != null) Params?.UpgradeSavedDataVersion(ui, SaveDataManager.IsCurrentRecord);
        SetCurrentPet();
        SetHardMode();
        FirstEnterOrAds();
        var enter = transition?.StartEnter();
        if (enter == null) Entered();
        else enter.OnComplete(Entered);
    }

    private void Entered()
    {
        World.Log.Info("town shown");
        CheckAttendance();
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (!paused) FirstEnterOrAds();
    }

    // The first time the town shows in a run asks for no interstitial; every later time does.
    private void FirstEnterOrAds()
    {
        var p = Params;
        if (p == null) return;
        if (p.FirstLobbyEnter) ShowRandomAds();
        else p.FirstLobbyEnter = true;
    }

    public void ShowRandomAds() => ADManager.Instance?.ShowInterstitialAd(() => { });

    public void CheckAchievements() => CheckAchievementsNow();

    /// <summary>Opens the attendance window when the entrance stands and today is not stamped yet.</summary>
    public void CheckAttendance()
    {
        if (Params?.playerData.IsBuilt((int)Buildings.Enterance) != true) return;
        OpenAttendanceIfNotStamped();
    }

    public void SetCurrentPet()
    {
        var p = Params;
        if (p == null) return;
        var pd = p.playerData;
        int id = pd.SelectedPetID;
        var pet = id > 0 && pd.IsOwnPet(id - 1) ? PetDataManager.Instance?.GetPetData(id) : null;
        if (pet != null)
        {
            if (CurrentPetImage != null)
            {
                CurrentPetImage.sprite = SpriteData.Instance?.GetPetSprite(pet.imagePath) ?? pet.imagePath;
                CurrentPetImage.gameObject.SetActive(true);
            }
            if (CurrentPetText != null) CurrentPetText.text = pet.petName;
            SelectPetText?.SetActive(false);
            return;
        }
        pd.SelectedPetID = 0;
        if (CurrentPetImage != null)
        {
            CurrentPetImage.sprite = null;
            CurrentPetImage.gameObject.SetActive(false);
        }
        if (CurrentPetText != null) CurrentPetText.text = "";
        SelectPetText?.SetActive(true);
    }

    public void SetHardMode()
    {
        HardmodeUnlocked = Params?.playerData.IsBuilt((int)Buildings.Maze) == true;
        HardPortal?.SetActive(HardmodeUnlocked);
    }

    /// <summary>The normal portal: a new game, or the saved one continued.</summary>
    public void GameStart()
    {
        var p = Params;
        if (p == null || IsLeaving || gameState != GameState.Playing) return;
        int id = p.playerData.SelectedPetID;
        if (id < FirstPetId || id > LastPetId)
        {
            UI?.ShowPopup(Text("UI_TEXT_SELECT_PET"), 3f);
            return;
        }
        Leave(SFXType.NORMAL_MODE_START, NormalPortalParticle, OnNormalModeGameStart, "StartGame_NormalMode", hard: false);
    }

    /// <summary>The hard portal: refused while a normal game is kept; it needs no partner.</summary>
    public void HardModeStart()
    {
        var p = Params;
        if (p == null || IsLeaving || gameState != GameState.Playing) return;
        if (p.IsGameSaved)
        {
            UI?.ShowExplain(Text("EXPLAIN_CANT_START_HARDMODE_ON_CONTINUE"));
            return;
        }
        Leave(SFXType.HARD_MODE_START, HardPortalParticle, OnHardModeGameStart, "StartGame_HardMode", hard: true);
    }

    public void ShowPetPanel()
    {
        if (Params?.IsGameSaved == true)
        {
            UI?.ShowExplain(Text("EXPLAIN_CANT_SELECT_PET_ON_CONTINUE"));
            return;
        }
        UIController.Instance?.AddUI(PetManageKey);
    }

    private void Leave(SFXType sound, GameObject? portalEffect, CallbackList onStart, string analyticsEvent, bool hard)
    {
        IsLeaving = true;
        AudioManager.Play(sound);
        if (portalEffect != null) StartCoroutine(SpinPortal(portalEffect));
        onStart.Invoke();
        void Go()
        {
            AnalyticsManager.ReportAppEvent(analyticsEvent);
            var p = Params;
            if (p != null)
            {
                p.HardModeStarted = hard;
                p.PlayCount += 1;
            }
            World.Scenes.LoadScene(GameSceneName);
        }
        var exit = transition?.StartExit();
        if (exit == null) Go();
        else exit.OnComplete(Go);
    }

    // The portal swells by a tenth of its size every 1.5 s and turns twice a second, each round
    // going on from the last, until the scene is gone.
    private IEnumerator SpinPortal(GameObject effect)
    {
        var start = effect.localScale;
        var angle = effect.localEulerAngles;
        var elapsed = 0f;
        while (true)
        {
            yield return null;
            elapsed += Time.deltaTime;
            effect.localScale = start * (1f + 0.1f * elapsed / 1.5f);
            effect.localEulerAngles = angle + new Vector3(0, 0, 720f * elapsed % 360f);
        }
    }

    private static string Text(string id) => TextDataManager.Instance?.GetText(id) ?? id.ToLowerInvariant();
}
