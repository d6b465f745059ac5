/*
 * Lays out the lobby interface on one canvas and hands the finished pieces on in two ways: widgets
 * go into the fields of a LobbyUI, and the canvas with the partner widgets returns to the caller
 * as LobbyScreenParts. LobbyScene runs Build before LobbyManager exists, so handlers and portal
 * followers that need a singleton look up its Instance when called, not while building.
 * LobbyEventsBuilder later searches the returned canvas for buttons by name. Direct children of
 * the canvas are placed from its top left corner, nested ones from their parent's centre.
 */
using Grimhold.Lobby;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>The town's screen pieces the rest of the scene is wired to.</summary>
internal readonly record struct LobbyScreenParts(GameObject Canvas, LobbyUI UI, Image PetImage, Label PetName, GameObject SelectPet);

/// <summary>
/// Builds the town's screen: the counters at the top, the portal captions and locks, the partner
/// panel, the menu bar and the pop-up, with the <see cref="LobbyUI"/> over them.
/// </summary>
internal static class LobbyHudBuilder
{
    /// <summary>
    /// These names are lookup keys as well as labels: LobbyEventsBuilder finds the build button and
    /// the buttons to lock by them. A button to lock that is not found is skipped without an error,
    /// so objects must be named through these constants.
    /// </summary>
    public const string BuildButtonName = "BuildButton";
    public const string SettingsButtonName = "Menu_UI_LOBBY_MENU_SETTING";
    public const string AttendanceButtonName = "Menu_UI_LOBBY_MENU_ATTENDANCE";
    public const string PetButtonName = "Menu_UI_LOBBY_MENU_PET";
    public const string ShopButtonName = "Menu_UI_LOBBY_MENU_SHOP";
    public const string RankButtonName = "RankButton";
    private const string RankCaption = "UI_LOBBY_MENU_RANK";

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);
    private static readonly Color Ice = new(0.6f, 0.85f, 1f);

    public static LobbyScreenParts Build()
    {
        var canvas = UiFactory.Canvas("LobbyHUD", 10);

        var assets = UiFactory.Image(canvas, "AssetUI", 360, 70, 720, 140, "ui_panel", new Color(1, 1, 1, 0.92f), ImageType.Sliced).gameObject;
        Quiet(UiFactory.Image(assets, "CoinIcon", -320, -30, 40, 40, "icon_coin"));
        var coin = UiFactory.Text(assets, "CoinText", -200, -30, 190, 40, "0", 28, Gold, TextAlign.Left);
        Quiet(UiFactory.Image(assets, "DiaIcon", -320, 20, 40, 40, "icon_diamond"));
        var dia = UiFactory.Text(assets, "DiamondText", -200, 20, 190, 40, "0", 28, Ice, TextAlign.Left);
        UiFactory.LocalText(assets, "BestCaption", 180, -30, 300, 30, "UI_LOBBY_BEST_SCORE", 22, new Color(0.8f, 0.75f, 0.9f));
        var best = UiFactory.Text(assets, "HighScoreText", 180, 15, 300, 44, "0", 34, Color.white);
        // The panel spans the full width of the canvas, so without this it would take presses on
        // the town behind its empty areas.
        Quiet(assets.GetComponent<Image>()!);

        // Captions under the portals, at their world places (100 canvas pixels a unit).
        var normalX = 360 + LobbyTownBuilder.NormalPortalAt.X * 100;
        var hardX = 360 + LobbyTownBuilder.HardPortalAt.X * 100;
        // World y grows upward from the screen's centre and canvas y downward from the top, hence
        // 6.4 (half the 12.8 unit height) minus y. For a portal at y -1.75 that gives 815, and the
        // added 115 puts the caption at 930. Both captions use the normal portal's height, so the
        // portals must stand level.
        var captionY = (6.4f - LobbyTownBuilder.NormalPortalAt.Y) * 100 + 115;
        // Each portal's captions come and go with the portal.
        var normalTexts = UiFactory.Rect(canvas, "NormalPortalTexts", normalX, captionY, 280, 44);
        var newGame = UiFactory.LocalText(normalTexts, "NormalGameTextImg", 0, 0, 280, 44, "UI_LOBBY_NEW_GAME", 30, Color.white).gameObject;
        // Occupies the same spot as the new game caption, so the two would overprint if both were
        // shown.
        var cont = UiFactory.LocalText(normalTexts, "ContinueTextImg", 0, 0, 280, 44, "UI_LOBBY_CONTINUE", 30, Gold).gameObject;
        var hardTexts = UiFactory.Rect(canvas, "HardPortalTexts", hardX, captionY, 280, 44);
        UiFactory.LocalText(hardTexts, "HardModeText", 0, 0, 280, 44, "UI_LOBBY_HARD_MODE", 30, new Color(1f, 0.5f, 0.45f));
        // The -115 cancels the offset in captionY, which centres the lock on the portal itself;
        // change the two together.
        var hardLock = Quiet(UiFactory.Image(hardTexts, "HardModeLock", 0, -115, 72, 72, "icon_lock")).gameObject;

        // Groups the partner panel and the menu row so they can be hidden as one; LobbyScene
        // passes it to the story builder for that. It sits at y 0, so its direct children's y
        // values read as canvas heights.
        var function = UiFactory.Rect(canvas, "FunctionUI", 360, 0, 720, 1);
        var petPanel = UiFactory.Image(function, "PetPanel", 0, 1030, 420, 120, "ui_panel", new Color(1, 1, 1, 0.9f), ImageType.Sliced).gameObject;
        Quiet(petPanel.GetComponent<Image>()!);
        var petImage = Quiet(UiFactory.Image(petPanel, "CurrentPetImage", -140, 0, 96, 96, null));
        var petName = UiFactory.Text(petPanel, "CurrentPetText", 50, 0, 260, 44, "", 30, Color.white);
        // Overlaps the partner's picture and name, so it is meant to stand in for them rather than
        // beside them.
        var selectPet = UiFactory.LocalText(petPanel, "SelectPetText", 0, 0, 400, 44, "UI_LOBBY_SELECT_PET", 28, new Color(0.85f, 0.82f, 0.92f)).gameObject;
        var petLock = Quiet(UiFactory.Image(petPanel, "PetLock", 180, -40, 48, 48, "icon_lock")).gameObject;

        // Six buttons 112 wide at steps of 120 run from x 4 to 716 on the 720 wide canvas, so a
        // seventh needs a new spacing.
        MenuButton(function, BuildButtonName, -300, "UI_LOBBY_MENU_BUILD", "menu_build", Color.white, () => UIController.Instance?.AddUI(DungeonCell.BuildListKey), true);
        MenuButton(function, PetButtonName, -180, "UI_LOBBY_MENU_PET", "menu_partners", Color.white, () => LobbyManager.Instance?.ShowPetPanel(), true);
        MenuButton(function, ShopButtonName, -60, "UI_LOBBY_MENU_SHOP", "menu_shop", Color.white, () => ShopPanel.Instance?.ShowAssetPanel(), true);
        MenuButton(function, AttendanceButtonName, 60, "UI_LOBBY_MENU_ATTENDANCE", "menu_checkin", Color.white, () => LobbyManager.Instance?.ShowAttendance(), true);
        MenuButton(function, RankButtonName, 180, RankCaption, "menu_rankings", Color.white, ServiceWindowsBuilder.OpenRecords, true);
        MenuButton(function, SettingsButtonName, 300, "UI_LOBBY_MENU_SETTING", "menu_settings", Color.white, () => UIController.Instance?.AddUI(SettingsBuilder.Key), true);
        // Parented to the canvas rather than FunctionUI, so hiding the menu group does not hide
        // it.
        AttendanceCouponBuilder.CouponButton(canvas);
        TownLedgerBuilder.Build(canvas);

        var popup = UiFactory.Image(canvas, "PopupDialog", 360, 640, 600, 140, "ui_panel", null, ImageType.Sliced).gameObject;
        var popupText = UiFactory.Text(popup, "PopupDialogText", 0, 0, 560, 120, "", 30, Color.white);
        popupText.wrap = true;

        var ui = new GameObject("LobbyUI").AddComponent<LobbyUI>(u =>
        {
            u.CoinText = coin;
            u.DiamondText = dia;
            u.HighScoreText = best;
            u.FunctionUI = function;
            u.AssetUI = assets;
            u.HardModeLock = hardLock;
            u.PetLock = petLock;
            u.NormalGameTextImg = newGame;
            u.ContinueTextImg = cont;
            u.PopupDialog = popup;
            u.PopupDialogText = popupText;
        });
        // The follower lives on the LobbyUI object, not on the captions it switches, so turning
        // them off does not turn off what must bring them back.
        ui.gameObject.AddComponent<FollowActive>(f => { f.Source = () => LobbyManager.Instance?.NormalPortal; f.Target = normalTexts; });
        ui.gameObject.AddComponent<FollowActive>(f => { f.Source = () => LobbyManager.Instance?.HardPortal; f.Target = hardTexts; });
        return new LobbyScreenParts(canvas, ui, petImage, petName, selectPet);
    }

    // A picture that lets taps through to the town under it.
    private static Image Quiet(Image image)
    {
        image.raycastTarget = false;
        return image;
    }

    // A round button with its picture, and its name on a ribbon across the picture's foot.
    private static void MenuButton(GameObject bar, string name, float x, string captionId, string icon, Color tint, Action onClick, bool enabled)
    {
        // Only the button's own image should take the press, so the icon and ribbon laid over it
        // are made quiet. The icon reaches down to 27 below centre and the ribbon starts at 17,
        // giving the overlap at the picture's foot.
        var button = UiFactory.Button(bar, name, x, 1190, 112, 112, "ui_button_round", onClick, tint);
        UsableButton.Set(button, enabled);
        Quiet(UiFactory.Image(button.gameObject, "Icon", 0, -12, 78, 78, icon));
        var ribbon = Quiet(UiFactory.Image(button.gameObject, "Ribbon", 0, 34, 112, 34, "ui_button", new Color(0.2f, 0.14f, 0.26f, 0.92f), ImageType.Sliced)).gameObject;
        UiFactory.LocalText(ribbon, "Caption", 0, 0, 104, 30, captionId, 19, enabled ? Color.white : new Color(0.75f, 0.75f, 0.78f));
    }
}
