/*
 * Blinks an image by toggling its enabled flag from a coroutine. Start begins this when IsTwinkle
 * is set; StartTwinkle and StopTwinkle control it by hand. They share the _twinkle handle, so a
 * restart replaces the running loop.
 */
using System.Collections;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.Story;

/// <summary>A highlight that blinks around the thing the player should touch next.</summary>
public sealed class GuideBox : Component
{
    public bool IsTwinkle;
    public float twinkleSpeed = 1f;
    public Image? boxImage;

    private Coroutine? _twinkle;
    private bool _started;

    protected internal override void Awake() => boxImage ??= GetComponent<Image>();

    protected internal override void Start()
    {
        if (IsTwinkle) StartTwinkle();
    }

    public void StartTwinkle()
    {
        if (_twinkle != null) StopCoroutine(_twinkle);
        IsTwinkle = true;
        _started = true;
        _twinkle = StartCoroutine(Twinkle());
    }

    public void StopTwinkle()
    {
        if (!_started) return;
        IsTwinkle = false;
        if (_twinkle != null) StopCoroutine(_twinkle);
        _twinkle = null;
        // A stopped coroutine never reaches its own last line, so an image caught while hidden is
        // shown again here.
        if (boxImage != null) boxImage.enabled = true;
    }

    private IEnumerator Twinkle()
    {
        var elapsed = 0f;
        while (IsTwinkle && boxImage != null)
        {
            yield return null;
            elapsed += Time.deltaTime;
            // twinkleSpeed is an interval in seconds, not a rate: 1 gives about one second shown,
            // one hidden.
            if (elapsed < twinkleSpeed) continue;
            boxImage.enabled = !boxImage.enabled;
            elapsed = 0f;
        }
        if (boxImage != null) boxImage.enabled = true;
    }
}
