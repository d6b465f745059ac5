using Grimhold.Board;

namespace Grimhold.Story;

/// <summary>Holds when a new block arrives on a board with five or fewer empty cells, between turns.</summary>
public sealed class TutorialCheckOnEmptyBlockLeft5 : BaseTutorialStartStateChecker
{
    public const int EmptyCellsLeft = 5;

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
        if (PlayManager.Instance?.gameState != GameState.Playing) return;
        if (_source == null || _source.EmptyBlockCount() > EmptyCellsLeft) return;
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
