/*
 * Lays out the advertisement page as one opaque window and hands its changing parts to a
 * SponsorScreen component. The window comes from WindowsBuilder.Window, so this has to run before
 * the UIController is built, which takes in the windows that exist by then. Positions count in
 * pixels from the middle of the panel, with y growing downwards.
 */
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Services;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the sponsor screen the desktop advertisements show on (a full-window window with its
/// countdown and a close button) and makes sure the advertisement manager exists; it outlives
/// the scene, so a reload finds the one made before.
/// </summary>
internal static class SponsorScreenBuilder
{
    public const string SponsorKey = "Sponsor";

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);
    private static readonly Color Soft = new(0.85f, 0.82f, 0.92f);

    public static void Build()
    {
        if (ADManager.Instance == null) new GameObject("ADManager").AddComponent<ADManager>();

        // The fullScreen flag gives this window's camera its own AudioListener; it does not change
        // the panel's size.
        var (pair, panel) = WindowsBuilder.Window(SponsorKey, "SponsorPanel", 1f, fullScreen: true);
        // Replaces the black dim with a dark violet, keeping alpha at 1 so the scene beneath stays
        // covered.
        panel.GetComponent<Image>()!.color = new Color(0.08f, 0.06f, 0.11f, 1f);
        UiFactory.LocalText(panel, "Tag", -250, -580, 200, 40, "UI_SPONSOR_TAG", 24, new Color(1, 1, 1, 0.6f));

        var card = UiFactory.Image(panel, "Card", 0, -60, 640, 820, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(card, "Title", 0, -330, 580, 80, "UI_SPONSOR_TITLE", 50, Gold).outlineWidth = 3;
        // Made before the shopkeeper at the same centre, so it is drawn behind the picture as a
        // halo.
        UiFactory.Image(card, "Glow", 0, -60, 420, 420, "fx_glow", new Color(1f, 0.85f, 0.45f, 0.55f)).raycastTarget = false;
        UiFactory.Image(card, "Shopkeeper", 0, -60, 300, 300, "pet_07").preserveAspect = true;
        UiFactory.Image(card, "Pickaxe", -190, 60, 110, 110, "icon_sword");
        UiFactory.Image(card, "Coin", 190, 60, 90, 90, "icon_coin");
        var pitch = UiFactory.LocalText(card, "Pitch", 0, 240, 560, 160, "UI_SPONSOR_PITCH", 32, Soft);
        pitch.wrap = true;

        // Starts empty and sits clear of the card: the card ends at -60 + 410 = 350, and this line
        // begins at 440 - 30 = 410.
        var countdown = UiFactory.Text(panel, "CountdownText", 0, 440, 600, 60, "", 40, Color.white);
        countdown.outlineWidth = 3;
        var hint = UiFactory.LocalText(panel, "Hint", 0, 500, 620, 40, "UI_NO_MORE_AD", 24, new Color(1, 1, 1, 0.7f));
        var rewarded = UiFactory.Rect(panel, "Rewarded", 0, 450, 600, 80);
        UiFactory.Image(rewarded, "Star", -190, 0, 64, 64, "icon_star");
        UiFactory.LocalText(rewarded, "Label", 30, 0, 400, 70, "UI_SPONSOR_REWARDED", 44, Gold).outlineWidth = 3;
        // The mark takes nearly the same place as the countdown (centres 450 and 440), so the two
        // would overlap if both showed; it starts hidden.
        rewarded.SetActive(false);

        var screen = panel.AddComponent<SponsorScreen>(s =>
        {
            s.pair = pair;
            s.CountdownText = countdown;
            s.HintText = hint;
            s.RewardedMark = rewarded;
        });
        // Comes after the component because the button's action is that component's Close method.
        UiFactory.Button(panel, "Close", 300, -580, 76, 76, "icon_close", screen.Close);
    }
}
