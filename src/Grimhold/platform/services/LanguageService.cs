using System.Globalization;

namespace Grimhold.Platform.Services;

/// <summary>
/// The system's culture (what a first run shows) and the notice raised after the player picked
/// another display language. The choice itself is kept in the key-value store.
/// </summary>
public sealed class LanguageService
{
    public CultureInfo SystemCulture { get; init; } = CultureInfo.CurrentUICulture;

    public event Action? Changed;

    public void RaiseChanged() => Changed?.Invoke();
}
