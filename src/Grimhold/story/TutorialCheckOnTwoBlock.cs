namespace Grimhold.Story;

/// <summary>Holds on the first new block with two numbered cells, the one that can be turned.</summary>
public sealed class TutorialCheckOnTwoBlock : NewBlockChecker
{
    protected override bool Holds(int[] cells) => cells.Count(n => n > 0) >= 2;
}
