using Grimhold.Board;

namespace Grimhold.Story;

/// <summary>
/// A start condition judged each time a new block is made: it listens to the block maker from the
/// start of checking until the condition holds, and lets go when its object goes.
/// </summary>
public abstract class NewBlockChecker : BaseTutorialStartStateChecker
{
    private NextCellManager? _source;

    /// <summary>Whether the block just made (its cells' numbers, 0 for empty) completes the check.</summary>
    protected abstract bool Holds(int[] cells);

    public override void StartChecking(Action? _OnComplete)
    {
        base.StartChecking(_OnComplete);
        if (_source != null) return;
        _source = NextCellManager.Instance;
        _source?.AfterGenerateBlock.Add(OnBlock);
    }

    private void OnBlock(int[] cells)
    {
        if (!IsChecking || !Holds(cells)) return;
        Unsubscribe();
        Complete();
    }

    private void Unsubscribe()
    {
        _source?.AfterGenerateBlock.Remove(OnBlock);
        _source = null;
    }

    protected internal override void OnDestroy() => Unsubscribe();

    protected static NextCellManager? Source => NextCellManager.Instance;
}
