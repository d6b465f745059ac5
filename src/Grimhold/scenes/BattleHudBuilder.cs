using System.Numerics;
using Grimhold.Combat;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the HUD pieces of the fight: the gauge of turns to the intruder's next strike, the warning
/// that slides in when it strikes, and the slot of the active buff.
/// </summary>
internal static class BattleHudBuilder
{
    private static readonly Color[] SegmentColors =
    {
        new(1f, 0.85f, 0.3f), new(1f, 0.68f, 0.22f), new(1f, 0.5f, 0.18f), new(0.95f, 0.32f, 0.16f), new(0.9f, 0.12f, 0.12f),
    };

    public static void Build(GameObject canvas, GameUI ui)
    {
        AttackGauge(canvas);
        EnemyAttackWarning(canvas, ui);
        BuffList(canvas, ui);
    }

    private static void AttackGauge(GameObject canvas)
    {
        // Between the fighters; the caption over the segments says the turns left (the intruders set it).
        var root = UiFactory.Rect(canvas, "AttackGage", 360, 212, 260, 44);
        // Narrow enough to keep clear of the intruder's HP bar on its right.
        UiFactory.Text(root, "Caption", 0, -30, 230, 28, "", 18, new Color(0.95f, 0.85f, 0.85f)).outlineWidth = 3;
        // Segments live in a row scaled to hundredths, so their bob of 0.1 is ten canvas pixels.
        var row = new GameObject("Segments", root) { localScale = new Vector3(100f, 100f, 1f), layer = root.layer };
        var segments = new Image[AttackGageController.Segments];
        for (var i = 0; i < segments.Length; i++)
        {
            var seg = new GameObject("Gage" + i, row) { localPosition = new Vector3(-0.96f + i * 0.48f, 0, 0), layer = root.layer };
            seg.AddComponent<RectTransform>(r => r.sizeDelta = new Vector2(0.42f, 0.2f));
            segments[i] = seg.AddComponent<Image>(img => { img.sprite = "ui_gauge_segment"; img.raycastTarget = false; });
        }
        root.AddComponent<AttackGageController>(g =>
        {
            g.Gages = segments;
            g.GageColors = SegmentColors;
        });
    }

    private static void EnemyAttackWarning(GameObject canvas, GameUI ui)
    {
        const float width = 440f;
        // Rests just off the right edge; the warning slides in by its own width.
        var panel = UiFactory.Image(canvas, "EnemyAttackWarnningPanel", 720 + width / 2f, 250, width, 70, "ui_panel", new Color(1f, 0.55f, 0.5f, 0.95f), ImageType.Sliced);
        panel.raycastTarget = false;
        UiFactory.Image(panel.gameObject, "Icon", -width / 2f + 44, 0, 48, 48, "icon_sword").raycastTarget = false;
        var label = UiFactory.LocalText(panel.gameObject, "Label", 30, 0, width - 110, 56, "UI_HUD_ATTACK_IN_ONE_TURN", 28, Color.white);
        label.outlineWidth = 3;
        ui.EnemyAttackWarnningPanel = panel.gameObject;
    }

    private static void BuffList(GameObject canvas, GameUI ui)
    {
        var list = UiFactory.Rect(canvas, "BuffList", 48, 200, 64, 64);
        var icon = UiFactory.Image(list, "Buff0", 0, 0, 56, 56, null);
        icon.raycastTarget = false;
        icon.enabled = false;
        list.SetActive(false);
        ui.BuffList = list;
    }
}
