using Grimhold.Platform.Scene;

namespace Grimhold.Effects;

/// <summary>How a banner text comes in or goes out.</summary>
public enum TextEffectType
{
    FromLeft = 0, FromRight = 1, ToRight = 2, ToLeft = 3, FromTop = 4, FromBottom = 5, ToBottom = 6, ToTop = 7, None = 8,
}

/// <summary>
/// A banner text: shows itself for a moment and goes. Its appear and disappear times tell its owner
/// how long the banner is on screen in all.
/// </summary>
public sealed class TextEffect : Component
{
    public const float ShowSeconds = 1.5f;
    public float AppearTime = 0.2f;
    public float DisappearTime = 0.2f;
    public float duration = 2f;
    public TextEffectType AppearEffect = TextEffectType.None;
    public TextEffectType DisappearEffect = TextEffectType.None;
    public bool UsePunch;
    private Action? _hide;

    public void ShowText()
    {
        gameObject.SetActive(true);
        _hide ??= () => gameObject.SetActive(false);
        CancelInvoke(_hide);
        Invoke(_hide, ShowSeconds);
    }
}
