using Grimhold.Board;

namespace Grimhold.Story;

/// <summary>Holds when a new block arrives on a board with five or fewer empty cells, between turns.</summary>
public sealed class TutorialCheckOnEmptyBlockLeft5 : NewBlockChecker
{
    public const int EmptyCellsLeft = 5;

    protected override bool Holds(int[] cells) =>
        PlayManager.Instance?.gameState == GameState.Playing && Source is { } s && s.EmptyBlockCount() <= EmptyCellsLeft;
}
