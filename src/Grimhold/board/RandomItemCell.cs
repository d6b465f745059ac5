using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>
/// A bonus item lying on a board cell; paid out when the number on it disappears by a merge or clear.
/// Only the payout hook is here; nothing places items on the board.
/// </summary>
public class RandomItemCell : Component
{
    public readonly CallbackList OnApplied = new();

    public virtual void ApplyItem()
    {
        OnApplied.Invoke();
        gameObject.SetActive(false);
    }
}
