using Grimhold.Data;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Lobby;

/// <summary>
/// The town's side drawer: the ten buildings at a glance, those standing in full colour. Its tab
/// slides it out from the left edge and back; it reads the town afresh each time it opens.
/// </summary>
public sealed class TownLedgerPanel : Component
{
    private static readonly Color NotBuilt = new(0.25f, 0.23f, 0.3f, 0.9f);
    private static readonly Color NotBuiltText = new(0.55f, 0.52f, 0.6f);

    public SideScroller? scroller;
    public Image[] icons = Array.Empty<Image>();
    public Label[] names = Array.Empty<Label>();

    public void Toggle()
    {
        if (scroller == null || !scroller.Moveable) return;
        if (scroller.IsReveal) Refresh();
        scroller.Show();
    }

    public void Refresh()
    {
        var data = GameParameter.Instance?.playerData;
        for (var i = 0; i < icons.Length; i++)
        {
            var built = data?.IsBuilt(i) ?? false;
            icons[i].color = built ? Color.white : NotBuilt;
            if (i < names.Length) names[i].color = built ? Color.white : NotBuiltText;
        }
    }
}
