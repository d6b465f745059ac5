using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Desktop.Tour;

/// <summary>A state of a window that changes its layout, and how the tour brings it about.</summary>
public sealed record TourState(string Name, Action<GameWorld> Open);

/// <summary>
/// The states each window is looked at in. A window without an entry here is opened as the
/// window stack opens it, so a window added later is still toured.
/// </summary>
public static class TourWindows
{
    /// <summary>The stop of a scene with no window open.</summary>
    public const string Screen = "screen";

    public static IEnumerable<TourState> States(string key)
    {
        yield return new TourState("", _ => UIController.Instance?.AddUI(key));
    }
}
