/*
 * Picks the curve Easing.Evaluate applies to a tween's progress; punches and shakes bypass it.
 */
namespace Grimhold.Platform.Tweening;

/// <summary>Easing curves by name.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    OutBounce, OutElastic,
}
