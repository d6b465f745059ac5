using System.Collections;
using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.UI;

namespace Grimhold.Lobby;

/// <summary>
/// The title: the maker's logo, then the title art with the dragon eye fading in and the game logo,
/// a tap to start and a fade to black into the town. A tap while it fades in finishes it at once;
/// only a tap on the finished title leaves.
/// </summary>
public sealed class TitleManager : Singleton<TitleManager>
{
    public const string LobbySceneName = "Lobby";
    /// <summary>How far above its place the game logo starts, in canvas pixels (half a world unit).</summary>
    public const float LogoRise = 50f;

    public GameObject? logoPanel;
    public GameObject? TitlePanel;
    public GameObject? TouchToStartText;
    public GameObject? LoadingText;
    public Image? DragonEye;
    public Image? ScreenPanel;
    public ParticleEmitter? FlameParticle;
    public Image? TitleLogoImage;

    public bool ReadyToStart;
    public bool DataLoadingDone;
    public new bool started;
    public bool ShowingLogo = true;
    public bool textTwinkle = true;

    private Coroutine? _intro;
    private Coroutine? _twinkle;
    private Vector3 _logoHome;

    protected internal override void Awake()
    {
        base.Awake();
        if (TitleLogoImage != null) _logoHome = TitleLogoImage.gameObject.localPosition;
    }

    protected internal override void Start()
    {
        ShowLogo();
        Grimhold.Services.AnalyticsManager.ReportAppEvent("LoginGame");
    }

    /// <summary>Starts the intro from the maker's logo.</summary>
    public void ShowLogo()
    {
        StopAllCoroutines();
        ReadyToStart = DataLoadingDone = started = false;
        _intro = StartCoroutine(Intro());
    }

    private IEnumerator Intro()
    {
        logoPanel?.SetActive(true);
        FlameParticle?.Stop(true);
        ShowingLogo = true;
        yield return Wait.Seconds(1.5f);

        FlameParticle?.Play();
        AudioManager.Instance?.PlayBGM(BGMType.Title, false);
        TitleLogoImage?.gameObject.SetActive(false);
        logoPanel?.SetActive(false);
        ShowingLogo = false;
        TouchToStartText?.SetActive(false);
        TitlePanel?.SetActive(true);
        if (DragonEye != null) DragonEye.color = Color.white.WithAlpha(0f);
        yield return Wait.Seconds(0.5f);

        LoadingText?.SetActive(false);
        DataLoadingDone = true;
        World.Log.Info("title shown");

        yield return FadeIn(DragonEye, 5f);
        yield return Wait.Seconds(1f);

        if (TitleLogoImage != null)
        {
            var logo = TitleLogoImage.gameObject;
            logo.SetActive(true);
            logo.localPosition = _logoHome - new Vector3(0, LogoRise, 0);
            Tweens.MoveLocal(logo, _logoHome, 3f).SetEase(Ease.Linear);
        }
        yield return FadeIn(TitleLogoImage, 3f);
        ShowReady();
    }

    // Alpha follows elapsed / duration every frame, ending fully opaque.
    private static IEnumerator FadeIn(Image? image, float duration)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            if (image != null) image.color = Color.white.WithAlpha(elapsed / duration);
            yield return null;
            elapsed += Time.deltaTime;
        }
        if (image != null) image.color = Color.white;
    }

    private void ShowReady()
    {
        TouchToStartText?.SetActive(true);
        if (textTwinkle && _twinkle == null) _twinkle = StartCoroutine(Twinkle());
        if (DragonEye != null) DragonEye.color = Color.white;
        ReadyToStart = true;
        World.Log.Info("title ready");
    }

    private IEnumerator Twinkle()
    {
        while (true)
        {
            TouchToStartText?.SetActive(true);
            yield return Wait.Seconds(0.3f);
            TouchToStartText?.SetActive(false);
            yield return Wait.Seconds(0.3f);
        }
    }

    protected internal override void Update()
    {
        if (started || ShowingLogo) return;
        var input = World.Input;
        // The confirm key or pad button taps as the mouse does.
        if (input.PointerReleasedThisFrame || (input.AnyKeyDown && ControlBindings.Current.Pressed(input, GameAction.Confirm))) ToLobby();
    }

    /// <summary>The tap: finishes the fade-in, or on the finished title starts the fade to the town.</summary>
    public void ToLobby()
    {
        if (!DataLoadingDone) return;
        if (!ReadyToStart)
        {
            if (_intro != null) StopCoroutine(_intro);
            _intro = null;
            if (TitleLogoImage != null)
            {
                Tweens.Kill(TitleLogoImage.gameObject);
                TitleLogoImage.gameObject.localPosition = _logoHome;
                TitleLogoImage.gameObject.SetActive(true);
                TitleLogoImage.color = Color.white;
            }
            ShowReady();
            return;
        }
        if (started) return;
        started = true;
        StopAllCoroutines();
        _intro = _twinkle = null;
        StartCoroutine(Exit());
        AudioManager.Play(SFXType.UI_GAME_START);
    }

    private IEnumerator Exit()
    {
        if (DragonEye != null) DragonEye.color = Color.white;
        TouchToStartText?.SetActive(true);
        if (TitleLogoImage != null)
        {
            TitleLogoImage.gameObject.SetActive(true);
            TitleLogoImage.color = Color.white;
        }
        if (ScreenPanel != null)
        {
            ScreenPanel.gameObject.SetActive(true);
            ScreenPanel.color = Color.black.WithAlpha(0f);
        }
        var elapsed = 0f;
        while (elapsed < 2f)
        {
            if (ScreenPanel != null) ScreenPanel.color = Color.black.WithAlpha(elapsed / 2f);
            yield return null;
            elapsed += Time.deltaTime;
        }
        if (ScreenPanel != null) ScreenPanel.color = Color.black;
        World.Scenes.LoadScene(NextScene());
    }

    // A new player is led into the tutorial first.
    private string NextScene() =>
        Story.TutorialManager.LeadsNewPlayer(GameParameter.Instance) && World.Scenes.Has(Story.TutorialManager.SceneName) ? Story.TutorialManager.SceneName : LobbySceneName;

    /// <summary>Sends the story back to its start; stored with the next progress save.</summary>
    public void ScenarioInit()
    {
        var p = GameParameter.Instance;
        if (p != null) p.scenarioData.progress_number = 0;
    }
}
