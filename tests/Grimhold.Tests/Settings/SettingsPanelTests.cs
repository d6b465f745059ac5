/*
 * Drives the settings window of a headless game and checks what its buttons change beyond the
 * window: language data, full-screen requests to the host, cloud copies and the window stack.
 * Apart from the credits test, which starts through SkillScene, the tests load the play scene and
 * run it for a second before they look anything up. SettingsWindow.Open then leaves the settings
 * above the pause on the stack. A rebuilt scene is recognised by a PlayManager.Instance that is no
 * longer the same object.
 */
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Scenes;
using Grimhold.Story;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Settings;

/// <summary>The settings window's language switch, full-screen button, cloud buttons and back key.</summary>
public class SettingsPanelTests
{
    private static string Label(Grimhold.Platform.Scene.GameObject o) => o.GetComponent<Label>()!.text;

    /// <summary>
    /// The system culture of a row must give a start language other than the one its button picks,
    /// or the switch would prove nothing. The ko-KR row, for example, must show a title other than
    /// "Settings" before LangEnglish is pressed and "Settings" after it.
    /// </summary>
    [Theory]
    [InlineData("en-US", "LangKorean", SystemLanguage.Korean, "설정", "일시 정지", "마을 강아지", "깊은 산속")]
    [InlineData("en-US", "LangChinese", SystemLanguage.ChineseSimplified, "设置", "暂停", "村庄小狗", "深山之中")]
    [InlineData("ko-KR", "LangEnglish", SystemLanguage.English, "Settings", "Paused", "Village Dog", "Deep in the mountains")]
    public void A_new_language_reaches_open_labels_the_pet_table_the_intruder_and_the_dialogues_at_once(
        string system, string button, SystemLanguage language, string settingsTitle, string pauseTitle, string petName, string dialogueStart)
    {
        var host = new HeadlessHost(systemCulture: system).Load("Game");
        // Added before the scene runs, so this manager is present at the switch and has to follow
        // it like the scene's own.
        var dialogues = host.Add<DialogueTextDataManager>("DialogueTextDataManager");
        host.RunFor(1.0);
        SettingsWindow.Open(host);
        // The labels are looked up before the switch and read again after it, so the texts must
        // change on these same objects; a label built later would not satisfy the checks.
        var pauseTitleLabel = GameUI.Instance!.pausePanel!.gameObject.Find("Box")!.Find("Title")!;
        var intruderName = IntruderManager.Instance!.CurrentINtruderNameText!;
        // The id is kept because the name changes with the language; it finds the same pet in the
        // table after the switch.
        var intruderId = IntruderManager.Instance.CurrentIntruderData!.petID;
        Assert.NotEqual(settingsTitle, Label(SettingsWindow.Box.Find("Title")!));

        SettingsWindow.Press(host, button);

        // The same frame as the tap: nothing waits for a scene reload.
        Assert.Equal(language, GameData.GetLanguage());
        // The fallback of -1 makes a key that was not written fail the check instead of passing as
        // a language.
        Assert.Equal((int)language, host.Store.GetInt(GameData.LanguageKey, -1));
        Assert.Equal(settingsTitle, Label(SettingsWindow.Box.Find("Title")!));
        Assert.Equal(pauseTitle, Label(pauseTitleLabel));
        Assert.Equal(petName, PetDataManager.Instance!.GetPetData(1)!.petName);
        Assert.Equal(PetDataManager.Instance.GetPetData(intruderId)!.petName, intruderName.text);
        var line = dialogues.GetEventData("lobby_arrival")!.ContentData[0].ContentText[0];
        Assert.Contains(dialogueStart, line);
        // The chosen language is the lit one.
        Assert.Equal(SettingsWindow.Panel.CurrentLanguageColor, SettingsWindow.Box.Find(button)!.GetComponent<Image>()!.color);
        Assert.Equal(new[] { "Pause", SettingsBuilder.Key }, SettingsWindow.Stack);
        Assert.Empty(host.Lines(Grimhold.Platform.Services.LogLevel.Error));
    }

    /// <summary>
    /// Taking a toggle uses up one request, so the reads give false before the presses, true twice
    /// for the two presses, then false again. Requests are counted rather than merged: with a plain
    /// flag the second read would already be false.
    /// </summary>
    [Fact]
    public void The_full_screen_button_asks_the_host_once_per_press()
    {
        var host = new HeadlessHost().Load("Game");
        host.RunFor(1.0);
        SettingsWindow.Open(host);
        Assert.False(host.World.TakeFullScreenToggle());
        SettingsWindow.Press(host, "FullScreen");
        SettingsWindow.Press(host, "FullScreen");
        Assert.True(host.World.TakeFullScreenToggle());
        Assert.True(host.World.TakeFullScreenToggle());
        Assert.False(host.World.TakeFullScreenToggle());
        Assert.Equal(2, host.Log.Lines.Count(l => l.message == "full screen toggle requested"));

        // The caption follows what the host did, not what was asked.
        var caption = SettingsWindow.Box.Find("FullScreen")!.Find("Caption")!;
        // The test plays the host's part by setting IsFullScreen itself, then runs a frame so that
        // the caption can catch up. The caption names the state the button leads to: "Windowed"
        // while full screen is on.
        host.World.IsFullScreen = true;
        host.Frame();
        Assert.Equal("Windowed", Label(caption));
        host.World.IsFullScreen = false;
        host.Frame();
        Assert.Equal("Full screen", Label(caption));
    }

    /// <summary>
    /// The stack shrinks from the top: the first Escape takes the settings and leaves the pause,
    /// the second takes the pause and returns the game to Playing.
    /// </summary>
    [Fact]
    public void Escape_closes_the_settings_window_back_to_the_pause_and_then_the_pause()
    {
        var host = new HeadlessHost().Load("Game");
        host.RunFor(1.0);
        SettingsWindow.Open(host);
        host.Key(Key.Escape);
        Assert.Equal(new[] { "Pause" }, SettingsWindow.Stack);
        Assert.Contains(host.Log.Lines, l => l.message == "window closed: " + SettingsBuilder.Key);
        host.Key(Key.Escape);
        Assert.Empty(SettingsWindow.Stack);
        Assert.Equal(Grimhold.Board.GameState.Playing, Grimhold.Board.PlayManager.Instance!.gameState);
    }

    public enum Outcome { Saved, SaveFailed, Loaded, LoadFailed }

    /// <summary>
    /// An empty message from the service falls back to the window's own text for that outcome,
    /// while a given one is shown as it came. So SaveFailed with "" shows "Fail to save...", and
    /// with "The cloud folder is full" shows exactly that.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Saved, "CloudSave", "", "Success!", false)]
    [InlineData(Outcome.SaveFailed, "CloudSave", "", "Fail to save...", false)]
    [InlineData(Outcome.SaveFailed, "CloudSave", "The cloud folder is full", "The cloud folder is full", false)]
    [InlineData(Outcome.Loaded, "CloudLoad", "", "Success!", true)]
    [InlineData(Outcome.LoadFailed, "CloudLoad", "", "Fail to load...", false)]
    public void A_cloud_button_shows_its_progress_then_the_outcome_and_a_good_load_rebuilds_the_scene(Outcome outcome, string button, string message, string shown, bool reloads)
    {
        var host = new HeadlessHost().Load("Game");
        host.RunFor(1.0);
        var panel = SettingsWindow.Panel;
        // The delegates below store their callback here instead of calling it, so the operation
        // stays in progress until the test answers it.
        Action<bool, string>? pending = null;
        var starts = 0;
        panel.CloudSave = done => { starts++; pending = done; };
        panel.CloudLoad = done => { starts++; pending = done; };
        SettingsWindow.Open(host);
        Assert.False(SettingsWindow.Box.Find("CloudUnavailable")!.activeSelf);
        var progress = panel.loadingPanel!;
        var text = progress.loadingText!;

        SettingsWindow.Press(host, button);
        // The second press comes while the first is still unanswered and must not start another
        // operation, so starts stays at 1.
        SettingsWindow.Press(host, button);
        Assert.Equal(1, starts);
        Assert.True(progress.gameObject.activeSelf);
        Assert.Equal(button == "CloudSave" ? "Saving..." : "Loading...", text.text);
        // The progress panel cannot be closed while the answer is outstanding; its close button
        // appears with the outcome.
        Assert.False(progress.CloseButton!.gameObject.activeSelf);

        // Taken before the answer, to be compared after the next frame: a good load replaces this
        // object, while the other outcomes leave it in place.
        var pm = Grimhold.Board.PlayManager.Instance;
        pending!(outcome is Outcome.Saved or Outcome.Loaded, message);
        Assert.Equal(shown, text.text);
        Assert.True(progress.CloseButton.gameObject.activeSelf);
        host.Frame();
        Assert.Equal(reloads, !ReferenceEquals(pm, Grimhold.Board.PlayManager.Instance));
    }

    [Fact]
    public void The_cloud_buttons_copy_the_progress_through_the_social_service_and_a_load_brings_it_back()
    {
        var host = new HeadlessHost().Load("Game");
        host.RunFor(1.0);
        SettingsWindow.Open(host);
        Assert.True(SettingsWindow.Box.Find("CloudSave")!.GetComponent<Button>()!.interactable);
        Assert.False(SettingsWindow.Box.Find("CloudUnavailable")!.activeSelf);
        // Nothing in the cloud yet: the load fails and changes nothing.
        SettingsWindow.Press(host, "CloudLoad");
        Assert.NotEqual("Success!", SettingsWindow.Panel.loadingPanel!.loadingText!.text);
        // 5000 is the coin count the game starts with here; it is also what the save below puts in
        // the cloud.
        Assert.Equal(5000, (int)GameParameter.Instance!.playerData.Coin);
        var progress = SettingsWindow.Panel.loadingPanel!;
        host.Tap(progress.CloseButton!.gameObject);
        Assert.False(progress.gameObject.activeSelf);

        SettingsWindow.Press(host, "CloudSave");
        Assert.Contains(host.Log.Lines, l => l.message == "cloud saved");
        host.Tap(progress.CloseButton.gameObject);
        // A value other than the saved 5000, so that finding 5000 again can come from nothing but
        // the loaded copy.
        GameParameter.Instance.playerData.Coin = 12;
        var pm = Grimhold.Board.PlayManager.Instance;
        var commits = host.Store.CommitCount;
        // The button's click: the copy replaces the record whole, the load's save and the
        // settings' save after it in one commit (the scene is built again at the frame's end).
        SettingsWindow.Panel.OnCloudLoadClick();
        // The click is called directly and the commits are counted before a frame runs, so the
        // scene's rebuilding at the frame's end cannot add to the number.
        Assert.Equal(commits + 1, host.Store.CommitCount);
        host.Frame();
        Assert.Equal(5000, (int)GameParameter.Instance.playerData.Coin);
        // The store is checked besides the live record, since a load that reached memory alone
        // would be lost at the next start.
        Assert.Equal(5000, host.Store.GetInt(GameParameter.CoinDataName, -1));
        Assert.NotSame(pm, Grimhold.Board.PlayManager.Instance);
    }

    // The hard game's settings have no way to the tutorial: the credits take the middle of the row
    // rather than leave an empty place beside them.
    [Theory]
    [InlineData(false, true, 160f)]
    [InlineData(true, false, 0f)]
    public void The_credits_button_stands_beside_the_tutorial_or_alone_in_the_middle(bool hard, bool tutorialShown, float creditsX)
    {
        // The hard-mode flag goes in through the before callback, because the layout of the window
        // depends on it.
        var (host, _) = Grimhold.Tests.Skills.SkillScene.Start(before: g => g.HardModeStarted = hard);
        SettingsWindow.Open(host);
        Assert.Equal(tutorialShown, SettingsWindow.Box.Find("Tutorial")!.activeSelf);
        Assert.Equal(creditsX, SettingsWindow.Box.Find("Credits")!.localPosition.X);
    }
}
