/*
 * Collects its direct children once on waking, punches their scale in staggered order on each
 * enable, and finishes those tweens on disable.
 */
using System.Numerics;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.UI;

/// <summary>Words that bounce one after another each time they are shown.</summary>
public sealed class UI_ExclamationWords : Component
{
    private readonly List<GameObject> words = new();

    protected internal override void Awake()
    {
        for (var i = 0; i < gameObject.childCount; i++) words.Add(gameObject.GetChild(i));
    }

    protected internal override void OnEnable()
    {
        for (var i = 0; i < words.Count; i++)
        {
            var w = words[i];
            Tweens.Kill(w, complete: true);
            // Delay grows by 0.1 s per child: the first starts at once, the fourth after 0.3 s.
            Tweens.PunchScale(w, new Vector3(0.5f, 0.5f, 0.5f), 1f, i % 2 == 0 ? 8 : 5, 1f).SetDelay(i * 0.1f);
        }
    }

    protected internal override void OnDisable()
    {
        // Completed, not merely stopped, so no word stays at a half-punched scale.
        foreach (var w in words) Tweens.Kill(w, complete: true);
    }
}
