using System.Numerics;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>
/// Builds what the partner shows beside itself: its effects, the speech balloon over it, the mark
/// of the centre cell, and its description window. Goes before the window stack, which takes the
/// window in.
/// </summary>
internal static class PetWindowBuilder
{
    public const string DescriptionKey = "PetDescription";
    // The partner's point on the HUD canvas (it stands at -2.1, 3.75 in the world).
    private const float PetCanvasX = 150, PetCanvasY = 265;
    private static readonly Color Gold = new(1f, 0.86f, 0.35f);

    public static void Build(HudParts hud, Pet pet)
    {
        var o = pet.gameObject;
        pet.goldParticle = Flash(o, "PetGoldEffect", "icon_coin", Color.white, new Vector3(0.45f, 0.55f, 0));
        pet.PetOnSkillEffect = Flash(o, "PetOnSkillEffect", "fx_glow", new Color(1f, 0.95f, 0.55f, 0.9f), Vector3.Zero);
        // Created only if the pet has no such emitter yet, whereas the two flashes above are made
        // anew on each call.
        pet.NoMoreSpaceDamageParticle ??= Emitter(o, "NoMoreSpaceDamageEffect", "fx_spark", new Color(1f, 0.35f, 0.3f), 2.2f, 90, 360, Vector2.Zero);
        pet.specialCellEdge = BoardArt.Highlight;
        // Handing over the HUD's method lets the pet show emoticons without knowing the HUD.
        pet.EmoticonShown = hud.UI.ShowEmoticon;
        Balloon(hud.Canvas, pet);
        pet.descriptionPanel = DescriptionWindow();
    }

    private static PetEffect Flash(GameObject parent, string name, string sprite, Color color, Vector3 at)
    {
        // The position is local to the parent, so the offset is measured from the pet and not from
        // the world's origin.
        var o = new GameObject(name, parent) { localPosition = at };
        var picture = o.AddComponent<SpriteRenderer>(s => { s.sprite = sprite; s.color = color; s.size = new Vector2(0.6f, 0.6f); s.sortingLayerName = "Foreground"; });
        return o.AddComponent<PetEffect>(e => e.spriteRenderer = picture);
    }

    private static ParticleEmitter Emitter(GameObject parent, string name, string sprite, Color color, float speed, float dir, float spread, Vector2 gravity) =>
        new GameObject(name, parent).AddComponent<ParticleEmitter>(p =>
        {
            // The end colour is the start colour at zero alpha, so particles fade out without
            // changing hue.
            p.sprite = sprite; p.startColor = color; p.endColor = color.WithAlpha(0); p.duration = 0.4f; p.emissionRate = 40;
            p.speed = speed; p.direction = dir; p.spread = spread; p.gravity = gravity; p.startSize = 0.25f; p.endSize = 0.12f;
            p.sortingLayerName = "Foreground";
        });

    // Above the partner's head, hidden until it speaks.
    private static void Balloon(GameObject canvas, Pet pet)
    {
        // The partner's canvas point fits 100 units per world unit around 360, 640 with y flipped:
        // 360 - 210 = 150 and 640 - 375 = 265. The balloon's centre is thus 190, 145 and its lower
        // edge 185, which is 80 above that point. If the partner moves, both constants must
        // follow.
        var balloon = UiFactory.Image(canvas, "PetBallon", PetCanvasX + 40, PetCanvasY - 120, 240, 80, "ui_panel", new Color(1f, 1f, 1f, 0.95f), ImageType.Sliced);
        var text = UiFactory.Text(balloon.gameObject, "BallonText", 0, 0, 220, 64, "", 24, new Color(0.15f, 0.12f, 0.2f));
        text.wrap = true;
        balloon.gameObject.SetActive(false);
        pet.BallonImage = balloon.gameObject;
        pet.BallonText = text;
    }

    // Picture and name at the top, the story and the ability below, a close button at the foot.
    private static PetDescriptionPanel DescriptionWindow()
    {
        var (pair, panel) = WindowsBuilder.Window(DescriptionKey, "PetDescriptionPanel", 0.6f);
        var box = UiFactory.Image(panel, "Box", 0, 0, 600, 760, "ui_panel", null, ImageType.Sliced).gameObject;
        var picture = UiFactory.Image(box, "PetImage", 0, -250, 200, 200, null);
        var petName = UiFactory.Text(box, "PetName", 0, -120, 540, 56, "", 40, Gold);
        var explain = UiFactory.Text(box, "ExplainText", 0, 80, 530, 320, "", 28, Color.white);
        explain.wrap = true;
        var window = panel.AddComponent<PetDescriptionPanel>(d =>
        {
            d.pair = pair;
            d.PetImage = picture;
            d.NameText = petName;
            d.ExplainText = explain;
        });
        WindowsBuilder.CaptionedButton(box, "Close", 310, 84, "UI_CLOSE", 32, null, window.Close, 240);
        var tweener = pair.gameObject.AddComponent<UI_WindowTweener>(t =>
        {
            t.pair = pair;
            t.DimImage = panel.GetComponent<Image>();
            t.DialogObject = box;
            t.DimAlphaValue = 0.6f;
        });
        // A description: a tap on it or beside it closes it, once it has slid in.
        panel.AddComponent<UI_DialogCloser>(c => { c.UITweener = tweener; c.pair = pair; c.CloseOnTapInside = true; });
        return window;
    }
}
