using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.Effects;

/// <summary>
/// The show of a ring clear of three 7s, the best move of the board: a white flash, a glint, two
/// shock rings racing over the cleared ring, sparks in the merged colour and gold stars, the
/// heaviest camera shake, a roar, and the move's name over the board. It runs beside the turn and
/// never holds it up; everything in it is made once and reused.
/// </summary>
public sealed class RingClearShow : Singleton<RingClearShow>, IRingClearShow
{
    public const string DragonBreathSound = "FX_DRAGON_BREATH";
    public const string BannerTextId = "UI_ACH_NAME_DRAGONS_BREATH";
    public const float FlashAlpha = 0.7f;
    /// <summary>Seconds from the clear until every piece of the show is put away.</summary>
    public const float Length = 1.6f;

    public Image? flash;
    public SpriteRenderer? glint;
    public SpriteRenderer[] rings = Array.Empty<SpriteRenderer>();
    public ParticleEmitter? sparks;
    public ParticleEmitter? stars;
    public GameObject? anchor;
    public TextEffect? banner;
    public Label? bannerLabel;
    public AudioSource? roar;
    public float ringScale = 5.2f;

    private Action? _putAway;

    /// <summary>Plays the show over the cleared ring at <paramref name="centre"/>, its sparks in <paramref name="merged"/>.</summary>
    public void Play(Vector3 centre, Color merged)
    {
        _putAway ??= PutAway;
        CancelInvoke(_putAway);
        if (anchor != null) anchor.position = centre;

        // A full-screen flash is left out for a player who reduced motion.
        if (flash != null && Data.GameParameter.Instance?.ReduceMotion != true)
        {
            var o = flash.gameObject;
            Tweens.Kill(o);
            o.SetActive(true);
            flash.color = Color.white.WithAlpha(FlashAlpha);
            Tweens.Fade(flash, 0f, 0.45f, o).SetEase(Ease.OutQuad);
        }
        if (glint != null)
        {
            var o = glint.gameObject;
            Tweens.Kill(o);
            o.SetActive(true);
            o.position = centre;
            o.localScale = new Vector3(0.3f, 0.3f, 1f);
            glint.color = Color.Lerp(merged, Color.white, 0.6f);
            Tweens.Scale(o, new Vector3(3.2f, 3.2f, 1f), 0.18f).SetEase(Ease.OutQuad);
            Tweens.Fade(glint, 0f, 0.45f, o).SetDelay(0.12f);
        }
        for (var i = 0; i < rings.Length; i++)
        {
            var ring = rings[i];
            var o = ring.gameObject;
            Tweens.Kill(o);
            o.SetActive(true);
            o.position = centre;
            o.localScale = new Vector3(0.5f, 0.5f, 1f);
            // The first ring in the merged colour, the next ones gold, each a little later.
            ring.color = i == 0 ? Color.Lerp(merged, Color.white, 0.35f) : new Color(1f, 0.85f, 0.35f);
            var delay = 0.1f * i;
            Tweens.Scale(o, new Vector3(ringScale, ringScale, 1f), 0.6f).SetEase(Ease.OutCubic).SetDelay(delay);
            Tweens.Fade(ring, 0f, 0.6f, o).SetEase(Ease.InQuad).SetDelay(delay);
        }
        Burst(sparks, centre, merged);
        Burst(stars, centre, null);

        GameCamera.Instance?.Shake(ShakePresets.DragonBreath);
        roar?.PlayOneShot(DragonBreathSound, 1f);
        ShowBanner();
        Invoke(_putAway, Length);
    }

    private static void Burst(ParticleEmitter? emitter, Vector3 at, Color? color)
    {
        if (emitter == null) return;
        emitter.gameObject.position = at;
        if (color is { } c)
        {
            emitter.startColor = c;
            emitter.endColor = c.WithAlpha(0f);
        }
        emitter.Stop(true);
        emitter.Play();
    }

    private void ShowBanner()
    {
        if (banner == null) return;
        var o = banner.gameObject;
        Tweens.Kill(o);
        if (bannerLabel != null)
        {
            bannerLabel.text = TextDataManager.Instance?.GetText(BannerTextId) ?? BannerTextId;
            bannerLabel.color = bannerLabel.color.WithAlpha(1f);
        }
        banner.ShowText();
        o.GetComponentInParent<WorldToScreenPosition>()?.Follow();
        o.localScale = new Vector3(1.35f, 1.35f, 1f);
        Tweens.Scale(o, Vector3.One, 0.35f).SetEase(Ease.OutBack);
        if (bannerLabel != null) Tweens.Fade(bannerLabel, 0f, 0.3f, o).SetDelay(TextEffect.ShowSeconds - 0.3f);
    }

    // The show is over: nothing of it stays drawn.
    private void PutAway()
    {
        flash?.gameObject.SetActive(false);
        glint?.gameObject.SetActive(false);
        foreach (var ring in rings) ring.gameObject.SetActive(false);
    }
}
