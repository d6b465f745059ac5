using Grimhold.Data;
using Grimhold.Effects;
using Grimhold.Lobby;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>The town's side drawer of buildings, tucked behind the left edge with its tab showing.</summary>
internal static class TownLedgerBuilder
{
    public const string TabName = "TownLedgerTab";
    public const float Width = 320f;
    private static readonly Color Gold = new(1f, 0.86f, 0.35f);

    public static TownLedgerPanel Build(GameObject canvas)
    {
        // Closed, the drawer lies wholly off the left edge and only its tab shows; open, it slides
        // out its width less the scroller's handle, so that strip of its left frame stays off screen.
        // Its foot ends above the portals' captions, which it would otherwise cut when open.
        var panel = UiFactory.Image(canvas, "TownLedger", -Width / 2f, 545, Width, 730, "ui_panel", new Color(1, 1, 1, 0.96f), ImageType.Sliced).gameObject;
        UiFactory.LocalText(panel, "Title", 0, -325, Width - 30, 50, "UI_LOBBY_MENU_BUILD", 32, Gold);
        var icons = new Image[10];
        var names = new Label[10];
        for (var i = 0; i < 10; i++)
        {
            var y = -255 + i * 64;
            icons[i] = UiFactory.Image(panel, "Icon" + i, -110, y, 58, 58, "building_" + i);
            icons[i].raycastTarget = false;
            var key = "UI_BUILDING_NAME_" + ((Buildings)i).ToString().ToUpperInvariant();
            names[i] = UiFactory.LocalText(panel, "Name" + i, 42, y, 216, 56, key, 20, Color.white, TextAlign.Left);
            // Long names take two lines rather than spill out of the drawer.
            names[i].wrap = true;
        }
        var scroller = panel.AddComponent<SideScroller>(s => { s.IsReveal = true; s.MovingSpeed = 3f; });
        var ledger = panel.AddComponent<TownLedgerPanel>(l => { l.scroller = scroller; l.icons = icons; l.names = names; });
        // The tab hangs off the drawer's right edge and travels with it.
        var tab = UiFactory.Button(panel, TabName, Width / 2f + 32, -360, 64, 84, "ui_button", ledger.Toggle);
        UiFactory.Image(tab.gameObject, "TabIcon", 0, 0, 52, 52, "building_0").raycastTarget = false;
        ledger.Refresh();
        return ledger;
    }
}
