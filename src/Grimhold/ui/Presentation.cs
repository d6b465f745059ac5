namespace Grimhold.UI;

/// <summary>
/// One turn of a window that asks for the player's attention: waiting for the screen, on it, or
/// done once its window has closed. Whoever asked may hear when it opens and when it is over.
/// </summary>
public sealed class Presentation
{
    private readonly List<Action> _whenDone = new();
    private Action? _onOpen;

    internal Presentation(string key, UI_CanvasCameraPair? pair, Action? onOpen, Presentation? askedDuring)
    {
        Key = key;
        Pair = pair;
        _onOpen = onOpen;
        AskedDuring = askedDuring;
    }

    public string Key { get; }
    /// <summary>The window it opens; none for a notice drawn outside the window stack.</summary>
    public UI_CanvasCameraPair? Pair { get; }
    /// <summary>The turn that was on screen when this one was asked for.</summary>
    internal Presentation? AskedDuring { get; }

    public bool IsOpen { get; private set; }
    public bool IsDone { get; private set; }
    public bool IsWaiting => !IsOpen && !IsDone;

    /// <summary>Runs once the turn is over (at once if it is).</summary>
    public void WhenDone(Action action)
    {
        if (IsDone) action();
        else _whenDone.Add(action);
    }

    internal void Opened()
    {
        IsOpen = true;
        var open = _onOpen;
        _onOpen = null;
        open?.Invoke();
    }

    internal void Finished()
    {
        if (IsDone) return;
        IsOpen = false;
        IsDone = true;
        _onOpen = null;
        var done = _whenDone.ToArray();
        _whenDone.Clear();
        foreach (var action in done) action();
    }
}
