using System.Numerics;
using Grimhold.Combat;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;
using Grimhold.Sound;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the guard numbers and the shield around the partner, the guard preview on the HUD, and
/// the level-up window with the mana buff it can start.
/// </summary>
internal static class GuardBuilder
{
    /// <summary>Where the first guard marker sits: at the partner's feet, clear of the board.</summary>
    private static readonly Vector3 MarkerRow = new(-2.85f, 2.62f, 0f);
    private const float MarkerSize = 0.5f;
    private static readonly Color ShieldBlue = new(0.45f, 0.8f, 1f);

    public static void Build(GameWorld world, HudParts hud, ArenaParts arena)
    {
        var petAt = arena.Pet.gameObject.position;
        // The arena makes the manager beside the hit points that consult it; the guard's pieces come here.
        var guard = world.FindObjectOfType<WeaponGuardManager>(includeInactive: true)
            ?? new GameObject("WeaponGuardManager").AddComponent<WeaponGuardManager>();
        Guard(guard, petAt);
        NextShieldPopup(hud, guard);
        var buff = AbsorbBuff(petAt);
        LevelUpBuilder.Build(buff);
    }

    private static void Guard(WeaponGuardManager guard, Vector3 petAt)
    {
        guard.GuardDamage = Sound(guard.gameObject, "GuardDamage", SFXType.ICE_CELL_BREAK);
        guard.GuardBreak = Sound(guard.gameObject, "GuardBreak", SFXType.FANFARE_GOOD);
        var row = new GameObject("GuardMarkers") { localPosition = MarkerRow };
        guard.MarkerChain = Sprite(row, "MarkerChain", "guard_chain", new Vector2(1.5f, 0.28f), 3, new Vector3(0.5f, 0.2f, 0f), new Color(1f, 1f, 1f, 0.8f));
        for (var j = 0; j < WeaponGuardManager.Slots; j++)
        {
            var marker = Sprite(row, "GuardMarker" + j, "guard_1", new Vector2(MarkerSize, MarkerSize), 5, new Vector3(j * 0.5f, 0.2f, 0f));
            new GameObject("Number", marker) { localPosition = new Vector3(0.13f, -0.13f, 0f) }.AddComponent<Label>(l =>
            {
                l.fontSize = 0.2f; l.color = Color.white; l.outlineColor = new Color(0.1f, 0.06f, 0.14f, 1f); l.outlineWidth = 2f;
                l.sortingLayerName = "Character"; l.sortingOrder = 6;
            });
            marker.SetActive(false);
            guard.GuardMarkers[j] = marker;
            // The burst stays where the marker broke, even while the marker still shakes.
            guard.GuardBreakFX[j] = Emitter(new GameObject("GuardBreakFX" + j, row) { localPosition = new Vector3(j * 0.5f, 0.2f, 0f) }, p =>
            {
                p.sprite = "fx_spark"; p.startColor = new Color(1f, 0.95f, 0.6f); p.endColor = new Color(1f, 0.5f, 0.2f, 0f);
                p.emissionRate = 160; p.duration = 0.12f; p.lifetime = 0.45f; p.speed = 2.2f; p.startSize = 0.22f; p.endSize = 0.03f;
            });
        }

        var shield = Sprite(null, "ShieldSprite", "fx_shield", new Vector2(2f, 2f), 2, petAt, new Color(1f, 1f, 1f, 0.85f));
        Tweens.Scale(shield, new Vector3(1.05f, 1.05f, 1f), 0.9f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        shield.SetActive(false);
        guard.ShieldSprite = shield;
        guard.ShieldParticle = Emitter(new GameObject("ShieldParticle") { localPosition = petAt }, p =>
        {
            p.sprite = "fx_spark"; p.startColor = ShieldBlue; p.endColor = ShieldBlue.WithAlpha(0f); p.loop = true;
            p.emissionRate = 6; p.lifetime = 1.2f; p.speed = 0.35f; p.direction = 90; p.spread = 60; p.startSize = 0.16f; p.endSize = 0.02f; p.shapeRadius = 0.8f;
        });
        guard.ShieldBreakParticle = Emitter(new GameObject("ShieldBreakParticle") { localPosition = petAt }, p =>
        {
            p.sprite = "fx_star"; p.startColor = ShieldBlue; p.endColor = new Color(1f, 0.6f, 0.2f, 0f);
            p.emissionRate = 200; p.duration = 0.15f; p.lifetime = 0.7f; p.speed = 3f; p.startSize = 0.3f; p.endSize = 0.04f; p.shapeRadius = 0.7f;
        });
    }

    // The preview of a fresh guard: "Next shield" and up to three small cells, folded until shown.
    // It unfolds over the partner whose guard it is, left of the turn gauge and above the combo
    // counter, so a chain right after a draw does not write over it.
    private static void NextShieldPopup(HudParts hud, WeaponGuardManager guard)
    {
        var panel = UiFactory.Image(hud.Canvas, "NextShieldPopupPanel", 105, 196, 200, 104, "ui_panel", new Color(1f, 1f, 1f, 0.94f), ImageType.Sliced);
        panel.raycastTarget = false;
        UiFactory.LocalText(panel.gameObject, "Caption", 0, -30, 184, 30, "UI_HUD_NEXT_SHIELD", 20, new Color(0.7f, 0.88f, 1f));
        var images = new Image[WeaponGuardManager.Slots];
        for (var i = 0; i < images.Length; i++)
        {
            images[i] = UiFactory.Image(panel.gameObject, "NextShieldCell" + i, -62 + i * 62, 14, 56, 56, "guard_1");
            images[i].raycastTarget = false;
            var number = UiFactory.Text(images[i].gameObject, "Number", 16, 16, 30, 26, "", 20, Color.white);
            number.outlineWidth = 2f;
            images[i].gameObject.SetActive(false);
        }
        panel.gameObject.localScale = new Vector3(1f, 0f, 1f);
        var ui = hud.UI;
        ui.NextShieldPopupPanel = panel.gameObject;
        ui.NextShieldCellImages = images;
        // The preview shows the same cells as the markers.
        ui.MiniCellSprites = guard.GuardSprites[1..];
    }

    // The mana drain buff a level-up can start: "+20" pops over the partner at every kill.
    private static AbsorbManaBuff AbsorbBuff(Vector3 petAt)
    {
        var root = new GameObject("AbsorbManaBuff") { localPosition = petAt };
        var text = new GameObject("AbsorbText", root) { localPosition = new Vector3(0f, 1f, 0f) };
        text.AddComponent<Label>(l =>
        {
            l.text = "+" + AbsorbManaBuff.AbsorbAmount; l.fontSize = 0.5f; l.color = new Color(0.45f, 0.7f, 1f); l.outlineWidth = 3;
            l.sortingLayerName = "Foreground";
        });
        text.SetActive(false);
        var fx = Emitter(root, p =>
        {
            p.sprite = "fx_glow"; p.startColor = new Color(0.4f, 0.65f, 1f, 0.9f); p.endColor = new Color(0.3f, 0.4f, 1f, 0f);
            p.emissionRate = 60; p.duration = 0.4f; p.lifetime = 0.8f; p.speed = 1.2f; p.direction = 90; p.spread = 50; p.startSize = 0.4f; p.endSize = 0.1f; p.shapeRadius = 0.5f;
        });
        return root.AddComponent<AbsorbManaBuff>(b =>
        {
            b.BuffSprite = "icon_lv_absorb";
            b.buffEffect = fx;
            b.Text = text;
        });
    }

    private static GameObject Sprite(GameObject? parent, string name, string sprite, Vector2 size, int order, Vector3 at, Color? tint = null)
    {
        var o = new GameObject(name, parent) { localPosition = at };
        o.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = sprite; s.size = size; s.sortingLayerName = "Character"; s.sortingOrder = order;
            if (tint is { } c) s.color = c;
        });
        return o;
    }

    private static AudioSource Sound(GameObject owner, string name, SFXType clip) =>
        new GameObject(name, owner).AddComponent<AudioSource>(a => { a.clip = clip.ToString(); a.volume = 0.8f; });

    private static ParticleEmitter Emitter(GameObject o, Action<ParticleEmitter> set) =>
        o.AddComponent<ParticleEmitter>(p =>
        {
            set(p);
            p.sortingLayerName = "Effect";
        });
}
