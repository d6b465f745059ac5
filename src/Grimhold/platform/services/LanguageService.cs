using System.Globalization;

namespace Grimhold.Platform.Services;

/// <summary>
/// The system's culture (what a first run shows) and the notice raised after the player picked
/// another display language. The choice itself is kept in the key-value store.
/// </summary>
public sealed class LanguageService
{
    public CultureInfo SystemCulture { get; init; } = CultureInfo.CurrentUICulture;

    /// <summary>
    /// Raised first on a change, for the tables that hold text of one language: they reload here,
    /// so every <see cref="Changed"/> listener already reads the new language from them.
    /// </summary>
    public event Action? Reloading;

    public event Action? Changed;

    public void RaiseChanged()
    {
        Reloading?.Invoke();
        Changed?.Invoke();
    }
}
