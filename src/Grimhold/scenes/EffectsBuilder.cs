/*
 * Makes ready-wired scene objects for the builders that call it: a camera, moving backgrounds, the
 * ring-clear show and coin showers. The methods share no state; each creates its objects, sets
 * their components and returns the one the caller needs. RingClear is the largest: it spreads its
 * pieces over a world root and the HUD canvas, then gives a RingClearShow references to them.
 * CoinShower builds on CoinClinks, which can also be used alone on an existing object.
 */
using System.Numerics;
using Grimhold.Effects;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Sound;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>
/// The presentation pieces scenes share: the camera with its shakes, the drifting backgrounds, and
/// in the play scene the ring-clear show.
/// </summary>
internal static class EffectsBuilder
{
    private static readonly Color Gold = new(1f, 0.86f, 0.35f);

    /// <summary>The main camera with the game's shake presets and the camera controller over them.</summary>
    public static Camera ShakingCamera()
    {
        // The camera stands 10 units back on z, in front of pictures left at z 0. An orthographic
        // size of 6.4 is half the view's height, which matches the 12.8 high backgrounds below.
        var camObj = new GameObject("Main Camera") { localPosition = new Vector3(0, 0, -10) };
        var cam = camObj.AddComponent<Camera>(c => c.orthographicSize = 6.4f);
        camObj.AddComponent<CameraShaker>(s => s.presets = ShakePresets.All());
        camObj.AddComponent<GameCamera>();
        return cam;
    }

    /// <summary>A full-screen picture that drifts on its own, turning now and then.</summary>
    public static BG_Back Drifting(string name, string sprite, Color color, float speed, Vector2 heading, string layer = "Background", int order = 1) =>
        new GameObject(name).AddComponent<SpriteRenderer>(s => { s.sprite = sprite; s.size = new Vector2(7.2f, 12.8f); s.sortingLayerName = layer; s.sortingOrder = order; })
            .gameObject.AddComponent<BG_Back>(b =>
            {
                // Independent, so the picture moves by the speed and heading set here.
                b.isIndependent = true;
                b.color = color;
                b.speed = speed;
                // Normalised so that speed alone sets the pace, whatever length the heading has.
                // The heading must not be zero, since a zero vector normalises to NaN.
                b.curVector = Vector2.Normalize(heading);
                b.directionDurationTime = 7f;
            });

    /// <summary>A band across the screen whose picture runs sideways for ever.</summary>
    public static RepeatingImage Band(string name, string sprite, float y, float height, Color color, float speed, string layer = "Background", int order = 1) =>
        new GameObject(name) { localPosition = new Vector3(0, y, 0) }
            .AddComponent<SpriteRenderer>(s => { s.sprite = sprite; s.size = new Vector2(7.2f, height); s.sortingLayerName = layer; s.sortingOrder = order; s.color = color; })
            .gameObject.AddComponent<RepeatingImage>(r => r.speed = speed);

    /// <summary>The ring-clear show: world pieces over the board, the flash and the banner on the HUD.</summary>
    public static RingClearShow RingClear(GameObject hudCanvas)
    {
        // The world pieces hang under this root, which also carries the show and its sound; the
        // flash and banner go to the canvas instead.
        var root = new GameObject("RingClearShow");
        var glint = WorldPicture(root, "Glint", "fx_flare", 1f, 30);
        // Two copies of the same ring picture, on orders 31 and 32, so the show can run them
        // separately. They lie over the glint at 30 and under the sparks at 33.
        var rings = new[] { WorldPicture(root, "ShockRing", "fx_shock_ring", 1f, 31), WorldPicture(root, "ShockRing2", "fx_shock_ring", 1f, 32) };
        var sparks = new GameObject("Sparks", root).AddComponent<ParticleEmitter>(p =>
        {
            // With an emission rate of 0 the sparks come from the burst: 64 at once, under a cap
            // of 96. Negative gravity on y pulls them down, as world y grows upwards.
            p.sprite = "fx_spark"; p.MaxParticles = 96; p.burst = 64; p.emissionRate = 0; p.duration = 0.05f; p.lifetime = 0.9f; p.speed = 6.5f;
            p.startSize = 0.42f; p.endSize = 0.06f; p.shapeRadius = 0.4f; p.gravity = new Vector2(0, -3f); p.sortingLayerName = "Effect"; p.sortingOrder = 33;
        });
        var stars = new GameObject("Stars", root).AddComponent<ParticleEmitter>(p =>
        {
            p.sprite = "fx_star"; p.burst = 24; p.emissionRate = 0; p.duration = 0.05f; p.lifetime = 1.2f; p.speed = 4f;
            p.startSize = 0.5f; p.endSize = 0.1f; p.shapeRadius = 1.2f; p.gravity = new Vector2(0, -2f); p.sortingLayerName = "Effect"; p.sortingOrder = 34;
            // The end colour has alpha 0, so the stars fade out while turning from gold to orange.
            p.startColor = Gold; p.endColor = new Color(1f, 0.5f, 0.2f, 0f);
        });
        var roar = root.AddComponent<AudioSource>();
        root.AddComponent<VolumeController>();

        var flash = UiFactory.Image(hudCanvas, "RingClearFlash", 360, 640, 720, 1280, "ui_white", Color.white.WithAlpha(0f));
        // The flash covers the 720 by 1280 canvas, so it must not take pointer input from the HUD
        // beneath it.
        flash.raycastTarget = false;
        flash.gameObject.SetActive(false);

        // The banner's place is a world point: the pin on the canvas follows this anchor, and the
        // label hangs 230 above the pin. Moving the anchor therefore moves the banner, while
        // effects on the label leave the pin alone.
        var anchor = new GameObject("RingClearAnchor", root);
        var pin = UiFactory.Rect(hudCanvas, "RingClearBannerPin", 360, 640, 1, 1);
        pin.AddComponent<WorldToScreenPosition>(w => w.TargetWorldObject = anchor);
        var label = UiFactory.Text(pin, "RingClearBanner", 0, -230, 700, 110, "", 70, Gold);
        label.outlineWidth = 6f;
        label.outlineColor = new Color(0.35f, 0.08f, 0.02f, 1f);
        label.bold = true;
        var banner = label.gameObject.AddComponent<TextEffect>(t => t.UsePunch = true);
        // Hidden after its effect is attached; the show holds both the effect and the label and
        // has to switch the object on.
        label.gameObject.SetActive(false);

        return root.AddComponent<RingClearShow>(s =>
        {
            s.flash = flash;
            s.glint = glint;
            s.rings = rings;
            s.sparks = sparks;
            s.stars = stars;
            s.anchor = anchor;
            s.banner = banner;
            s.bannerLabel = label;
            s.roar = roar;
        });
    }

    /// <summary>A window's shower of coins at (x, y) of <paramref name="parent"/>, landing <paramref name="floorDrop"/> pixels lower with a clink.</summary>
    public static UI_CoinBurst CoinShower(GameObject parent, float x, float y, float floorDrop, int clinks)
    {
        // A 1 by 1 rect serves as the point the coins start from. The clinks go on the same object
        // as the burst.
        var burst = UiFactory.Rect(parent, "CoinShower", x, y, 1, 1).AddComponent<UI_CoinBurst>(b => { b.FloorDrop = floorDrop; b.Duration = 1.5f; b.Distance = 180f; });
        CoinClinks(burst.gameObject, clinks);
        return burst;
    }

    /// <summary>Makes the coins landing on <paramref name="o"/> clink, at most <paramref name="max"/> times a shower.</summary>
    public static CoinParticle CoinClinks(GameObject o, int max)
    {
        // The audio source and its volume controller sit beside the CoinParticle on one object.
        o.AddComponent<AudioSource>();
        o.AddComponent<VolumeController>();
        return o.AddComponent<CoinParticle>(c => c.maxSFXCount = max);
    }

    /// <summary>
    /// Makes a square picture on the Effect layer and leaves it inactive, so it is not seen until
    /// the show activates it.
    /// </summary>
    private static SpriteRenderer WorldPicture(GameObject parent, string name, string sprite, float size, int order)
    {
        var sr = new GameObject(name, parent).AddComponent<SpriteRenderer>(s => { s.sprite = sprite; s.size = new Vector2(size, size); s.sortingLayerName = "Effect"; s.sortingOrder = order; });
        sr.gameObject.SetActive(false);
        return sr;
    }
}
