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
        var box = UiFactory.Image(panel, "Box", 0, 0, 600, 1000, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(box, "Title", 0, -430, 540, 80, "UI_SETTING_TITLE", 52, Gold);
        var setting = panel.AddComponent<SettingPanel>(s =>
        {
            s.pair = pair;
            s.CloudSave = cloudSave;
            s.CloudLoad = cloudLoad;
            s.OpenTutorial = openTutorial;
        });

        (setting.BGMButton, setting.BGMImage) = MuteRow(box, "Music", -320, "UI_SETTING_MUSIC", setting.OnBGMClick);
        (setting.EffectButton, setting.EffectImage) = MuteRow(box, "Effects", -215, "UI_SETTING_SOUND", setting.OnEffectClick);

        UiFactory.LocalText(box, "LanguageTitle", 0, -125, 540, 50, "UI_SETTING_LANGUAGE", 32, Soft);
        for (var i = 0; i < Languages.Length; i++)
        {
            var (language, shownName, buttonName) = Languages[i];
            var button = UiFactory.Button(box, buttonName, -180 + 180 * i, -55, 170, 76, "ui_button", () => setting.OnLanguageClick(language));
            UiFactory.Text(button.gameObject, "Caption", 0, 0, 150, 66, shownName, 30, Color.white);
            setting.LanguageButtons.Add((language, button.GetComponent<Image>()!));
        }

        setting.FullScreenButton = WindowsBuilder.CaptionedButton(box, "FullScreen", 50, 84, "UI_SETTING_FULLSCREEN", 32, null, setting.OnFullScreenClick);

        setting.CloudSaveButton = WindowsBuilder.CaptionedButton(box, "CloudSave", 160, 84, "UI_SETTING_CLOUD_SAVE", 30, null, setting.OnCloudSaveClick, 260);
        setting.CloudSaveButton.gameObject.localPosition += new Vector3(-135, 0, 0);
        setting.CloudLoadButton = WindowsBuilder.CaptionedButton(box, "CloudLoad", 160, 84, "UI_SETTING_CLOUD_LOAD", 30, null, setting.OnCloudLoadClick, 260);
        setting.CloudLoadButton.gameObject.localPosition += new Vector3(135, 0, 0);
        var note = UiFactory.LocalText(box, "CloudUnavailable", 0, 230, 540, 44, "UI_SETTING_CLOUD_UNAVAILABLE", 24, Grey);
        setting.CloudUnavailableNote = note.gameObject;

        setting.TutorialButton = WindowsBuilder.CaptionedButton(box, "Tutorial", 305, 76, "UI_SETTING_TUTORIAL", 30, null, setting.OnTutorialClick);
        WindowsBuilder.CaptionedButton(box, "Close", 400, 84, "UI_CLOSE", 32, Grey, setting.Hide);
        setting.loadingPanel = ProgressPanel(box);

        pair.gameObject.AddComponent<UI_WindowTweener>(t =>
        {
            t.pair = pair;
            t.DimImage = panel.GetComponent<Image>();
            t.DialogObject = box;
            t.DimAlphaValue = 0.7f;
        });
        return setting;
    }

    // A row: the name on the left, the switch on the right with its icon and its On or Off.
    private static (Button, Image) MuteRow(GameObject box, string name, float y, string captionId, Action onClick)
    {
        UiFactory.LocalText(box, name + "Title", -110, y, 300, 70, captionId, 32, Color.white, TextAlign.Left);
        var button = UiFactory.Button(box, name, 160, y, 200, 84, "ui_button", onClick);
        var icon = UiFactory.Image(button.gameObject, "Icon", -55, 0, 56, 56, "icon_music_on");
        UiFactory.LocalText(button.gameObject, "State", 30, 0, 110, 70, "UI_SETTING_ON", 30, Color.white);
        return (button, icon);
    }

    private static SettingsProgressPanel ProgressPanel(GameObject box)
    {
        var cover = UiFactory.Image(box, "CloudProgress", 0, 0, 600, 1000, "ui_white", new Color(0, 0, 0, 0.75f)).gameObject;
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
