namespace Grimhold.Platform.Services;

/// <summary>
/// The in-game screen the desktop advertisements show on: it runs its countdown, reports the
/// reward when the countdown ends and reports its closing, early or not, exactly once.
/// </summary>
public interface ISponsorScreen
{
    /// <summary>False when the screen cannot show now; then neither callback runs.</summary>
    bool Present(Action onRewarded, Action onClosed);
}
