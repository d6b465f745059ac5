/*
 * Checks when the normal and the hard portal start a game and when they keep the player in town.
 * Each test enters through Town.Enter with a prepared record, most of them then tap a portal, and
 * they read IsLeaving, the active scene, the windows or the play count. A start must happen once
 * and in the right mode, and a refusal must leave the player in the lobby with an explanation.
 */
using Grimhold.Data;
using Grimhold.Lobby;

namespace Grimhold.Tests.Lobby;

/// <summary>The two portals: what starts a game, in which mode, and what keeps the player in town.</summary>
public class PortalTests
{
    private const string SavedGame = "{\"SavedScore\":1000,\"EarnedCoin\":50}";

    /// <summary>
    /// Only ids 1 to 64 have an ownership bit, so 0, meaning no partner, is selected without
    /// marking anything as owned; its index would be -1.
    /// </summary>
    private static void OwnAndPick(GameParameter p, int petId)
    {
        if (petId is >= 1 and <= 64) p.playerData.SetPetUsable(petId - 1);
        p.playerData.SelectedPetID = petId;
    }

    [Theory]
    [InlineData(false, 41)]
    [InlineData(false, 1)]
    [InlineData(true, 0)] // the hard portal asks for no partner
    public void A_portal_starts_a_game_in_its_mode_once_however_often_it_is_tapped(bool hard, int pet)
    {
        var host = Town.Enter(p =>
        {
            OwnAndPick(p, pet);
            p.playerData.BuildData = 1 << (int)Buildings.Maze;
            p.PlayCount = 4;
            // Begins with the opposite mode, so the check at the end passes only if the portal
            // really wrote its own.
            p.HardModeStarted = !hard;
        });
        var portal = hard ? Town.Manager.HardPortal! : Town.Manager.NormalPortal!;
        Assert.True(portal.activeSelf);
        Town.TapInTown(host, portal);
        Town.TapInTown(host, portal);
        // After two taps on one portal the other mode is started directly. Since the player is
        // already leaving, this must change neither the mode nor the count, the event or the
        // sound.
        if (hard) Town.Manager.GameStart(); else Town.Manager.HardModeStart();
        Assert.True(Town.Manager.IsLeaving);
        host.RunUntil(() => host.World.Scenes.ActiveScene == "Game", 5);
        var p = GameParameter.Instance!;
        Assert.Equal(hard, p.HardModeStarted);
        // Three attempts raise the count from 4 to 5 only.
        Assert.Equal(5, p.PlayCount);
        Assert.Equal(new[] { hard ? "StartGame_HardMode" : "StartGame_NormalMode" }, host.Analytics.Events.Where(e => e.StartsWith("StartGame_")).ToArray());
        Assert.Equal(1, host.Audio.Played.Count(s => s.clip == (hard ? "HARD_MODE_START" : "NORMAL_MODE_START")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    public void Without_a_valid_partner_the_normal_portal_says_so_for_3_seconds_and_stays(int pet)
    {
        var host = Town.Enter(p => p.playerData.SelectedPetID = pet);
        Town.TapInTown(host, Town.Manager.NormalPortal!);
        var popup = LobbyUI.Instance!.PopupDialog!;
        Assert.True(popup.activeSelf);
        Assert.Equal("Choose a partner before you fight!", LobbyUI.Instance.PopupDialogText!.text);
        // The two waits, 2.9 and then 0.2 seconds, place the end of the message between 2.9 and
        // 3.1 seconds.
        host.RunFor(2.9);
        Assert.True(popup.activeSelf);
        host.RunFor(0.2);
        Assert.False(popup.activeSelf);
        Assert.False(Town.Manager.IsLeaving);
        Assert.Equal("Lobby", host.World.Scenes.ActiveScene);
        Assert.Equal(0, GameParameter.Instance!.PlayCount);
    }

    [Fact]
    public void A_partner_not_owned_is_cleared_at_entry()
    {
        // Pet 7 is selected but not owned, so entry resets the choice to 0. The second entry
        // selects the same pet with its ownership bit set, and the choice stays.
        Town.Enter(p => p.playerData.SelectedPetID = 7);
        Assert.Equal(0, (int)Town.Player.SelectedPetID);
        Assert.True(Town.Manager.SelectPetText!.activeSelf);
        Assert.False(Town.Manager.CurrentPetImage!.gameObject.activeSelf);

        Town.Enter(p => OwnAndPick(p, 7));
        Assert.Equal(7, (int)Town.Player.SelectedPetID);
        Assert.Equal("pet_07", Town.Manager.CurrentPetImage!.sprite);
        Assert.False(Town.Manager.SelectPetText!.activeSelf);
    }

    [Fact]
    public void The_hard_portal_shows_only_with_the_maze_and_is_refused_while_a_game_is_kept()
    {
        var host = Town.Enter();
        Assert.False(Town.Manager.HardPortal!.activeSelf);

        host = Town.Enter(p => p.playerData.BuildData = 1 << (int)Buildings.Maze, h => h.Store.SetString("tavSaveData", SavedGame));
        Assert.True(Town.Manager.HardPortal!.activeSelf);
        // The kept game turns the normal caption into "continue" and locks hard mode and the pets.
        Assert.True(LobbyUI.Instance!.ContinueTextImg!.activeSelf);
        Assert.False(LobbyUI.Instance.NormalGameTextImg!.activeSelf);
        Assert.True(LobbyUI.Instance.HardModeLock!.activeSelf);
        host.RunFor(1);
        // Closes whatever the entry opened, so that the window found after the tap can only come
        // from the portal. The loop ends as soon as the stack is empty, since one more Escape
        // would open the quit question.
        while (Town.Stack.Length > 0) { host.Key(Grimhold.Platform.Input.Key.Escape); host.RunFor(0.6); }

        Town.TapInTown(host, Town.Manager.HardPortal);
        Assert.Equal(new[] { Town.ExplainKey }, Town.Stack);
        Assert.False(Town.Manager.IsLeaving);
        // Waits before looking at the scene, so that a departure that starts late would still be
        // caught.
        host.RunFor(3);
        Assert.Equal("Lobby", host.World.Scenes.ActiveScene);
    }
}
