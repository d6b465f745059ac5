namespace Grimhold.UI;

/// <summary>
/// The one way in for windows that ask for the player's attention (dialogue, guide page, check-in,
/// new partner, rating request, level-up, messages): one of them on screen at a time, the others
/// waiting in the order they were asked for. A window the player opens himself does not wait.
/// A dialogue may step aside for what one of its lines introduced, and comes back once that is closed.
/// </summary>
public sealed class PresentationQueue
{
    private readonly UIController _ui;
    private readonly List<Presentation> _waiting = new();
    private readonly List<Presentation> _letThrough = new();
    private Presentation? _shown;
    private Presentation? _aside;
    private Action? _resume;

    internal PresentationQueue(UIController ui) => _ui = ui;

    /// <summary>The attention window on screen now, if any.</summary>
    public Presentation? Shown => _shown;

    /// <summary>The turn whose window stepped aside (kept on the stack, hidden) for what it introduced.</summary>
    public Presentation? Aside => _aside;

    /// <summary>True while an attention window is on screen or one stepped aside for another.</summary>
    public bool IsBusy => _shown != null || _aside != null;

    public int WaitingCount => _waiting.Count;

    /// <summary>The waiting turns from the given place on, in their order.</summary>
    public IEnumerable<Presentation> WaitingFrom(int index) => _waiting.Skip(index);

    /// <summary>Whether the window is on screen through the queue or waits in it.</summary>
    public bool IsPresenting(UI_CanvasCameraPair? pair) =>
        pair != null && (_shown?.Pair == pair || _waiting.Exists(t => t.Pair == pair));

    /// <summary>
    /// Asks for the window: opened now when no attention window is up, else queued (and logged);
    /// <paramref name="onOpen"/> runs once it is on the stack.
    /// </summary>
    public Presentation Present(UI_CanvasCameraPair pair, Action? onOpen = null)
    {
        var turn = new Presentation(pair.PairKey, pair, onOpen, _shown);
        if (!IsBusy && _waiting.Count == 0)
        {
            Open(turn);
            Pump();
            return turn;
        }
        _waiting.Add(turn);
        _ui.World.Log.Info("window queued: " + turn.Key);
        return turn;
    }

    /// <summary>
    /// Puts the turn on screen out of the way of the given waiting turns, which open first, one at a
    /// time; then the turn's window comes back and <paramref name="resume"/> runs.
    /// </summary>
    public bool StepAside(Presentation turn, IReadOnlyList<Presentation> first, Action resume)
    {
        if (_shown != turn || turn.Pair == null) return false;
        _letThrough.Clear();
        foreach (var t in first)
            if (t.IsWaiting && _waiting.Remove(t)) _letThrough.Add(t);
        if (_letThrough.Count == 0) return false;
        _waiting.InsertRange(0, _letThrough);
        _aside = turn;
        _resume = resume;
        _shown = null;
        turn.Pair.Hide();
        _ui.World.Log.Info("window aside: " + turn.Key);
        Pump();
        return true;
    }

    /// <summary>
    /// Runs what the player asked for from inside the turn on screen (a replay of a dialogue): the
    /// windows it asks for open at once, with this turn out of their way until they are closed.
    /// </summary>
    public void LetThrough(Presentation? turn, Action ask)
    {
        var mark = _waiting.Count;
        ask();
        if (turn == null || _shown != turn) return;
        StepAside(turn, _waiting.Skip(mark).ToArray(), () => { });
    }

    /// <summary>
    /// A window the player asked for with a tap (a description): it opens at once, and an attention
    /// window on screen (the one the tap was made in) steps aside for it and comes back after.
    /// </summary>
    public Presentation? PresentNow(UI_CanvasCameraPair pair, Action? onOpen = null)
    {
        var shown = _shown;
        if (shown == null) return Present(pair, onOpen);
        Presentation? made = null;
        LetThrough(shown, () => made = Present(pair, onOpen));
        return made;
    }

    /// <summary>Told by the stack once a window has left it.</summary>
    internal void WindowClosed(UI_CanvasCameraPair pair)
    {
        if (_shown?.Pair == pair && !_ui.uiStack.Contains(pair))
        {
            var done = _shown;
            _shown = null;
            done.Finished();
        }
        else if (_aside?.Pair == pair && !_ui.uiStack.Contains(pair))
        {
            // Closed while out of the way (the scene cleared its windows): nothing comes back.
            var done = _aside;
            _aside = null;
            _resume = null;
            _letThrough.Clear();
            done.Finished();
        }
        Pump();
    }

    private void Pump()
    {
        while (_shown == null)
        {
            if (_aside != null)
            {
                var next = _letThrough.Find(t => t.IsWaiting);
                if (next != null)
                {
                    _waiting.Remove(next);
                    Open(next);
                    continue;
                }
                Resume();
                return;
            }
            if (_waiting.Count == 0) return;
            var first = _waiting[0];
            _waiting.RemoveAt(0);
            Open(first);
        }
    }

    private void Resume()
    {
        var turn = _aside!;
        var resume = _resume;
        _aside = null;
        _resume = null;
        _letThrough.Clear();
        _shown = turn;
        // Back on top of the stack, where it was before it stepped aside.
        turn.Pair!.Show();
        _ui.World.Log.Info("window back: " + turn.Key);
        resume?.Invoke();
    }

    private void Open(Presentation turn)
    {
        _shown = turn;
        if (turn.Pair != null) _ui.AddUI(turn.Pair);
        // A window the scene does not know never opens: its turn is over rather than hold the rest.
        if (turn.Pair != null && !_ui.uiStack.Contains(turn.Pair))
        {
            _shown = null;
            turn.Finished();
            return;
        }
        turn.Opened();
        // The store's banner sits outside the stack; it steps aside in the same frame.
        StoreNotice.Instance?.GiveWay();
    }
}
