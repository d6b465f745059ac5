using System.Numerics;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Desktop.Render;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.UI;

/// <summary>
/// The figures of the arena and of the town stand wholly on the screen: inside the design canvas,
/// and so inside the window at any size, where the canvas is fitted whole.
/// </summary>
public class FiguresOnScreenTests
{
    private static readonly (int w, int h)[] Windows = { (540, 960), (720, 1280), (1280, 720), (400, 1000), (1920, 1080), (333, 333) };

    // A sprite's rectangle on the canvas, from its size, its world scale and where it stands.
    private static (float left, float top, float right, float bottom) OnCanvas(SpriteRenderer s)
    {
        var o = s.gameObject;
        var scale = o.lossyScale;
        var half = new Vector3(s.size.X * MathF.Abs(scale.X), s.size.Y * MathF.Abs(scale.Y), 0) / 2f;
        var cam = Camera.main!;
        var a = cam.WorldToScreenPoint(o.position - half);
        var b = cam.WorldToScreenPoint(o.position + half);
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private static void AllOnScreen(IEnumerable<SpriteRenderer> figures)
    {
        var list = figures.ToList();
        Assert.NotEmpty(list);
        foreach (var s in list)
        {
            var (l, t, r, b) = OnCanvas(s);
            const float slack = 0.5f;
            Assert.True(l >= -slack && t >= -slack && r <= GameSettings.CanvasWidth + slack && b <= GameSettings.CanvasHeight + slack,
                $"{s.gameObject.name} covers {l:0}..{r:0} x {t:0}..{b:0} of the {GameSettings.CanvasWidth} x {GameSettings.CanvasHeight} canvas");
            foreach (var (w, h) in Windows)
            {
                var d = new Letterbox(w, h).Destination;
                var wl = d.X + l * d.Width / GameSettings.CanvasWidth;
                var wr = d.X + r * d.Width / GameSettings.CanvasWidth;
                var wt = d.Y + t * d.Height / GameSettings.CanvasHeight;
                var wb = d.Y + b * d.Height / GameSettings.CanvasHeight;
                Assert.True(wl >= -1 && wr <= w + 1 && wt >= -1 && wb <= h + 1, $"{s.gameObject.name} leaves a {w} x {h} window");
            }
        }
    }

    // The partner, the intruder in front (a boss stands half again as large), the one waiting
    // behind it, and the monsters of a long chain lined up to strike.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_arena_figure_is_inside_the_screen(bool boss)
    {
        var host = new HeadlessHost(3).Load("Game");
        host.RunFor(1.0);
        var im = IntruderManager.Instance!;
        if (boss) im.CurrentIntruder!.gameObject.localScale = new Vector3(1.5f, 1.5f, 1f);
        for (var i = 0; i < 9; i++) im.AddSummoningMonster(i % 6, 10);
        var figures = new[] { "Pet", "Intruder", "NextIntruder" }
            .Select(n => host.World.FindByName(n)!.GetComponent<SpriteRenderer>()!)
            .Concat(im.attackers.Select(m => m.spriteRenderer!));
        AllOnScreen(figures);
    }

    [Fact]
    public void Every_town_plot_and_portal_is_inside_the_screen()
    {
        var host = new HeadlessHost(3).Load("Lobby");
        host.RunFor(1.0);
        var plots = host.World.FindByName("DungeonDataManager")!.children
            .Where(c => c.name.StartsWith("Slot_", StringComparison.Ordinal))
            .SelectMany(c => c.children.Select(p => p.GetComponent<SpriteRenderer>()).OfType<SpriteRenderer>());
        var portals = new[] { "NormalPortalParticle", "HardPortalParticle" }.Select(n => host.World.FindByName(n)!.GetComponent<SpriteRenderer>()!);
        Assert.Equal(20, plots.Count());
        AllOnScreen(plots.Concat(portals));
    }

    // Closed, no edge of the building drawer shows at the town's left edge, only its tab; its
    // tab slides it out on screen and back.
    [Fact]
    public void The_closed_drawer_shows_only_its_tab()
    {
        var host = new HeadlessHost(3).Load("Lobby");
        host.RunFor(1.0);
        var drawer = host.World.FindByName("TownLedger")!;
        var ledger = drawer.GetComponent<Grimhold.Lobby.TownLedgerPanel>()!;
        float Right() => drawer.position.X + drawer.GetComponent<RectTransform>()!.sizeDelta.X / 2f;
        float Left() => drawer.position.X - drawer.GetComponent<RectTransform>()!.sizeDelta.X / 2f;
        var tab = drawer.Find("TownLedgerTab")!;
        Assert.True(Right() <= 0f, $"the closed drawer reaches x = {Right()}");
        Assert.InRange(tab.position.X, 0f, 100f);

        ledger.Toggle();
        host.RunFor(1.0);
        Assert.True(Right() > 300f && Left() > -10f, $"the open drawer spans {Left()}..{Right()}");
        ledger.Toggle();
        host.RunFor(1.0);
        Assert.True(Right() <= 0f, $"the drawer closed again reaches x = {Right()}");
    }

    // The frame that blinks round the practice's close button covers neither the intruder's name nor its bar.
    [Fact]
    public void The_practice_close_frame_keeps_clear_of_the_intruders_name_and_bar()
    {
        var host = new HeadlessHost(3).Load(Grimhold.Scenes.TutorialScene.Name);
        host.RunFor(0.5);
        var frame = host.World.FindByName(Grimhold.Scenes.TutorialScene.CloseButtonName)!.Find("GuideBox")!;
        var (fl, ft, fr, fb) = Box(frame);
        Assert.True(fl >= 0 && fr <= GameSettings.CanvasWidth && ft >= 0, "the frame leaves the screen");
        foreach (var name in new[] { "IntruderName", "IntruderHpBar", "IntruderLevelText", "AttackGage" })
        {
            var (l, t, r, b) = Box(host.World.FindByName(name)!);
            Assert.False(fl < r && l < fr && ft < b && t < fb, $"the close frame ({fl:0}..{fr:0} x {ft:0}..{fb:0}) covers {name} ({l:0}..{r:0} x {t:0}..{b:0})");
        }
    }

    private static (float left, float top, float right, float bottom) Box(GameObject o)
    {
        var size = o.GetComponent<RectTransform>()!.sizeDelta;
        var p = o.position;
        return (p.X - size.X / 2, p.Y - size.Y / 2, p.X + size.X / 2, p.Y + size.Y / 2);
    }
}
