using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Services;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the settings window, the same in every scene: call <see cref="Build"/> before the scene's
/// <see cref="UIController"/> is made, then open it with <c>UIController.AddUI(SettingsBuilder.Key)</c>.
/// </summary>
public static class SettingsBuilder
{
    public const string Key = "Setting";

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);
    private static readonly Color Grey = new(0.7f, 0.7f, 0.75f);
    private static readonly Color Soft = new(0.85f, 0.82f, 0.92f);

    // Each language is named in its own script, so a player lost in a foreign one finds theirs.
    private static readonly (SystemLanguage language, string name, string button)[] Languages =
    {
        (SystemLanguage.Korean, "한국어", "LangKorean"),
        (SystemLanguage.English, "English", "LangEnglish"),
        (SystemLanguage.ChineseSimplified, "中文", "LangChinese"),
    };

    /// <summary>The cloud copy through the scene's social service manager; without one, a failure with the usual line.</summary>
    public static void CloudSave(Action<bool, string> done)
    {
        if (SocialServiceManager.Instance is { } social) social.CloudSave(done);
        else done(false, "");
    }

    public static void CloudLoad(Action<bool, string> done)
    {
        if (SocialServiceManager.Instance is not { } social)
        {
            done(false, "");
            return;
        }
        // The copy replaces the record whole: the load's save and the settings' save after it
        // (attendance, story) reach the disk together.
        if (GameParameter.Instance is { } p) p.SaveTogether(() => social.CloudLoad(done));
        else social.CloudLoad(done);
    }

    /// <param name="cloudSave">Starts a cloud save and reports its outcome; by default the social service manager's.</param>
    /// <param name="cloudLoad">Starts a cloud load and reports its outcome; by default the social service manager's.</param>
    /// <param name="openTutorial">Opens the tutorial from this scene; none hides the tutorial button.</param>
    public static SettingPanel Build(Action<Action<bool, string>>? cloudSave = null, Action<Action<bool, string>>? cloudLoad = null, Action? openTutorial = null)
    {
        cloudSave ??= CloudSave;
        cloudLoad ??= CloudLoad;
        var (pair, panel) = WindowsBuilder.Window(Key, "SettingPanel", 0.7f);
        var box = UiFactory.Image(panel, "Box", 0, 0, BoxWidth, 1200, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(box, "Title", 0, -535, 560, 80, "UI_SETTING_TITLE", 52, Gold);
        var setting = panel.AddComponent<SettingPanel>(s =>
        {
            s.pair = pair;
            s.CloudSave = cloudSave;
            s.CloudLoad = cloudLoad;
            s.OpenTutorial = openTutorial;
        });

        (setting.BGMButton, setting.BGMImage, setting.MusicSlider) = SoundRow(box, "Music", -430, "UI_SETTING_MUSIC", setting.OnBGMClick, setting.OnMusicVolume);
        (setting.EffectButton, setting.EffectImage, setting.EffectsSlider) = SoundRow(box, "Effects", -330, "UI_SETTING_SOUND", setting.OnEffectClick, setting.OnEffectsVolume);
        // The switch stands under the mutes, so Down from them reaches it; what it leaves out is told beside it.
        UiFactory.LocalText(box, "MotionTitle", -240, -230, 170, 76, "UI_SETTING_MOTION", 28, Color.white, TextAlign.Left).wrap = true;
        setting.MotionButton = UiFactory.Button(box, "Motion", -75, -230, 140, 76, "ui_button", setting.OnMotionClick);
        UiFactory.LocalText(setting.MotionButton.gameObject, "State", 0, 0, 120, 66, "UI_SETTING_OFF", 28, Color.white);
        UiFactory.LocalText(box, "MotionNote", 160, -230, 300, 70, "UI_SETTING_MOTION_NOTE", 22, Soft).wrap = true;

        UiFactory.LocalText(box, "LanguageTitle", 0, -145, 540, 50, "UI_SETTING_LANGUAGE", 32, Soft);
        for (var i = 0; i < Languages.Length; i++)
        {
            var (language, shownName, buttonName) = Languages[i];
            var button = UiFactory.Button(box, buttonName, -200 + 200 * i, -75, 180, 76, "ui_button", () => setting.OnLanguageClick(language));
            UiFactory.Text(button.gameObject, "Caption", 0, 0, 160, 66, shownName, 30, Color.white);
            setting.LanguageButtons.Add((language, button.GetComponent<Image>()!));
        }

        setting.FullScreenButton = HalfButton(box, "FullScreen", -1, 35, "UI_SETTING_FULLSCREEN", setting.OnFullScreenClick);
        HalfButton(box, "Controls", 1, 35, "UI_SETTING_CONTROLS", () => UIController.Instance?.AddUI(ControlsBuilder.Key));

        setting.CloudSaveButton = HalfButton(box, "CloudSave", -1, 140, "UI_SETTING_CLOUD_SAVE", setting.OnCloudSaveClick);
        setting.CloudLoadButton = HalfButton(box, "CloudLoad", 1, 140, "UI_SETTING_CLOUD_LOAD", setting.OnCloudLoadClick);
        var note = UiFactory.LocalText(box, "CloudUnavailable", 0, 205, 560, 44, "UI_SETTING_CLOUD_UNAVAILABLE", 24, Grey);
        setting.CloudUnavailableNote = note.gameObject;

        setting.TutorialButton = HalfButton(box, "Tutorial", -1, 290, "UI_SETTING_TUTORIAL", setting.OnTutorialClick);
        setting.CreditsButton = HalfButton(box, "Credits", 1, 290, "UI_SETTING_CREDITS", () => UIController.Instance?.AddUI(CreditsBuilder.Key));
        WindowsBuilder.CaptionedButton(box, "Close", 410, 84, "UI_CLOSE", 32, Grey, setting.Hide);
        setting.loadingPanel = ProgressPanel(box);

        pair.gameObject.AddComponent<UI_WindowTweener>(t =>
        {
            t.pair = pair;
            t.DimImage = panel.GetComponent<Image>();
            t.DialogObject = box;
            t.DimAlphaValue = 0.7f;
        });
        ControlsBuilder.Build();
        CreditsBuilder.Build();
        return setting;
    }

    private const float BoxWidth = 680;

    // One of two buttons side by side: -1 on the left, 1 on the right.
    private static Button HalfButton(GameObject box, string name, int side, float y, string captionId, Action onClick)
    {
        var button = WindowsBuilder.CaptionedButton(box, name, y, 84, captionId, 30, null, onClick, 300);
        button.gameObject.localPosition += new Vector3(side * 160, 0, 0);
        return button;
    }

    // A row: the name on the left, the mute switch with its icon and its On or Off, then the volume.
    private static (Button, Image, UI_Slider) SoundRow(GameObject box, string name, float y, string captionId, Action onMute, Action<int> onVolume)
    {
        UiFactory.LocalText(box, name + "Title", -240, y, 170, 70, captionId, 28, Color.white, TextAlign.Left);
        var button = UiFactory.Button(box, name, -75, y, 140, 76, "ui_button", onMute);
        UiFactory.Image(button.gameObject, "Icon", -38, 0, 48, 48, "icon_music_on");
        UiFactory.LocalText(button.gameObject, "State", 26, 0, 80, 66, "UI_SETTING_ON", 26, Color.white);
        var slider = Slider(box, name + "Volume", 110, y, 200, onVolume);
        return (button, button.gameObject.Find("Icon")!.GetComponent<Image>()!, slider);
    }

    /// <summary>A volume bar: its track, its fill, a handle, and the percentage beside it.</summary>
    public static UI_Slider Slider(GameObject box, string name, float x, float y, float width, Action<int> onChange)
    {
        var track = UiFactory.Image(box, name, x, y, width, 44, "ui_white", new Color(0.2f, 0.18f, 0.26f));
        var fill = UiFactory.Image(track.gameObject, "Fill", 0, 0, width, 44, "ui_white", Gold.WithAlpha(0.85f), ImageType.Filled);
        fill.raycastTarget = false;
        var handle = UiFactory.Image(track.gameObject, "Handle", 0, 0, 14, 60, "ui_white", Color.white);
        handle.raycastTarget = false;
        var value = UiFactory.Text(box, name + "Value", x + width / 2 + 55, y, 100, 50, "", 26, Color.white);
        return track.gameObject.AddComponent<UI_Slider>(s =>
        {
            s.max = GameParameter.MaxVolume;
            s.fill = fill;
            s.handle = handle.gameObject;
            s.valueLabel = value;
            s.onValueChanged = onChange;
        });
    }

    private static SettingsProgressPanel ProgressPanel(GameObject box)
    {
        var cover = UiFactory.Image(box, "CloudProgress", 0, 0, BoxWidth, 1200, "ui_white", new Color(0, 0, 0, 0.75f)).gameObject;
        var card = UiFactory.Image(cover, "Card", 0, 0, 480, 360, "ui_panel", null, ImageType.Sliced).gameObject;
        var icon = UiFactory.Image(card, "Icon", 0, -102, 88, 88, "icon_star");
        // A sentence ("Your progress is saved to the cloud folder.") wraps within the card.
        var text = UiFactory.Text(card, "Text", 0, 15, 420, 126, "", 34, Color.white);
        text.wrap = true;
        var progress = cover.AddComponent<SettingsProgressPanel>(p => { p.icon = icon; p.loadingText = text; });
        progress.CloseButton = WindowsBuilder.CaptionedButton(card, "Close", 120, 76, "UI_CLOSE", 30, Grey, progress.Close, 240);
        cover.SetActive(false);
        return progress;
    }
}
