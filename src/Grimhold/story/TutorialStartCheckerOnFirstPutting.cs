using Grimhold.Board;

namespace Grimhold.Story;

/// <summary>Holds on the first new block after checking began: the player has a block to place.</summary>
public sealed class TutorialStartCheckerOnFirstPutting : BaseTutorialStartStateChecker
{
    public bool IsFirstPutting;

    private NextCellManager? _source;

    public override void StartChecking(Action? _OnComplete)
    {
        base.StartChecking(_OnComplete);
        Subscribe();
    }

    private void Subscribe()
    {
        if (_source != null) return;
        _source = NextCellManager.Instance;
        _source?.AfterGenerateBlock.Add(OnBlock);
    }

    private void OnBlock(int[] cells)
    {
        if (!IsChecking || IsFirstPutting) return;
        Unsubscribe();
        IsFirstPutting = true;
        Complete();
    }

    private void Unsubscribe()
    {
        _source?.AfterGenerateBlock.Remove(OnBlock);
        _source = null;
    }

    protected internal override void OnDestroy() => Unsubscribe();
}
