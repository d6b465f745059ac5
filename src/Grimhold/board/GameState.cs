/*
 * Names the phases of play; their contiguous values index GameStateHolder's table of log lines.
 */
namespace Grimhold.Board;

public enum GameState
{
    Playing = 0,
    GameOver = 1,
    CellMoving = 2,
    ItemUsing = 3,
    Paused = 4,
    AnimationPlaying = 5,
}
