/*
 * Assembles the title screen in one pass and keeps no state of its own. The backdrop, clouds, mist
 * and flame go straight into the world, while the interface is split over three canvases of rising
 * order: title at 10, maker's page at 20, exit sheet at 100. Everything that appears later is
 * built here but left inactive or transparent. TitleManager is created last and is handed those
 * pieces.
 */
using System.Numerics;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Sound;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>
/// The title scene's composition root: the title art with the dragon eye, the game logo and the
/// tap caption on one canvas, the maker's page over it, and the black sheet the exit fades in.
/// </summary>
public static class TitleScene
{
    public const string Name = "Title";

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);

    public static void Build(GameWorld world)
    {
        PlayScene.EnsureGameParameter();
        EffectsBuilder.ShakingCamera();
        // The title art lies in the world, under the flames and the drifting clouds.
        new GameObject("TitleArt").AddComponent<SpriteRenderer>(s => { s.sprite = "bg_title"; s.size = new Vector2(7.2f, 12.8f); s.sortingLayerName = "Background"; });
        EffectsBuilder.Band("TitleClouds", "bg_clouds", 3.6f, 2.6f, new Color(1f, 0.8f, 0.8f, 0.7f), -0.015f);
        EffectsBuilder.Drifting("TitleMist", "bg_mist", new Color(1f, 0.75f, 0.6f, 0.18f), 0.03f, new Vector2(1f, 0.1f), order: 2);
        new GameObject("TextDataManager").AddComponent<TextDataManager>();
        new GameObject("AudioManager").AddComponent<AudioManager>();

        var canvas = UiFactory.Canvas("TitleCanvas", 10);
        var title = UiFactory.Rect(canvas, "TitlePanel", 0, 0, 720, 1280);
        // Alpha 0 keeps the eye unseen even once its panel is switched on; it shows only when
        // something raises the alpha.
        var eye = UiFactory.Image(title, "DragonEye", 360, 420, 520, 260, "title_dragon_eye", Color.white.WithAlpha(0));
        // The emitter has no parent, so switching the title panel off leaves it alone. Each
        // particle shrinks from 0.7 to 0.1 while its alpha falls from 0.8 to 0, so it fades out
        // instead of popping.
        var flame = new GameObject("FlameParticle") { localPosition = new Vector3(0, -4.6f, 0) }.AddComponent<ParticleEmitter>(p =>
        {
            p.sprite = "fx_glow"; p.loop = true; p.emissionRate = 14; p.lifetime = 2.2f; p.speed = 0.9f; p.direction = 90; p.spread = 40;
            p.shapeRadius = 3.2f; p.startSize = 0.7f; p.endSize = 0.1f; p.startColor = new Color(1f, 0.55f, 0.15f, 0.8f); p.endColor = new Color(0.8f, 0.1f, 0.05f, 0f);
            p.sortingLayerName = "Foreground";
        });
        var logo = UiFactory.Image(title, "TitleLogoImage", 360, 760, 600, 220, "title_logo");
        var caption = UiFactory.LocalText(title, "TouchToStartText", 360, 1080, 640, 60, "UI_TITLE_TAP_TO_START", 38, Color.white).gameObject;
        var loading = UiFactory.LocalText(title, "LoadingText", 360, 1180, 640, 50, "UI_LOADING", 28, new Color(0.8f, 0.8f, 0.9f)).gameObject;
        title.SetActive(false);
        // The logo has its own switch besides the panel's: activating the panel alone does not
        // bring it up.
        logo.gameObject.SetActive(false);

        var makerCanvas = UiFactory.Canvas("MakerCanvas", 20);
        var maker = UiFactory.Image(makerCanvas, "logoPanel", 360, 640, 720, 1280, "ui_white", new Color(0.05f, 0.04f, 0.08f)).gameObject;
        // Positions count from the parent's own, and the maker's page sits at 360, 640, so this
        // mark lands at 360, 580.
        UiFactory.Image(maker, "MakerMark", 0, -60, 220, 220, "maker_logo");
        UiFactory.Text(maker, "MakerName", 0, 110, 600, 60, "GRIMHOLD WORKS", 40, Gold).bold = true;

        var screenCanvas = UiFactory.Canvas("ScreenCanvas", 100);
        // Both transparent and inactive at first, so the sheet must be activated as well as faded
        // in.
        var screen = UiFactory.Image(screenCanvas, "ScreenPanel", 360, 640, 720, 1280, "ui_white", Color.black.WithAlpha(0));
        screen.gameObject.SetActive(false);

        new GameObject("TitleManager").AddComponent<TitleManager>(t =>
        {
            t.logoPanel = maker;
            t.TitlePanel = title;
            t.TouchToStartText = caption;
            t.LoadingText = loading;
            t.DragonEye = eye;
            t.ScreenPanel = screen;
            t.FlameParticle = flame;
            t.TitleLogoImage = logo;
        });
    }
}
