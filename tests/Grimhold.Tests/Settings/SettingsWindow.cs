using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using Grimhold.Platform.Scene;

namespace Grimhold.Tests.Settings;

/// <summary>The play scene with its settings window opened from the pause window, as a player gets there.</summary>
public static class SettingsWindow
{
    public static SettingPanel Panel => UIController.Instance!.FindUI(SettingsBuilder.Key)!.gameObject.GetComponentInChildren<SettingPanel>(true)!;
    public static GameObject Box => Panel.gameObject.Find("Box")!;
    public static string[] Stack => UIController.Instance!.uiStack.Select(p => p.PairKey).ToArray();

    /// <summary>Escape opens the pause, its Settings button the settings; both have slid in when this returns.</summary>
    public static void Open(HeadlessHost host)
    {
        host.Key(Grimhold.Platform.Input.Key.Escape);
        host.RunFor(0.6);
        host.Tap(GameUI.Instance!.pausePanel!.gameObject.Find("Box")!.Find("Settings")!);
        host.RunFor(0.6);
        Assert.Equal(new[] { "Pause", SettingsBuilder.Key }, Stack);
    }

    public static void Press(HeadlessHost host, string button) => host.Tap(Box.Find(button) ?? throw new InvalidOperationException("no button " + button));
}
