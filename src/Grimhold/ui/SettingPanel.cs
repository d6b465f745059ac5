using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Sound;

namespace Grimhold.UI;

/// <summary>
/// The settings window: the music and effect mutes and volumes, reduced motion, the display
/// language, full screen, the cloud copy of the progress, and the ways to the controls and the
/// credits. Every change applies at once and is kept. A new language takes effect at once: the tables reload and every
/// label shows its text again, the open ones included.
/// </summary>
public sealed class SettingPanel : GamePanel
{
    public string MusicOnImage = "icon_music_on";
    public string MusicOffImage = "icon_music_off";
    public Button? BGMButton;
    public Image? BGMImage;
    public Button? EffectButton;
    public Image? EffectImage;
    public Button? TutorialButton;
    /// <summary>Beside the tutorial button; alone, it takes the middle of their row.</summary>
    public Button? CreditsButton;
    public Button? CloudSaveButton;
    public Button? CloudLoadButton;
    public Button? FullScreenButton;
    public UI_Slider? MusicSlider;
    public UI_Slider? EffectsSlider;
    public Button? MotionButton;
    public Color DeactiveColor = new(0.5f, 0.5f, 0.5f, 1f);
    public GameObject? CouponPanel;
    public SettingsProgressPanel? loadingPanel;
    /// <summary>Shown under the cloud buttons while there is no cloud copy to reach.</summary>
    public GameObject? CloudUnavailableNote;
    /// <summary>The language buttons; the one in force is tinted.</summary>
    public readonly List<(SystemLanguage language, Image image)> LanguageButtons = new();
    public Color LanguageColor = Color.white;
    public Color CurrentLanguageColor = new(1f, 0.86f, 0.35f);

    /// <summary>
    /// Starts a cloud save and reports (success, the text to show); an empty text shows the usual
    /// outcome line. None: the buttons are off.
    /// </summary>
    public Action<Action<bool, string>>? CloudSave;
    /// <summary>Starts a cloud load and reports as <see cref="CloudSave"/> does; none: the buttons are off.</summary>
    public Action<Action<bool, string>>? CloudLoad;
    /// <summary>Opens the tutorial from this scene; none: the tutorial button is hidden.</summary>
    public Action? OpenTutorial;

    protected internal override void Awake()
    {
        base.Awake();
        OnShow.Add(OnShown);
    }

    private void OnShown()
    {
        CouponPanel?.SetActive(false);
        loadingPanel?.gameObject.SetActive(false);
        ButtonActiveSetting(true, true, OpenTutorial != null, CloudSave != null, CloudLoad != null);
        CloudUnavailableNote?.SetActive(CloudSave == null && CloudLoad == null);
        UpdateDisplay();
    }

    /// <summary>Shows or hides the five optional buttons; a hidden cloud button stays visible but cannot be pressed.</summary>
    public void ButtonActiveSetting(bool BGM, bool Effect, bool Tutorial, bool CloudSave, bool CloudLoad)
    {
        BGMButton?.gameObject.SetActive(BGM);
        EffectButton?.gameObject.SetActive(Effect);
        TutorialButton?.gameObject.SetActive(Tutorial);
        if (CreditsButton != null && TutorialButton != null)
        {
            var at = CreditsButton.gameObject.localPosition;
            var side = MathF.Abs(TutorialButton.gameObject.localPosition.X);
            CreditsButton.gameObject.localPosition = new System.Numerics.Vector3(Tutorial ? side : 0f, at.Y, at.Z);
        }
        // Without a cloud the buttons say so by staying in place, faded, rather than vanishing.
        UsableButton.Set(CloudSaveButton, CloudSave);
        UsableButton.Set(CloudLoadButton, CloudLoad);
    }

    private static GameParameter? Settings => GameParameter.Instance;

    public void UpdateDisplay()
    {
        var settings = Settings;
        ShowMute(BGMButton, BGMImage, settings?.BGMMute ?? false);
        ShowMute(EffectButton, EffectImage, settings?.SFXMute ?? false);
        MusicSlider?.Show(settings?.BGMVolume ?? 5);
        EffectsSlider?.Show(settings?.SFXVolume ?? 5);
        ShowSwitch(MotionButton, settings?.ReduceMotion ?? false);
        var current = GameData.GetLanguage();
        foreach (var (language, image) in LanguageButtons)
            image.color = SameLanguage(language, current) ? CurrentLanguageColor : LanguageColor;
    }

    private void ShowMute(Button? button, Image? icon, bool muted)
    {
        if (icon != null) icon.sprite = muted ? MusicOffImage : MusicOnImage;
        var image = button?.GetComponent<Image>();
        if (image != null) image.color = muted ? DeactiveColor : Color.white;
        ShowState(button, !muted);
    }

    // A switch that is on shows white and "On", off greyed and "Off".
    private void ShowSwitch(Button? button, bool on)
    {
        var image = button?.GetComponent<Image>();
        if (image != null) image.color = on ? Color.white : DeactiveColor;
        ShowState(button, on);
    }

    private static void ShowState(Button? button, bool on)
    {
        var state = button?.gameObject.Find("State")?.GetComponent<MultiLangButton>();
        if (state == null) return;
        state.Text_ID = on ? "UI_SETTING_ON" : "UI_SETTING_OFF";
        state.Refresh();
    }

    // Any Chinese counts as the simplified table, and every other language as English.
    private static bool SameLanguage(SystemLanguage a, SystemLanguage b) => Group(a) == Group(b);

    private static int Group(SystemLanguage l) => l switch
    {
        SystemLanguage.Korean => 1,
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => 2,
        _ => 0,
    };

    public void OnBGMClick()
    {
        var settings = Settings;
        if (settings == null) return;
        // The settings drive the music channel: the volume follows at once.
        settings.BGMMute = !settings.BGMMute;
        UpdateDisplay();
    }

    /// <summary>A new music volume step from the bar: heard at once (unless muted) and kept.</summary>
    public void OnMusicVolume(int step)
    {
        var settings = Settings;
        if (settings == null) return;
        settings.BGMVolume = step;
        if (AudioManager.Instance is { } audio) audio.BGMVolume = settings.BGMVolume;
        UpdateDisplay();
    }

    /// <summary>A new effects volume step from the bar; a sample plays at the new level so the player hears it.</summary>
    public void OnEffectsVolume(int step)
    {
        var settings = Settings;
        if (settings == null) return;
        settings.SFXVolume = step;
        AudioManager.Play(SFXType.UI_BUTTON_PRESSED);
        UpdateDisplay();
    }

    public void OnMotionClick()
    {
        var settings = Settings;
        if (settings == null) return;
        settings.ReduceMotion = !settings.ReduceMotion;
        World.Log.Info("reduce motion: " + (settings.ReduceMotion ? "on" : "off"));
        UpdateDisplay();
    }

    public void OnEffectClick()
    {
        var settings = Settings;
        if (settings == null) return;
        settings.SFXMute = !settings.SFXMute;
        AudioManager.Instance?.VolumeControllerRefreshAll();
        UpdateDisplay();
    }

    /// <summary>Stores the language; the pet and dialogue tables reload, then every label shows its new text.</summary>
    public void OnLanguageClick(SystemLanguage lang)
    {
        if (GameData.GetLanguage() == lang) return;
        GameData.SetLanguage(lang);
        World.Log.Info("language: " + lang);
        UpdateDisplay();
    }

    public void OnFullScreenClick() => World.ToggleFullScreen();

    public void OnTutorialClick() => OpenTutorial?.Invoke();

    private bool _showsFullScreen;

    // The host switches a frame after the request (or on its own key): the caption follows what it did.
    protected internal override void Update()
    {
        if (World.IsFullScreen == _showsFullScreen) return;
        _showsFullScreen = World.IsFullScreen;
        var caption = FullScreenButton?.gameObject.Find("Caption")?.GetComponent<MultiLangButton>();
        if (caption == null) return;
        caption.Text_ID = _showsFullScreen ? "UI_SETTING_WINDOWED" : "UI_SETTING_FULLSCREEN";
        caption.Refresh();
    }

    private bool _cloudBusy;

    public void OnCloudSaveClick()
    {
        if (CloudSave == null || _cloudBusy) return;
        Begin(true, "UI_CLOUD_SAVING");
        CloudSave((ok, message) => End(message, ok ? "UI_CLOUD_SUCCESS" : "UI_CLOUD_SAVE_FAIL"));
    }

    public void OnCloudLoadClick()
    {
        if (CloudLoad == null || _cloudBusy) return;
        Begin(false, "UI_CLOUD_LOADING");
        CloudLoad((ok, message) =>
        {
            if (!ok)
            {
                End(message, "UI_CLOUD_LOAD_FAIL");
                return;
            }
            End(message, "UI_CLOUD_SUCCESS");
            var settings = Settings;
            settings?.SaveValues();
            settings?.scenarioData.SaveProgress();
            // Everything rereads the loaded record when its scene is built again.
            World.Scenes.LoadScene(World.Scenes.ActiveScene);
        });
    }

    private void Begin(bool isSave, string textId)
    {
        _cloudBusy = true;
        loadingPanel?.Setting(isSave, Text(textId));
        loadingPanel?.gameObject.SetActive(true);
    }

    // The service's own words say why a copy failed (a full disk, a folder gone); else the usual line.
    private void End(string message, string textId)
    {
        _cloudBusy = false;
        loadingPanel?.Finish(string.IsNullOrWhiteSpace(message) ? Text(textId) : message);
    }

    private static string Text(string id) => TextDataManager.Instance?.GetText(id) ?? id.ToLowerInvariant();
}
