/*
 * Creates the skill part of the play scene in code: Build runs one private method per group of
 * pieces, hands most canvas pieces to the GameUI it is given, and leaves the gauge and the world
 * pieces out of it. Canvas pieces are placed by their centre in a 720 by 1280 space, children
 * relative to their parent, while world pieces use world units. Pieces needed only at times start
 * switched off or out of sight. Skill clicks go to whichever PlayManager exists when the click
 * comes.
 */
using System.Numerics;
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Platform;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.UI;

/// <summary>
/// Builds the play scene's skill pieces into the HUD canvas (skill bar, information panel with its
/// cancel control, attack gauge, warnings, buff slot) and the world pieces they drive (the fireball
/// launcher and the skill effects).
/// </summary>
public static class SkillHudBuilder
{
    /// <summary>
    /// Centre of the bar, not its top: with a height of 120 it spans 1150 to 1270 on the 1280 high
    /// canvas.
    /// </summary>
    public const float BarY = 1210f;
    public const float BarHeight = 120f;
    /// <summary>
    /// Slots are 120 wide, so a step of 140 leaves 20 pixels between neighbours.
    /// </summary>
    private const float ButtonStep = 140f;

    /// <summary>
    /// Row order is the button index and must match the clicks array in BuildSkillBar. A row added
    /// here without a click there would run past the end of that array.
    /// </summary>
    private static readonly (string icon, string costIcon)[] Skills =
    {
        ("icon_skill_potion", "icon_coin"),
        ("icon_skill_fireball", "icon_mana"),
        ("icon_skill_change", "icon_mana"),
        ("icon_skill_undo", "icon_mana"),
        ("icon_skill_upgrade", "icon_diamond"),
    };

    private static readonly Color[] SegmentColors =
    {
        new(1f, 0.85f, 0.3f), new(1f, 0.68f, 0.22f), new(1f, 0.5f, 0.18f), new(0.95f, 0.32f, 0.16f), new(0.9f, 0.12f, 0.12f),
    };

    /// <summary>
    /// Call once per scene: each call creates a new set of objects and overwrites the references
    /// held by ui.
    /// </summary>
    public static void Build(GameObject canvas, GameUI ui)
    {
        BuildLowHpWarnings(canvas, ui);
        BuildSkillBar(canvas, ui);
        BuildInformationPanel(canvas, ui);
        BuildAttackGauge(canvas);
        BuildEnemyAttackWarning(canvas, ui);
        BuildBuffList(canvas, ui);
        BuildWorldPieces();
    }

    private static void BuildLowHpWarnings(GameObject canvas, GameUI ui)
    {
        // The screen tint sits under the HUD so the labels stay readable.
        var tintCanvas = UiFactory.Canvas("LowHPWarning", 5);
        // Centre 360, 640 with the full canvas size covers the whole screen; the raycast is turned
        // off below so the tint does not swallow clicks.
        var screen = UiFactory.Image(tintCanvas, "LowHPWarningScreenImage", 360, 640, 720, 1280, "ui_white", new Color(0.85f, 0.05f, 0.05f, 0.16f));
        screen.raycastTarget = false;
        // Loops without end, swinging alpha from 0.16 to 0.05 and back, 0.8 seconds each way.
        // Showing or hiding the warning is then only a matter of the object's active state.
        Tweens.Fade(screen, 0.05f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        screen.gameObject.SetActive(false);
        ui.LowHPWarningScreenImage = screen.gameObject;

        var frame = UiFactory.Image(canvas, "LowHPWarningHPBG", 380, 1075, 584, 50, "ui_frame", new Color(1f, 0.2f, 0.2f, 0.9f), ImageType.Sliced);
        frame.raycastTarget = false;
        Tweens.Fade(frame, 0.25f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        frame.gameObject.SetActive(false);
        ui.LowHPWarningHPBG = frame.gameObject;
    }

    private static void BuildSkillBar(GameObject canvas, GameUI ui)
    {
        var bottom = UiFactory.Rect(canvas, "BottomUI", 360, BarY, 720, BarHeight);
        var panel = UiFactory.Image(bottom, "SkillPanel", 0, 0, 712, BarHeight, "ui_panel", new Color(1, 1, 1, 0.9f), ImageType.Sliced).gameObject;
        panel.GetComponent<Image>()!.raycastTarget = false;
        var hard = UiFactory.Image(bottom, "HardModePanel", 0, 0, 712, BarHeight, "ui_panel", new Color(1f, 0.75f, 0.75f, 0.9f), ImageType.Sliced).gameObject;
        UiFactory.LocalText(hard, "Caption", 0, 0, 680, 80, "UI_HUD_HARD_MODE", 44, new Color(1f, 0.45f, 0.4f));
        // Both panels fill the same place in the bar, so only the skill panel starts visible.
        hard.SetActive(false);

        // Looked up at each click rather than captured now, so the bar can be built before the
        // manager exists; a click with no manager does nothing.
        var pm = () => PlayManager.Instance;
        Action[] clicks =
        {
            () => pm()?.UseManaPotion(),
            () => pm()?.UseItemDestoyer(),
            () => pm()?.UseItemChangeCurrent(),
            () => pm()?.UseItemUndo(),
            () => pm()?.UseItemUpgrader(),
        };
        var buttons = new UI_SkillButton[Skills.Length];
        // Subtracting 2 centres five buttons: index 0 lands at -280, index 2 at 0 and index 4 at
        // 280. Another number of skills needs another offset.
        for (var i = 0; i < Skills.Length; i++)
            buttons[i] = BuildSkillButton(panel, i, (i - 2) * ButtonStep, Skills[i].icon, Skills[i].costIcon, clicks[i]);

        ui.BottomUI = bottom;
        ui.SkillPanel = panel;
        ui.HardModePanel = hard;
        ui.SkillButtons = buttons;
    }

    private static UI_SkillButton BuildSkillButton(GameObject parent, int index, float x, string icon, string costIcon, Action onClick)
    {
        var slot = UiFactory.Rect(parent, "SkillSlot" + index, x, 0, 120, 112);
        // The glow belongs to the slot, not the button, and at 150 against 104 it reaches 23
        // pixels past the button on each side.
        var glow = UiFactory.Image(slot, "FocusGlow", 0, 0, 150, 150, "fx_glow", new Color(1f, 0.85f, 0.35f, 0.35f));
        glow.raycastTarget = false;
        glow.gameObject.SetActive(false);
        var button = UiFactory.Button(slot, "SkillButton" + index, 0, 0, 104, 104, "ui_button_round", onClick);
        var o = button.gameObject;
        var bg = o.GetComponent<Image>();
        var iconImage = UiFactory.Image(o, "SkillIcon", 0, -12, 64, 64, icon);
        // Pictures lying on the button take no raycasts, so they do not catch the click meant for
        // it.
        iconImage.raycastTarget = false;
        var costType = UiFactory.Image(o, "CostType", -24, 32, 26, 26, costIcon);
        costType.raycastTarget = false;
        var cost = UiFactory.Text(o, "CostText", 12, 32, 64, 28, "0", 22, Color.white, TextAlign.Left);
        // The locker is a dark cover of the button's own size, with the lock icon and text as its
        // children, so one SetActive shows or hides all three.
        var locker = UiFactory.Image(o, "LockerImage", 0, 0, 104, 104, "ui_circle", new Color(0.05f, 0.04f, 0.08f, 0.6f)).gameObject;
        UiFactory.Image(locker, "LockIcon", 0, -8, 48, 48, "icon_lock").raycastTarget = false;
        var lockText = UiFactory.Text(locker, "LockText", 0, 30, 60, 30, "", 24, new Color(1f, 0.85f, 0.4f));
        locker.GetComponent<Image>()!.raycastTarget = false;
        locker.SetActive(false);
        return o.AddComponent<UI_SkillButton>(b =>
        {
            b.button = button;
            b.BackgroundImage = bg;
            b.SkillIconImage = iconImage;
            b.CostTypeImage = costType;
            b.CostText = cost;
            b.FocusGlow = glow;
            b.LockerImage = locker;
            b.LockText = lockText;
        });
    }

    private static void BuildInformationPanel(GameObject canvas, GameUI ui)
    {
        // Shares the bar's centre and nearly its size, so it lies over the skill buttons while
        // shown, and its cancel button takes their place.
        var info = UiFactory.Image(canvas, "InformationPanel", 360, BarY, 700, 104, "ui_panel", new Color(1, 1, 1, 0.95f), ImageType.Sliced).gameObject;
        // Spans -330 to 210 from the panel's centre, which leaves room for the cancel button at
        // 232 to 328.
        var text = UiFactory.Text(info, "InformationText", -60, 0, 540, 90, "", 28, Color.white);
        text.wrap = true;
        var cancel = UiFactory.Button(info, "CancelButton", 280, 0, 96, 80, "ui_button", () => PlayManager.Instance?.CancelDestroyer(), new Color(0.85f, 0.45f, 0.45f));
        UiFactory.LocalText(cancel.gameObject, "Caption", 0, 0, 90, 60, "UI_CANCEL", 22, Color.white);
        info.SetActive(false);
        ui.InformationPanel = info;
        ui.InformationText = text;
    }

    private static void BuildAttackGauge(GameObject canvas)
    {
        var root = UiFactory.Rect(canvas, "AttackGage", 540, 172, 260, 44);
        UiFactory.LocalText(root, "Caption", -205, 0, 180, 30, "UI_HUD_NEXT_ATTACK", 20, new Color(0.95f, 0.85f, 0.85f), TextAlign.Right);
        // Segments live in a row scaled to hundredths, so their bob of 0.1 is ten canvas pixels.
        var row = new GameObject("Segments", root) { localScale = new Vector3(100f, 100f, 1f), layer = root.layer };
        // The count comes from the controller, so the array has the length that class declares.
        var segments = new Image[AttackGageController.Segments];
        for (var i = 0; i < segments.Length; i++)
        {
            // For five segments the centres run from -0.96 to 0.96, symmetric about the row;
            // scaled by 100 that is -96 to 96 pixels. Each is 42 wide in a step of 48, leaving
            // gaps of 6.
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

    /// <summary>
    /// This panel is left active, unlike the low HP warnings: it is hidden by its position alone.
    /// Its centre at 720 + 220 = 940 puts its left edge exactly on the canvas edge at 720, so a new
    /// width keeps it outside.
    /// </summary>
    private static void BuildEnemyAttackWarning(GameObject canvas, GameUI ui)
    {
        const float width = 440f;
        // Rests just off the right edge; the warning slides in by its own width.
        var panel = UiFactory.Image(canvas, "EnemyAttackWarnningPanel", 720 + width / 2f, 250, width, 70, "ui_panel", new Color(1f, 0.55f, 0.5f, 0.95f), ImageType.Sliced);
        panel.raycastTarget = false;
        UiFactory.Image(panel.gameObject, "Icon", -width / 2f + 44, 0, 48, 48, "icon_sword").raycastTarget = false;
        var label = UiFactory.LocalText(panel.gameObject, "Label", 30, 0, width - 110, 56, "UI_HUD_NEXT_ATTACK", 28, Color.white);
        label.outlineWidth = 3;
        ui.EnemyAttackWarnningPanel = panel.gameObject;
    }

    private static void BuildBuffList(GameObject canvas, GameUI ui)
    {
        var list = UiFactory.Rect(canvas, "BuffList", 48, 200, 64, 64);
        var icon = UiFactory.Image(list, "Buff0", 0, 0, 56, 56, null);
        icon.raycastTarget = false;
        // There is no sprite yet, so the image is disabled as well as the list; both must be
        // switched on before a buff can be seen.
        icon.enabled = false;
        list.SetActive(false);
        ui.BuffList = list;
    }

    private static void BuildWorldPieces()
    {
        // Start and end of the flight are plain marker objects; moving one changes the path
        // without touching the manager.
        var spawn = new GameObject("FireBallSpawn") { localPosition = new Vector3(-2.4f, 4.3f, 0) };
        var target = new GameObject("FireBallTarget") { localPosition = HexLayout.Centre };
        new GameObject("FireBallManager").AddComponent<FireBallManager>(f =>
        {
            f.spawnPosition = spawn;
            f.targetPosition = target;
            f.fireballTemplate = FireballTemplate();
            // About half a second across the board.
            f.speed = 400f;
        });
        Effect("UpgraderEffect", "fx_star", new Color(0.6f, 1f, 0.6f), new Color(0.2f, 0.9f, 0.4f, 0f));
        Effect("ChangerEffect", "fx_spark", new Color(0.7f, 0.8f, 1f), new Color(0.4f, 0.5f, 1f, 0f));
        // Only this effect is placed here, at the board's centre; the other two are left where
        // they are created.
        Effect("ItemUndoEffect", "fx_ring", new Color(0.85f, 0.7f, 1f), new Color(0.6f, 0.3f, 1f, 0f)).gameObject.localPosition = HexLayout.Centre;
    }

    /// <summary>
    /// Shared settings of the three skill effects. A 0.6 second run at 40 per second gives about 24
    /// particles, which shrink from 0.4 to 0.05 and fade out because each end colour has alpha 0.
    /// </summary>
    private static ParticleEmitter Effect(string name, string sprite, Color start, Color end) =>
        new GameObject(name).AddComponent<ParticleEmitter>(p =>
        {
            p.sprite = sprite; p.startColor = start; p.endColor = end; p.emissionRate = 40; p.duration = 0.6f;
            p.lifetime = 0.7f; p.speed = 2f; p.startSize = 0.4f; p.endSize = 0.05f; p.shapeRadius = 0.4f; p.sortingLayerName = "Effect";
        });

    /// <summary>
    /// Nests templates: the fireball's function captures the flight and impact templates and hands
    /// them to each projectile it builds, so they are created once per call of this method, not
    /// once per shot.
    /// </summary>
    private static Template FireballTemplate()
    {
        var flight = new Template("FireballFlight", parent =>
        {
            var o = new GameObject("FireballFlight", parent);
            o.AddComponent<ParticleEmitter>(p =>
            {
                p.sprite = "fx_glow"; p.startColor = new Color(1f, 0.75f, 0.3f, 0.8f); p.endColor = new Color(1f, 0.3f, 0.1f, 0f);
                p.emissionRate = 30; p.loop = true; p.lifetime = 0.3f; p.speed = 0.2f; p.startSize = 0.5f; p.endSize = 0.1f; p.sortingLayerName = "Effect";
                p.playOnAwake = true;
            });
            // The name is a key: the projectile's trailParticles lists "Trail", so rename both
            // together.
            var trail = new GameObject("Trail", o);
            trail.AddComponent<ParticleEmitter>(p =>
            {
                p.sprite = "fx_spark"; p.startColor = new Color(1f, 0.85f, 0.4f); p.endColor = new Color(1f, 0.2f, 0.05f, 0f);
                p.emissionRate = 45; p.loop = true; p.lifetime = 0.5f; p.speed = 0.6f; p.startSize = 0.22f; p.endSize = 0.02f; p.sortingLayerName = "Effect";
                p.playOnAwake = true;
            });
            return o;
        });
        var impact = new Template("FireballImpact", parent =>
        {
            var o = new GameObject("FireballImpact", parent);
            o.AddComponent<ParticleEmitter>(p =>
            {
                p.sprite = "fx_spark"; p.startColor = new Color(1f, 0.9f, 0.5f); p.endColor = new Color(1f, 0.25f, 0.05f, 0f);
                // A short burst: 220 per second for 0.1 seconds is about 22 particles, the last
                // gone some 0.7 seconds after the start.
                p.emissionRate = 220; p.duration = 0.1f; p.lifetime = 0.6f; p.speed = 4f; p.startSize = 0.35f; p.endSize = 0.04f; p.sortingLayerName = "Effect";
            });
            return o;
        });
        return new Template("Fireball", parent =>
        {
            var o = new GameObject("Fireball", parent);
            o.AddComponent<SpriteRenderer>(s => { s.sprite = "fx_fireball"; s.size = new Vector2(0.9f, 0.9f); s.sortingLayerName = "Effect"; s.sortingOrder = 5; });
            o.AddComponent<ProjectileScript>(ps =>
            {
                ps.projectileParticle = flight;
                ps.impactParticle = impact;
                ps.trailParticles = new[] { "Trail" };
            });
            return o;
        });
    }
}
