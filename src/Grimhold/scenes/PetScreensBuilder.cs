/*
 * Assembles three pet windows and two kinds of card entirely in code, with no saved layout behind
 * them. Each window follows one path: WindowsBuilder.Window gives a pair and a panel, UiFactory
 * places the widgets, and then a panel component is added and handed the pair and the widgets it
 * will update. Card and PartnerItem are passed to the panels as factories, so the panels make
 * cards when they have pets to list. Build runs the three window builders and links the
 * celebration to the owned-pets window. Click handlers need the component they call, so the order
 * of creation and wiring matters throughout.
 */
using Grimhold.Combat;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the pet windows a scene calls for: the owned pets, the purchase celebration and the
/// new-partner window, and the pet card the shop shares. Build them before the window stack.
/// </summary>
public static class PetScreensBuilder
{
    /// <summary>
    /// Taken from LobbyManager rather than spelled out again, so the key the window is registered
    /// under cannot drift from the one LobbyManager holds.
    /// </summary>
    public const string PetManageKey = Lobby.LobbyManager.PetManageKey;
    public const string AcquisitionKey = "PetAcquisition";
    public const string NewPartnerKey = "NewPartner";

    internal static readonly Color Gold = new(1f, 0.86f, 0.35f);
    internal static readonly Color Soft = new(0.85f, 0.82f, 0.92f);
    private static readonly Color Intruder = new(0.85f, 0.4f, 0.4f);
    private static readonly Color Monster = new(0.45f, 0.75f, 0.5f);

    /// <summary>Every pet window: the owned pets, the purchase celebration and the new partners.</summary>
    public static PetManagePanel Build()
    {
        // The owned-pets window comes first because the celebration panel is given a reference to
        // it on the next line. It is also the one returned, which lets the town hook
        // OnPartnerChanged on it.
        var manage = BuildPetManage();
        BuildAcquisition().petManagePanel = manage;
        BuildNewPartner();
        return manage;
    }

    /// <summary>One pet card, 300 by 300, under a list's grid.</summary>
    public static PetItem Card(GameObject grid, PetData pet)
    {
        // The width comes from GridLayout.CellWidth while the height is a literal 300. Positions
        // inside the card are offsets from its centre with y growing downward, so the name at -130
        // is near the top and the button at 112 near the bottom.
        var frame = UiFactory.Image(grid, "Pet_" + pet.petID, 0, 0, GridLayout.CellWidth, 300, "ui_panel", null, ImageType.Sliced).gameObject;
        var picture = UiFactory.Image(frame, "PetImage", 0, -45, 140, 140, pet.imagePath);
        picture.preserveAspect = true;
        // Declared before the component exists because both click handlers capture the variable,
        // not its value. They see the card assigned further down, so that assignment must stay;
        // without it a tap would hit null.
        PetItem? card = null;
        picture.gameObject.AddComponent<Button>().onClick.Add(() => card!.OnItemImageClick());
        var name = UiFactory.Text(frame, "NameText", 0, -130, 270, 34, pet.petName, 24, Color.white);
        // Both side badges are built on the same spot, and so are the coin and diamond icons
        // below. The card component receives both of each pair, and they overlap if both stay
        // visible.
        var intruder = Badge(frame, "IntruderSide", "UI_PET_SIDE_INTRUDER", Intruder);
        var monster = Badge(frame, "MonsterSide", "UI_PET_SIDE_MONSTER", Monster);
        UiFactory.LocalText(frame, "GradeCaption", -95, 40, 90, 26, "UI_PET_GRADE", 18, Soft);
        // Grade, attack, requirement and cost start as empty strings; here just the picture and
        // the name are filled from the pet.
        var grade = UiFactory.Text(frame, "GradeText", -95, 62, 90, 26, "", 20, Color.white);
        UiFactory.LocalText(frame, "AttackCaption", 0, 40, 90, 26, "UI_PET_ATTACK", 18, Soft);
        var ap = UiFactory.Text(frame, "APText", 0, 62, 90, 26, "", 20, Color.white);
        UiFactory.LocalText(frame, "RequireCaption", 95, 40, 100, 26, "UI_PET_REQUIRE_SCORE", 16, Soft);
        var require = UiFactory.Text(frame, "RequireText", 95, 62, 100, 26, "", 20, Color.white);
        var button = UiFactory.Button(frame, "PurchaseButton", 0, 112, 240, 56, "ui_button", () => card!.OnPurchasePet());
        var gold = UiFactory.Image(button.gameObject, "GoldImage", -80, 0, 36, 36, "icon_coin");
        var diamond = UiFactory.Image(button.gameObject, "DiamondImage", -80, 0, 36, 36, "icon_diamond");
        var cost = UiFactory.Text(button.gameObject, "CostText", 20, 0, 150, 44, "", 26, Gold);
        var select = UiFactory.Text(button.gameObject, "SelectText", 0, 0, 220, 44, "", 26, Color.white);
        // Added last, since its setup hands over widgets that must already have been made.
        card = frame.AddComponent<PetItem>(c =>
        {
            c.data = pet;
            c.PetImage = picture;
            c.NameText = name;
            c.IntruderSideImage = intruder;
            c.MonsterSideImage = monster;
            c.GradeText = grade;
            c.APText = ap;
            c.RequireText = require;
            c.PurchaseButton = button;
            c.GoldImage = gold;
            c.DiamondImage = diamond;
            c.CostText = cost;
            c.SelectText = select;
        });
        return card;
    }

    private static Image Badge(GameObject frame, string name, string textId, Color color)
    {
        var badge = UiFactory.Image(frame, name, 0, -100, 150, 26, "ui_button", color.WithAlpha(0.85f), ImageType.Sliced);
        // The badge covers y -113 to -87 and the picture button covers -115 to 25, so the badge
        // lies on the picture. Not being a raycast target, its image does not take the taps meant
        // for the picture.
        badge.raycastTarget = false;
        UiFactory.LocalText(badge.gameObject, "Text", 0, 0, 150, 26, textId, 16, Color.white);
        return badge;
    }

    /// <summary>A side filter: a button whose tint says whether that side is shown.</summary>
    internal static Button Filter(GameObject parent, string name, float x, float y, string textId, Func<bool> state, Action toggle)
    {
        // Split from the assignment so that the click handler can refer to the button it belongs
        // to.
        Button? button = null;
        button = UiFactory.Button(parent, name, x, y, 200, 52, "ui_button", () =>
        {
            // Toggle before reading the state: the other way round, the tint would show the side's
            // previous setting after each tap.
            toggle();
            Tint(button!, state());
        });
        UiFactory.LocalText(button.gameObject, "Caption", 0, 0, 190, 44, textId, 22, Color.white);
        // Gives the right tint before the first tap. This calls state during the build, so
        // whatever it reads must exist by then.
        Tint(button, state());
        return button;
    }

    /// <summary>The previous and next page buttons of a card list.</summary>
    internal static Label Pager(GameObject parent, float y, Action<int> turn)
    {
        // The text is a starting value. The buttons just pass -1 or 1 to turn, with no check on
        // the range; limiting the page and rewriting the returned label are left to the owner.
        var pageText = UiFactory.Text(parent, "PageText", 0, y, 100, 40, "1 / 1", 24, Soft);
        var previous = UiFactory.Button(parent, "PreviousPage", -120, y, 120, 60, "ui_button", () => turn(-1));
        UiFactory.Text(previous.gameObject, "Caption", 0, -2, 100, 50, "<", 30, Color.white);
        var next = UiFactory.Button(parent, "NextPage", 120, y, 120, 60, "ui_button", () => turn(1));
        UiFactory.Text(next.gameObject, "Caption", 0, -2, 100, 50, ">", 30, Color.white);
        return pageText;
    }

    /// <summary>
    /// White leaves the sprite's own colours as they are, and the grey darkens it. The button's
    /// object must carry an Image, as the lookup is not checked for null.
    /// </summary>
    private static void Tint(Button button, bool on) =>
        button.GetComponent<Image>()!.color = on ? Color.white : new Color(0.45f, 0.45f, 0.5f);

    public static PetManagePanel BuildPetManage()
    {
        var (pair, panel) = WindowsBuilder.Window(PetManageKey, "PetManagePanel", 0.75f);
        var box = UiFactory.Image(panel, "Box", 0, 0, 680, 1200, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(box, "Title", 0, -550, 600, 70, "UI_PET_MANAGE_TITLE", 46, Gold).outlineWidth = 3;
        UiFactory.LocalText(box, "CurrentCaption", -100, -470, 300, 36, "UI_PET_CURRENT", 24, Soft);
        // No sprite yet: the picture and the empty name beside it are handed to the panel to fill.
        var currentImage = UiFactory.Image(box, "CurrentPetImage", -250, -440, 110, 110, null);
        currentImage.preserveAspect = true;
        var currentName = UiFactory.Text(box, "CurrentPetNameText", -100, -430, 300, 40, "", 30, Color.white);
        var grid = UiFactory.Rect(box, "PetGridList", 0, 100, 640, 820);
        var none = UiFactory.LocalText(box, "NoPetText", 0, 0, 560, 80, "UI_PET_NO_PET", 28, Soft);
        none.wrap = true;
        var manage = panel.AddComponent<PetManagePanel>(m =>
        {
            m.pair = pair;
            // The method itself is handed over, not a finished card; the panel calls it with a
            // grid and a pet.
            m.CardTemplate = Card;
            m.PetGridList = grid;
            m.NoPetText = none;
            m.CurrentPetImage = currentImage;
            m.CurrentPetNameText = currentName;
            // Repeats the height given to the grid rectangle above; change the two together.
            m.ViewportHeight = 820;
        });
        // Filters, pager and close button come after the panel because they bind to its methods,
        // and Filter reads its state at once. That is why PageText is set here and not in the
        // setup above.
        Filter(box, "MonsterSideFilter", -110, -350, "UI_PET_FILTER_MONSTER", () => manage.MonsterSideFilter, manage.ToggleMonsterSide);
        Filter(box, "IntruderSideFilter", 110, -350, "UI_PET_FILTER_INTRUDER", () => manage.IntruderSideFilter, manage.ToggleIntruderSide);
        manage.PageText = Pager(box, 400, manage.TurnPage);
        UiFactory.Button(box, "Close", 290, -550, 70, 70, "icon_close", manage.Hide);
        return manage;
    }

    public static PetAcquisitionPanel BuildAcquisition()
    {
        var (pair, panel) = WindowsBuilder.Window(AcquisitionKey, "PetAcquisitionPanel", 0.8f);
        var light = UiFactory.Image(panel, "LightBG", 0, -80, 700, 700, "fx_star", new Color(1f, 0.85f, 0.45f, 0.35f));
        // The light is 700 wide against the dialog's 600, so it shows 50 past either side. Leaving
        // it out of raycasts keeps this decoration from catching taps there.
        light.raycastTarget = false;
        var dialog = UiFactory.Image(panel, "Dialog", 0, 0, 600, 860, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(dialog, "Title", 0, -370, 540, 70, "UI_PET_ACQUIRED", 50, Gold).outlineWidth = 3;
        UiFactory.Image(dialog, "Glow", 0, -90, 380, 380, "fx_glow", new Color(1f, 0.85f, 0.45f, 0.55f)).raycastTarget = false;
        var picture = UiFactory.Image(dialog, "PetImage", 0, -90, 300, 300, null);
        picture.preserveAspect = true;
        var name = UiFactory.Text(dialog, "PetNameText", 0, 110, 540, 56, "", 40, Color.white);
        name.outlineWidth = 2;
        UiFactory.LocalText(dialog, "AbilityCaption", 0, 170, 540, 34, "UI_PET_ABILITY", 24, Soft);
        var ability = UiFactory.Text(dialog, "PetAbilityText", 0, 260, 540, 150, "", 26, Color.white);
        ability.wrap = true;
        var acquisition = panel.AddComponent<PetAcquisitionPanel>(a =>
        {
            a.pair = pair;
            a.Dialog = dialog;
            a.lightBG = light.gameObject;
            a.PetImage = picture;
            a.PetNameText = name;
            a.PetAbilityText = ability;
        });
        // Made after the component, because acquisition.Hide is bound to that instance when the
        // button is built.
        WindowsBuilder.CaptionedButton(dialog, "Ok", 370, 80, "UI_YES", 32, null, acquisition.Hide, 240);
        return acquisition;
    }

    public static NewPartnerPanel BuildNewPartner()
    {
        var (pair, panel) = WindowsBuilder.Window(NewPartnerKey, "NewPartnerPanel", 0.8f);
        var effect = UiFactory.Image(panel, "EffectImage", 0, -40, 700, 700, "fx_star", new Color(1f, 0.85f, 0.45f, 0.3f));
        effect.raycastTarget = false;
        var box = UiFactory.Image(panel, "Box", 0, 0, 640, 640, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(box, "Title", 0, -260, 580, 64, "UI_NEW_PARTNER_TITLE", 40, Gold).outlineWidth = 3;
        var score = UiFactory.Text(box, "ScoreText", 0, -190, 560, 56, "", 44, Color.white);
        var desc = UiFactory.LocalText(box, "Desc", 0, -130, 560, 60, "UI_NEW_PARTNER_DESC", 22, Soft);
        desc.wrap = true;
        var grid = UiFactory.Rect(box, "Grid", 0, 20, 560, 240);
        // The pager must exist before the panel, which takes its label during setup, yet its
        // buttons call the panel. The captured variable breaks that circle: it is null while
        // building and set by the time of a tap.
        NewPartnerPanel? built = null;
        // A rectangle of its own lets the panel hold the whole page row as one object. Pager
        // therefore gets y 0, measured from this rectangle and not from the box.
        var pager = UiFactory.Rect(box, "Pager", 0, 172, 400, 60);
        var pageText = Pager(pager, 0, by => built?.TurnPage(by));
        var partner = built = panel.AddComponent<NewPartnerPanel>(n =>
        {
            n.pair = pair;
            n.EffectImage = effect.gameObject;
            n.grid = grid;
            n.ScoreText = score;
            n.ItemTemplate = PartnerItem;
            // Matches the grid's width of 560 set above; change both together.
            n.ViewportWidth = 560;
            n.Pager = pager;
            n.PageText = pageText;
        });
        WindowsBuilder.CaptionedButton(box, "Ok", 256, 76, "UI_YES", 32, null, partner.Close, 240);
        return partner;
    }

    /// <summary>
    /// Takes no pet, unlike Card: the picture and the name stay blank for the caller to fill on the
    /// returned item.
    /// </summary>
    private static NewPartnerItem PartnerItem(GameObject grid)
    {
        var frame = UiFactory.Image(grid, "Partner", 0, 0, 180, 230, "ui_frame", null, ImageType.Sliced).gameObject;
        var picture = UiFactory.Image(frame, "PetImage", 0, -20, 150, 150, null);
        picture.preserveAspect = true;
        var name = UiFactory.Text(frame, "PetName", 0, 80, 148, 36, "", 22, Color.white);
        var item = frame.AddComponent<NewPartnerItem>(i => { i.PetImage = picture; i.PetName = name; });
        // The button sits on the frame, so the whole card is the tap target. The item already
        // exists here, so its method can be bound directly without a captured variable.
        frame.AddComponent<Button>().onClick.Add(item.OnClick);
        return item;
    }
}
