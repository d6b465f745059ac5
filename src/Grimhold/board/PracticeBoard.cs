using Grimhold.Data;

namespace Grimhold.Board;

/// <summary>
/// Marks a scene's board as practice (the tutorial's): its game is neither resumed from nor written
/// to the saved game, so practising never touches the game the player keeps for later.
/// </summary>
public sealed class PracticeBoard : Singleton<PracticeBoard>
{
    public static bool Active => Instance != null;
}
