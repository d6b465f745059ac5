/*
 * Creates the scene objects of the intruder fight, plus a few labels on the HUD canvas, and hands
 * them to one IntruderManager. Build makes the parts first through its helper methods, because the
 * manager's initializer only collects finished references. It has to run after the HUD, the pet,
 * the normal background and the attack gauge exist: the last two are found by name, and a missing
 * one leaves a null on the manager. The boss background and the summoned monsters start inactive.
 */
using System.Numerics;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;
using Grimhold.Sound;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the intruders' side of the arena: the two actors (the one in front and the one waiting at
/// the edge), the summoned monsters with their circle and effects, the boss background, and the HUD
/// pieces over the intruder (name, HP bar, level, the turns until it strikes).
/// </summary>
internal static class IntruderBuilder
{
    private const float ArenaY = 3.75f;
    private const float FrontX = 2.1f;
    // The camera shows this many units either side of the middle; every figure stays within.
    private const float HalfWidth = 3.6f;
    // Behind the one in front, a little smaller as if further back, its far side on the screen's right edge.
    private const float WaitingScale = 0.85f;
    /// <summary>
    /// Half of the 1.5-wide sprite that Actor makes, scaled by 0.85, is 0.6375, so the centre is
    /// 3.6 - 0.6375 = 2.9625 and the right edge falls on 3.6. Keep the 0.75 in step with the size
    /// in Actor.
    /// </summary>
    private const float WaitingX = HalfWidth - 0.75f * WaitingScale;
    private const float MonsterY = 3.5f;
    private const float MonsterSize = 0.95f;
    private const float SummoningX = 0.75f;
    /// <summary>
    /// A 0.95-wide monster centred here reaches x 1.925, past the front intruder's left edge at 2.1
    /// - 0.75 = 1.35, so the two figures overlap at this point.
    /// </summary>
    private const float StrikeX = 1.45f;
    private static readonly Color Gold = new(1f, 0.86f, 0.35f);
    // A fair climb: each grade joins the draw (at levels 1, 5, 10, 15, 20) as a small share beside
    // the ones before it, so the stronger hitters grow common only slowly: grade 3 is 22 % of the
    // draw at level 5, grade 4 13 % at level 10, grade 5 9 % at 15, grade 6 7 % from 20 on.
    private static readonly float[] GradeWeights = { 40f, 30f, 20f, 14f, 10f, 8f };

    public static IntruderManager Build(HudParts hud, GameObject pet)
    {
        var front = Actor("Intruder", new Vector3(FrontX, ArenaY, 0), 0, withAura: true);
        var waiting = Actor("NextIntruder", new Vector3(WaitingX, ArenaY, 0), -1, withAura: false);
        waiting.gameObject.localScale = new Vector3(WaitingScale, WaitingScale, 1f);
        var monsters = Monsters();
        var point = new GameObject("MonsterSummoningPoint") { localPosition = new Vector3(SummoningX, MonsterY, 0) };
        var strike = new GameObject("MonsterTo") { localPosition = new Vector3(StrikeX, MonsterY, 0) };
        Circle(new Vector3(SummoningX, MonsterY - 0.4f, 0));
        var summonFx = Emitter("SummoningEffect", new Vector3(SummoningX, MonsterY - 0.3f, 0), "fx_spark", new Color(0.75f, 0.5f, 1f), rate: 80, duration: 0.2f, speed: 2.2f, dir: 90, spread: 50);
        var vanishFx = Emitter("MonsterDisappearEffect", new Vector3(SummoningX, MonsterY, 0), "fx_smoke", new Color(0.85f, 0.85f, 0.95f, 0.8f), rate: 60, duration: 0.15f, speed: 0.8f, dir: 90, spread: 360);
        var appearFx = Emitter("NextIntruderAppearEffect", new Vector3(FrontX, ArenaY, 0), "fx_star", new Color(1f, 0.95f, 0.6f), rate: 90, duration: 0.2f, speed: 2.5f, dir: 90, spread: 360);
        var normalBg = GameWorld.Current?.FindByName("Background");
        var bossBg = new GameObject("BossBG");
        bossBg.AddComponent<SpriteRenderer>(s => { s.sprite = "bg_boss"; s.size = new Vector2(7.2f, 12.8f); s.sortingLayerName = "Background"; s.sortingOrder = 1; });
        bossBg.SetActive(false);
        var (name, fill, hpText, level, timer) = Hud(hud.Canvas, hud.UI);

        return new GameObject("IntruderManager").AddComponent<IntruderManager>(m =>
        {
            m.CurrentIntruder = front;
            m.NextIntruder = waiting;
            m.Monsters = monsters;
            m.MonsterSummoningPoint = point;
            m.MonsterTo = strike;
            // The leftmost centre at which a whole monster still fits in the view: -3.6 + 0.475 =
            // -3.125.
            m.MonsterLeftLimit = -HalfWidth + MonsterSize / 2f;
            m.SummoningEffect = summonFx;
            m.MonsterDisappearEffect = vanishFx;
            m.NextIntruderAppearEffect = appearFx;
            // GradeWeights is a shared static array whose elements can be changed; with a copy,
            // the manager can alter its own weights and leave the table alone.
            m.IntruderAppearChanceByLevel = (float[])GradeWeights.Clone();
            m.NormalBG = normalBg;
            m.BossBG = bossBg;
            m.HpBar = fill;
            m.HPText = hpText;
            m.CurrentINtruderNameText = name;
            m.AttackTimerText = timer;
            m.AttackGage = hud.Canvas.Find("AttackGage")?.GetComponent<AttackGageController>();
            m.PetPosition = pet;
            hud.UI.IntruderLevelText = level;
        });
    }

    /// <summary>
    /// Builds one intruder: a sprite, reward and hit emitters as children so that they move with
    /// it, and the Intruder component that refers to them. Only an actor made with withAura gets
    /// the boss flames and the eye glow; for the waiting one BossAuraEffect is set to null, so code
    /// that uses it must allow for that.
    /// </summary>
    private static Intruder Actor(string name, Vector3 at, int order, bool withAura)
    {
        var o = new GameObject(name) { localPosition = at, layer = LayerMask.NameToLayer("Intruder") };
        var sprite = o.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = "pet_01";
            s.size = new Vector2(1.5f, 1.5f);
            // The creatures are painted facing right; intruders face the partner.
            s.flipX = true;
            s.sortingLayerName = "Character";
            s.sortingOrder = order;
        });
        var gold = Emitter("GoldRewardParticle", Vector3.Zero, "icon_coin", Color.white, rate: 60, duration: 0.25f, speed: 3f, dir: 90, spread: 120, parent: o, size: 0.3f, gravity: -7f);
        var dia = Emitter("DiamondRewardParticle", Vector3.Zero, "icon_diamond", Color.white, rate: 40, duration: 0.25f, speed: 3f, dir: 90, spread: 120, parent: o, size: 0.3f, gravity: -7f);
        var hit = Emitter("AttackEffect", new Vector3(-0.5f, 0, 0), "fx_spark", new Color(1f, 0.45f, 0.3f), rate: 120, duration: 0.12f, speed: 3f, dir: 180, spread: 140, parent: o);
        ParticleEmitter? aura = null;
        if (withAura)
        {
            // Flames licking up from the feet and round the sides.
            aura = Emitter("BossAuraEffect", new Vector3(0, -0.55f, 0), "fx_glow", new Color(1f, 0.5f, 0.15f, 0.85f), rate: 30, duration: 1f, speed: 1.1f, dir: 90, spread: 150, parent: o, size: 0.6f);
            aura.loop = true;
            aura.lifetime = 1.1f;
            aura.shapeRadius = 0.5f;
            // Emitter put the flames on the "Effect" layer; here they move to "Character", one
            // order below the body, so that they burn behind it. For the front actor that is order
            // -1, level with the waiting actor's sprite.
            aura.sortingLayerName = "Character";
            aura.sortingOrder = order - 1;
        }
        var actor = o.AddComponent<Intruder>(a =>
        {
            a.spriteRenderer = sprite;
            a.GoldRewardParticle = gold;
            a.DiamondRewardParticle = dia;
            a.AttackEffect = hit;
            a.BossAuraEffect = aura;
        });
        if (withAura)
        {
            var glow = new GameObject("EyeGlow", o) { localPosition = new Vector3(-0.05f, 0.05f, 0) };
            // Drawn one order above the body. Only the renderer starts disabled, the object stays
            // active. RedEyes needs both this sprite and the actor, so this block follows the
            // Intruder component.
            var glowSprite = glow.AddComponent<SpriteRenderer>(s => { s.sprite = "fx_glow"; s.size = new Vector2(0.9f, 0.45f); s.color = new Color(1f, 0.15f, 0.1f, 0.9f); s.sortingLayerName = "Character"; s.sortingOrder = order + 1; s.enabled = false; });
            o.AddComponent<RedEyes>(e => { e.actor = actor; e.Glow = glowSprite; });
        }
        return actor;
    }

    // One monster per number: the figure of that number, 1 to 7; the seventh answers a ring clear.
    private static SummonedMonster[] Monsters()
    {
        var holder = new GameObject("SummonedMonsters");
        var list = new SummonedMonster[7];
        // One emitter serves all seven monsters. It stands at the strike point and is not a child
        // of a monster, so deactivating a monster does not deactivate it.
        var strike = Emitter("MonsterAttackEffect", new Vector3(StrikeX, MonsterY, 0), "fx_star", new Color(1f, 0.9f, 0.5f), rate: 120, duration: 0.1f, speed: 3.5f, dir: 0, spread: 120);
        for (var i = 0; i < list.Length; i++)
        {
            // Levels start at 1 and indexes at 0: level 3 is list[2] and shows "figure_3".
            var level = i + 1;
            var o = new GameObject("Monster" + level, holder) { localPosition = new Vector3(SummoningX, MonsterY, 0) };
            var sprite = o.AddComponent<SpriteRenderer>(s => { s.sprite = "figure_" + level; s.size = new Vector2(MonsterSize, MonsterSize); s.sortingLayerName = "Character"; });
            list[i] = o.AddComponent<SummonedMonster>(m =>
            {
                m.spriteRenderer = sprite;
                m.level = level;
                m.attackEffect = strike;
                m.attackSFX = level == 7 ? SFXType.ACTION_EXPLOSION : SFXType.ACTION_ATTACK_1;
            });
            o.SetActive(false);
        }
        return list;
    }

    // Two rings turning opposite ways, squashed flat on the floor.
    private static void Circle(Vector3 at)
    {
        // The squash is on the root and the turning on its children, so a ring spins inside the
        // flattened space and keeps its floor shape, for the outer one 1.4 wide and 1.4 * 0.35 =
        // 0.49 high. Squashing the rings themselves would make the ellipse tumble as it turns.
        var root = new GameObject("SummoningCircle") { localPosition = at, localScale = new Vector3(1f, 0.35f, 1f) };
        var outer = new GameObject("Outer", root);
        outer.AddComponent<SpriteRenderer>(s => { s.sprite = "summoning_circle"; s.size = new Vector2(1.4f, 1.4f); s.color = new Color(0.8f, 0.55f, 1f, 0.45f); s.sortingLayerName = "Default"; });
        var inner = new GameObject("Inner", root);
        inner.AddComponent<SpriteRenderer>(s => { s.sprite = "fx_ring"; s.size = new Vector2(0.9f, 0.9f); s.color = new Color(1f, 0.75f, 1f, 0.4f); s.sortingLayerName = "Default"; s.sortingOrder = 1; });
        root.AddComponent<SummoningCircle>(c =>
        {
            // The two arrays run in parallel: outer gets 40 and inner -70, and the opposite signs
            // turn them opposite ways.
            c.CircleObjects = new[] { outer, inner };
            c.speed = new[] { 40f, -70f };
        });
    }

    /// <summary>
    /// Common set-up for the effects here: particles shrink to 40 % of their start size, by default
    /// from 0.25 to 0.1, and fade out in their own colour. The position is local to the parent, or
    /// a world position without one. A caller that needs more changes the returned emitter, as the
    /// aura does.
    /// </summary>
    private static ParticleEmitter Emitter(string name, Vector3 at, string sprite, Color color, float rate, float duration, float speed, float dir, float spread,
        GameObject? parent = null, float size = 0.25f, float gravity = 0f) =>
        new GameObject(name, parent) { localPosition = at }.AddComponent<ParticleEmitter>(p =>
        {
            p.sprite = sprite;
            p.startColor = color;
            p.endColor = color.WithAlpha(0f);
            p.emissionRate = rate;
            p.duration = duration;
            p.speed = speed;
            p.direction = dir;
            p.spread = spread;
            p.startSize = size;
            p.endSize = size * 0.4f;
            p.gravity = new Vector2(0, gravity);
            p.sortingLayerName = "Effect";
        });

    // Over the intruder: its name and HP bar. Between the fighters: the level and the turns to its strike.
    private static (Label name, Image fill, Label hp, Label level, Label? timer) Hud(GameObject canvas, GameUI ui)
    {
        // Turns a world x into canvas units, 100 to a world unit, counted from the left edge at
        // -3.6: FrontX 2.1 gives 5.7 * 100 = 570, in line with the front intruder.
        var x = (FrontX + 3.6f) * 100f;
        var name = UiFactory.Text(canvas, "IntruderName", x, 150, 230, 30, "", 22, Color.white);
        name.outlineWidth = 3;
        var bar = UiFactory.Image(canvas, "IntruderHpBar", x, 178, 190, 26, "ui_bar_bg", null, ImageType.Sliced).gameObject;
        var fill = UiFactory.Image(bar, "Fill", 0, 0, 180, 16, "ui_bar_fill", new Color(0.95f, 0.3f, 0.25f), ImageType.Filled);
        fill.raycastTarget = false;
        var hp = UiFactory.Text(bar, "HPText", 0, 0, 180, 24, "", 17, Color.white);
        var level = UiFactory.Text(canvas, "IntruderLevelText", 360, 152, 180, 32, "LEVEL 1", 26, Gold);
        level.outlineWidth = 3;
        // The turn counter is not made here but borrowed from the gauge's caption; without a gauge
        // or a caption on the canvas the result is null.
        var timer = canvas.Find("AttackGage")?.Find("Caption")?.GetComponent<Label>();
        return (name, fill, hp, level, timer);
    }
}
