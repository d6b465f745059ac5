using System.Numerics;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Sound;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the intruders' skills: the skill manager with the ice and stone cells it lays, the boss's
/// cool-down bar beside the board's top row, the effects of the resource skills, the skill title
/// and the boss announcement over the HUD.
/// </summary>
internal static class BossSkillBuilder
{
    // Ice breaks on its second hit: two merges that take it in, or two fireballs.
    public const int IceHP = 3;
    private static readonly Color TitleColor = new(1f, 0.42f, 0.3f);

    public static void Build(GameObject hudCanvas)
    {
        var (bar, barText) = CoolTimeBar(hudCanvas);
        var top = UiFactory.Canvas("BossSkillOverlay", 30);
        AppearPanel(top);
        // Above the banner, for a skill cast while the boss is still being announced.
        var title = UiFactory.Text(top, "SkillTitleText", 360, 420, 700, 110, "", 64, TitleColor);
        title.outlineWidth = 5;
        title.bold = true;
        // What the skill did, in plain words under the title; it scales and hides with the title.
        var detail = UiFactory.Text(title.gameObject, "SkillDetailText", 0, 72, 680, 48, "", 32, Color.white);
        detail.outlineWidth = 4;
        detail.gameObject.SetActive(false);
        title.gameObject.SetActive(false);

        new GameObject("BossSkillManager").AddComponent<BossSkillManager>(m =>
        {
            m.IceCellTemplate = IceTemplate();
            m.StoneCellTemplate = StoneTemplate();
            m.SkillCoolTimeBar = bar;
            m.SkillCoolTimeText = barText;
            m.SkillTitleText = title;
            m.SkillDetailText = detail;
            // The mana skills burst from the mana bar; the silence from the skill bar.
            m.ManaBurnEffect = Effect("ManaBurnEffect", new Vector3(0.2f, -5.0f, 0), "fx_spark", new Color(1f, 0.55f, 0.2f), new Color(0.9f, 0.15f, 0.1f, 0f));
            m.SadnessEffect = Effect("SadnessEffect", new Vector3(0.2f, -5.0f, 0), "fx_smoke", new Color(0.55f, 0.6f, 0.85f), new Color(0.3f, 0.3f, 0.5f, 0f));
            m.SilenceEffect = Effect("SilenceEffect", new Vector3(0f, -5.7f, 0), "fx_ring", new Color(0.75f, 0.6f, 1f), new Color(0.4f, 0.2f, 0.7f, 0f));
        });
    }

    // Beside the board's top row, under the intruder: caption, bar and count, all children of the
    // bar's parent, which the manager shows while it counts.
    private static (Image bar, Label text) CoolTimeBar(GameObject canvas)
    {
        var root = UiFactory.Rect(canvas, "BossSkillCoolTime", 615, 385, 190, 80);
        UiFactory.LocalText(root, "Caption", 0, -26, 190, 28, "UI_HUD_BOSS_SKILL", 20, new Color(1f, 0.75f, 0.7f));
        UiFactory.Image(root, "Frame", 0, 4, 180, 22, "ui_bar_bg", null, ImageType.Sliced).raycastTarget = false;
        var fill = UiFactory.Image(root, "SkillCoolTimeBar", 0, 4, 172, 14, "ui_bar_fill", new Color(0.85f, 0.3f, 0.9f), ImageType.Filled);
        fill.raycastTarget = false;
        var text = UiFactory.Text(root, "SkillCoolTimeText", 0, 32, 190, 26, "", 20, Color.white);
        root.SetActive(false);
        return (fill, text);
    }

    private static ParticleEmitter Effect(string name, Vector3 at, string sprite, Color start, Color end) =>
        new GameObject(name) { localPosition = at }.AddComponent<ParticleEmitter>(p =>
        {
            p.sprite = sprite; p.startColor = start; p.endColor = end; p.emissionRate = 60; p.duration = 0.8f;
            p.lifetime = 0.9f; p.speed = 2.2f; p.direction = 90; p.spread = 120; p.startSize = 0.45f; p.endSize = 0.08f;
            p.shapeRadius = 1.2f; p.sortingLayerName = "Effect";
        });

    private static Template IceTemplate() => CellTemplate<IceCell>("IceCell", "ice_cell",
        "HitsLeftText", new Color(0.2f, 0.55f, 0.85f),
        new Color(0.85f, 0.97f, 1f), new Color(0.45f, 0.8f, 1f, 0f), (c, hits) =>
        {
            c.Type = BossSkillType.IceCell;
            c.HP = IceHP;
            c.IsDamageByTurn = false;
            c.hasTurnLimit = false;
            c.HitsLeftText = hits;
        });

    private static Template StoneTemplate() => CellTemplate<StoneCell>("StoneCell", "stone_cell",
        "TurnLeftText", new Color(0.75f, 0.5f, 0.15f),
        new Color(0.7f, 0.66f, 0.6f), new Color(0.4f, 0.37f, 0.33f, 0f), (c, turns) =>
        {
            c.Type = BossSkillType.StoneCell;
            // Only time wears stone down.
            c.IsBreakable = false;
            c.IsDamageByTurn = false;
            c.hasTurnLimit = true;
            c.TurnLeftText = turns;
        });

    // A special cell: its figure, its count badge and the shards it breaks into.
    private static Template CellTemplate<T>(string name, string sprite, string countName, Color badge,
        Color shardStart, Color shardEnd, Action<T, Label> setUp) where T : BaseSpecialCell, new() => new(name, parent =>
    {
        var o = SpecialCellObject(name, parent, sprite);
        var count = Count(o, countName, badge);
        var shards = Shards(o, shardStart, shardEnd);
        o.AddComponent<T>(c =>
        {
            setUp(c, count);
            c.BreakParticle = shards;
        });
        return o;
    });

    // Over the cell's figure but under its number, which still counts in merges under ice.
    private static GameObject SpecialCellObject(string name, GameObject? parent, string sprite)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = sprite; s.size = new Vector2(BoardBuilder.CellArt, BoardBuilder.CellArt);
            s.sortingLayerName = "Character"; s.sortingOrder = 15;
        });
        return o;
    }

    // The hits or turns left, on a small badge at the cell's top, apart from where numbers show.
    private static Label Count(GameObject o, string name, Color badge)
    {
        var label = new GameObject(name, o) { localPosition = new Vector3(0f, 0.33f, 0) }.AddComponent<Label>(l =>
        {
            l.fontSize = 0.27f; l.color = Color.white; l.outlineColor = new Color(0.08f, 0.06f, 0.1f, 1f); l.outlineWidth = 3f; l.bold = true;
            l.sortingLayerName = "Character"; l.sortingOrder = 40;
        });
        new GameObject("Badge", label.gameObject).AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = "ui_circle"; s.size = new Vector2(0.36f, 0.36f); s.color = badge;
            s.sortingLayerName = "Character"; s.sortingOrder = 35;
        });
        return label;
    }

    private static ParticleEmitter Shards(GameObject o, Color start, Color end) =>
        new GameObject("BreakParticle", o).AddComponent<ParticleEmitter>(p =>
        {
            p.sprite = "fx_spark"; p.startColor = start; p.endColor = end; p.emissionRate = 200; p.duration = 0.1f;
            p.lifetime = 0.7f; p.speed = 3f; p.startSize = 0.3f; p.endSize = 0.05f; p.gravity = new Vector2(0, -8);
            p.shapeRadius = 0.35f; p.sortingLayerName = "Effect";
        });

    // The boss's banner across the middle of the screen; it lets every touch through.
    private static void AppearPanel(GameObject canvas)
    {
        var host = UiFactory.Rect(canvas, "BossAppearPanel", 360, 600, 720, 300);
        var panel = UiFactory.Rect(host, "Panel", 0, 0, 720, 300);
        var bg = UiFactory.Image(panel, "BG", 0, 0, 720, 260, "ui_white", new Color(0.6f, 0f, 0f, 0.78f));
        bg.raycastTarget = false;
        var caption = UiFactory.LocalText(panel, "Caption", 0, -92, 680, 60, "UI_BOSS_APPEAR", 48, new Color(1f, 0.85f, 0.3f));
        caption.outlineWidth = 4;
        var image = UiFactory.Image(panel, "BossImage", -180, 30, 170, 170, null);
        image.raycastTarget = false;
        image.preserveAspect = true;
        var name = UiFactory.Text(panel, "BossName", 90, 30, 400, 80, "", 44, Color.white);
        name.outlineWidth = 4;
        name.bold = true;
        panel.SetActive(false);
        var warning = new GameObject("WarningSFX", host).AddComponent<AudioSource>(a => { a.clip = SFXType.HARD_MODE_START.ToString(); a.loop = true; });
        host.AddComponent<BossAppearPanel>(p =>
        {
            p.Panel = panel;
            p.BG = bg;
            p.BossImage = image;
            p.BossName = name;
            p.WarningSFX = warning;
        });
    }
}
