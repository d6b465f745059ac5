using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Store;
using Grimhold.UI;

namespace Grimhold.Tests.Settings;

/// <summary>The volumes, reduced motion and the controls list: set in the window, heard or seen at once, kept on disk.</summary>
public class DesktopSettingsTests
{
    private static GameStores Open(TempDirectory dir) => DiskStores.Open(dir);
    private static void Close(GameStores stores) => DiskStores.Close(stores);

    private static ControlsPanel Controls => UIController.Instance!.FindUI(ControlsBuilder.Key)!.gameObject.GetComponentInChildren<ControlsPanel>(true)!;
    private static GameObject ControlsBox => Controls.gameObject.Find("Box")!;
    private static UI_Slider Bar(string name) => SettingsWindow.Box.Find(name)!.GetComponent<UI_Slider>()!;

    // A press on a volume bar at a share of its width.
    private static void PressBar(HeadlessHost host, string name, float share)
    {
        var bar = SettingsWindow.Box.Find(name)!;
        var width = bar.GetComponent<RectTransform>()!.sizeDelta.X;
        var at = new Vector2(bar.position.X - width / 2 + width * share, bar.position.Y);
        host.Press(at);
        host.Release(at);
    }

    private static void OpenControls(HeadlessHost host)
    {
        SettingsWindow.Press(host, "Controls");
        host.RunFor(0.6);
        Assert.Equal(ControlsBuilder.Key, SettingsWindow.Stack[^1]);
    }

    private static void ChooseKeyPlace(HeadlessHost host, GameAction action, int place) =>
        host.Tap(ControlsBox.Find($"Key{action}{place}")!);

    [Fact]
    public void Volumes_reduced_motion_and_a_changed_key_apply_at_once_and_outlive_a_restart()
    {
        using var dir = new TempDirectory();
        var stores = Open(dir);
        var first = new HeadlessHost(stores: stores).Load("Game");
        first.RunFor(1.0);
        SettingsWindow.Open(first);

        PressBar(first, "MusicVolume", 0.3f);
        Assert.Equal(3, GameParameter.Instance!.BGMVolume);
        Assert.Equal(0.3f, AudioManager.Instance!.BGMAudio!.volume, 3);
        Assert.Equal("30 %", SettingsWindow.Box.Find("MusicVolumeValue")!.GetComponent<Label>()!.text);
        PressBar(first, "EffectsVolume", 0.8f);
        Assert.Equal(8, GameParameter.Instance.SFXVolume);
        // The new level is heard at once: the bar plays a sample at it.
        Assert.Equal(0.8f * 0.8f, first.Audio.Played[^1].volume, 3);
        SettingsWindow.Press(first, "Motion");
        Assert.True(GameParameter.Instance.ReduceMotion);

        OpenControls(first);
        ChooseKeyPlace(first, GameAction.RotateLeft, 1);
        first.Key(Key.Z);
        Assert.Equal(Key.Z, ControlBindings.Current.KeyAt(GameAction.RotateLeft, 0));
        Assert.Equal("Z", ControlsBox.Find("KeyRotateLeft1")!.Find("Caption")!.GetComponent<Label>()!.text);
        first.World.Shutdown();
        Close(stores);

        stores = Open(dir);
        var host = new HeadlessHost(stores: stores).Load("Game");
        host.RunFor(1.0);
        var settings = GameParameter.Instance!;
        Assert.Equal((3, 8, true), (settings.BGMVolume, settings.SFXVolume, settings.ReduceMotion));
        // The new game's music starts at the kept level, not at the sound player's own step.
        Assert.Equal(0.3f, AudioManager.Instance!.BGMAudio!.volume, 3);
        SettingsWindow.Open(host);
        Assert.Equal((3, 8), (Bar("MusicVolume").Value, Bar("EffectsVolume").Value));
        Assert.Equal("UI_SETTING_ON", SettingsWindow.Box.Find("Motion")!.Find("State")!.GetComponent<MultiLangButton>()!.Text_ID);
        SettingsWindow.Press(host, "Close");
        host.Key(Key.Escape);
        Assert.Empty(SettingsWindow.Stack);

        // Z turns the pair now; Q no longer does.
        var pm = PlayManager.Instance!;
        BoardFixture.Set(pm, "0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        BoardFixture.Serve(host, 3, 4);
        var partner = NextCellManager.Instance!.NextCells[1].gameObject;
        var before = partner.position;
        host.Key(Key.Q);
        host.RunFor(0.5);
        Assert.Equal(before, partner.position);
        host.Key(Key.Z);
        host.RunFor(0.5);
        Assert.NotEqual(before, partner.position);
        host.World.Shutdown();
        Close(stores);
    }

    [Fact]
    public void A_key_taken_twice_is_refused_with_a_message_escape_gives_up_the_wait_and_backspace_empties_the_place()
    {
        var host = new HeadlessHost().Load("Game");
        host.RunFor(1.0);
        SettingsWindow.Open(host);
        OpenControls(host);
        var text = TextDataManager.Instance!;
        var message = Controls.Message!;

        ChooseKeyPlace(host, GameAction.Left, 1);
        Assert.Equal(text.GetText("UI_CONTROLS_PRESS_KEY", text.GetText("UI_ACTION_LEFT")), message.text);
        host.Key(Key.E);
        Assert.Equal(text.GetText("UI_CONTROLS_KEY_TAKEN", "E", text.GetText("UI_ACTION_ROTATERIGHT")), message.text);
        Assert.Equal((Key.Left, Key.E), (ControlBindings.Current.KeyAt(GameAction.Left, 0), ControlBindings.Current.KeyAt(GameAction.RotateRight, 0)));
        Assert.Null(Controls.Waiting);
        Assert.Equal("", host.Store.GetString(GameParameter.ControlKeysName, ""));

        // While a place waits, Escape gives up the wait and leaves the window open; Enter is no click.
        ChooseKeyPlace(host, GameAction.Left, 2);
        host.Key(Key.Escape);
        Assert.Null(Controls.Waiting);
        Assert.Equal(ControlsBuilder.Key, SettingsWindow.Stack[^1]);
        Assert.Equal(Key.A, ControlBindings.Current.KeyAt(GameAction.Left, 1));

        // The host's own keys cannot be taken.
        ChooseKeyPlace(host, GameAction.Pause, 1);
        host.Key(Key.F11);
        Assert.Equal(text.GetText("UI_CONTROLS_KEY_RESERVED", "F11"), message.text);

        ChooseKeyPlace(host, GameAction.Confirm, 2);
        host.Key(Key.Backspace);
        Assert.Equal(Key.None, ControlBindings.Current.KeyAt(GameAction.Confirm, 1));
        Assert.Contains("Confirm=Enter,None", host.Store.GetString(GameParameter.ControlKeysName, ""));

        // The back key's place cannot be chosen at all; the default keys come back with one button.
        ChooseKeyPlace(host, GameAction.Back, 1);
        Assert.Null(Controls.Waiting);
        host.Tap(ControlsBox.Find("Defaults")!);
        Assert.Equal(Key.Space, ControlBindings.Current.KeyAt(GameAction.Confirm, 1));
        host.Key(Key.Escape);
        Assert.Equal(SettingsBuilder.Key, SettingsWindow.Stack[^1]);
    }

    [Theory]
    // stored line → the keys of Left, then of RotateLeft, as read back
    [InlineData("", "Left,A", "Q,None")]
    [InlineData("Left=Left,J;RotateLeft=A,None", "Left,J", "A,None")]   // A moved from Left to RotateLeft
    [InlineData("Left=Q,None", "Left,None", "Q,None")]                  // Q is RotateLeft's: the refused place takes its default back
    [InlineData("Left=PadA,None", "Left,A", "Q,None")]                  // no pad button on a key place
    [InlineData("Left=Left", "Left,A", "Q,None")]                       // cut short
    [InlineData("Left=Left,Nope;Right=Right,D", "Left,A", "Q,None")]
    [InlineData("Sideways=Left,A;garbage", "Left,A", "Q,None")]
    [InlineData("Back=Q,None;Left=7,None", "Left,A", "Q,None")]         // the back key stays Escape; a number is no key name
    public void A_stored_controls_line_reads_back_what_it_can_and_keeps_the_defaults_for_the_rest(string stored, string left, string rotateLeft)
    {
        var log = new MemoryLog();
        var b = ControlBindings.Parse(stored, log);
        Assert.Equal(left, $"{b.KeyAt(GameAction.Left, 0)},{b.KeyAt(GameAction.Left, 1)}");
        Assert.Equal(rotateLeft, $"{b.KeyAt(GameAction.RotateLeft, 0)},{b.KeyAt(GameAction.RotateLeft, 1)}");
        Assert.Equal(Key.Escape, b.KeyAt(GameAction.Back, 0));
        // Whatever it read, no key does two things, and it reads back as it writes.
        var keys = ControlBindings.Actions.SelectMany(a => new[] { b.KeyAt(a, 0), b.KeyAt(a, 1) }).Where(k => k != Key.None).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(b.Serialize(), ControlBindings.Parse(b.Serialize(), null).Serialize());
    }
}
