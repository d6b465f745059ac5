/*
 * Redraws the segments from the count the caller passes in, and remembers in gageTwinkle whether
 * the full-gauge show is on. A count of exactly five starts the tweens, the callbacks and the HUD
 * warning. The next call with another count ends the tweens and clears the flag.
 */
using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Tweening;

namespace Grimhold.Combat;

/// <summary>
/// The five-segment gauge counting the turns to the intruder's next strike. Full, it bobs and warns;
/// the next redraw below five stops that and settles the segments.
/// </summary>
public sealed class AttackGageController : Singleton<AttackGageController>
{
    public const int Segments = 5;

    public Image[] Gages = Array.Empty<Image>();
    public Color[] GageColors = Array.Empty<Color>();
    public readonly CallbackList OnFull = new();
    private int count;
    private bool gageTwinkle;

    public int Count => count;
    public bool IsTwinkling => gageTwinkle;

    public void SetAttackGage(int index)
    {
        count = index;
        for (var i = 0; i < Gages.Length; i++)
        {
            // A count of 3 colours segments 0 to 2 and turns the rest white; a segment without an
            // entry in GageColors stays white too.
            var lit = i < index && i < GageColors.Length;
            if (Gages[i] != null) Gages[i].color = lit ? GageColors[i] : Color.white;
        }

        if (index == Segments)
        {
            // Listeners already read Count as 5, but on a fresh fill IsTwinkling is still false
            // here.
            OnFull.Invoke();
            gageTwinkle = true;
            Tweens.PunchScale(gameObject, new Vector3(0.5f, 0.5f, 0.5f), 0.5f);
            for (var i = 0; i < Gages.Length; i++)
            {
                var seg = Gages[i]?.gameObject;
                if (seg == null) continue;
                var p = seg.localPosition;
                // The delay grows by 0.1 s per segment, so the fifth starts 0.4 s after the first
                // and the bob travels as a wave.
                Tweens.MoveLocal(seg, p + new Vector3(0, 0.1f, 0), 0.3f).SetLoops(10, LoopType.Yoyo).SetDelay(i * 0.1f);
            }
            IPlayHud.Instance?.ShowEnemyAttackWarnning();
        }
        else if (gageTwinkle)
        {
            gageTwinkle = false;
            foreach (var g in Gages)
            {
                var seg = g?.gameObject;
                if (seg == null) continue;
                seg.SetActive(true);
                Tweens.Kill(seg, complete: true);
                // Segments rest at height 0, so one stopped mid-bob is not left raised.
                seg.localPosition = seg.localPosition with { Y = 0f };
            }
        }
    }
}
