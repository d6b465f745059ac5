namespace Grimhold.Story;

/// <summary>Holds on the first new block after checking began: the player has a block to place.</summary>
public sealed class TutorialStartCheckerOnFirstPutting : NewBlockChecker
{
    public bool IsFirstPutting;

    protected override bool Holds(int[] cells)
    {
        if (IsFirstPutting) return false;
        IsFirstPutting = true;
        return true;
    }
}
