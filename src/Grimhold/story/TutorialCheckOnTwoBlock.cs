using Grimhold.Board;

namespace Grimhold.Story;

/// <summary>Holds on the first new block with two numbered cells, the one that can be turned.</summary>
public sealed class TutorialCheckOnTwoBlock : BaseTutorialStartStateChecker
{
    private NextCellManager? _source;

    public override void StartChecking(Action? _OnComplete)
    {
        base.StartChecking(_OnComplete);
        if (_source != null) return;
        _source = NextCellManager.Instance;
        _source?.AfterGenerateBlock.Add(OnBlock);
    }

    private void OnBlock(int[] cells)
    {
        if (cells.Count(n => n > 0) < 2 || !IsChecking) return;
        Unsubscribe();
        Complete();
    }

    private void Unsubscribe()
    {
        _source?.AfterGenerateBlock.Remove(OnBlock);
        _source = null;
    }

    protected internal override void OnDestroy() => Unsubscribe();
}
