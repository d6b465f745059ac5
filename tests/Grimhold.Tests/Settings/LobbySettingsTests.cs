/*
 * Switches the language from the town's settings window and checks that labels already on screen
 * are rewritten in place. The path runs from Town.Enter through the HUD's menu button to the
 * Korean button, and Escape then empties the window stack.
 */
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Scenes;
using Grimhold.Tests.Lobby;

namespace Grimhold.Tests.Settings;

/// <summary>The settings window in the town: its menu button, the language reaching the town's labels, Escape.</summary>
public class LobbySettingsTests
{
    [Fact]
    public void The_town_menu_opens_the_settings_and_a_new_language_reaches_the_town_at_once()
    {
        // The callback makes a pet usable and selects it as part of entering the town, so the
        // partner label already names it when it is read below.
        var host = Town.Enter(p =>
        {
            p.playerData.SetPetUsable(0);
            p.playerData.SelectedPetID = 1;
        });
        var hud = host.World.FindByName("LobbyHUD")!;
        var menu = hud.Find("FunctionUI")!.Find(LobbyHudBuilder.SettingsButtonName)!;
        var best = hud.Find("AssetUI")!.Find("BestCaption")!.GetComponent<Label>()!;
        var partner = hud.Find("FunctionUI")!.Find("PetPanel")!.Find("CurrentPetText")!.GetComponent<Label>()!;
        Assert.Equal("Village Dog", partner.text);
        // The string is kept apart because the same label object is read again after the switch.
        var bestBefore = best.text;

        host.Tap(menu);
        host.RunFor(0.6);
        Assert.Equal(new[] { SettingsBuilder.Key }, Town.Stack);
        SettingsWindow.Press(host, "LangKorean");

        Assert.Equal(SystemLanguage.Korean, GameData.GetLanguage());
        Assert.Equal("설정", SettingsWindow.Box.Find("Title")!.GetComponent<Label>()!.text);
        Assert.NotEqual(bestBefore, best.text);
        Assert.Equal(TextDataManager.Instance!.GetText("UI_LOBBY_BEST_SCORE"), best.text);
        Assert.Equal("마을 강아지", partner.text);

        host.Key(Key.Escape);
        Assert.Empty(Town.Stack);
    }
}
