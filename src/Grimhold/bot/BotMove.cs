using Grimhold.Board;

namespace Grimhold.Bot;

/// <summary>
/// A placement the bot chose: the board cell under the block's main cell, the direction from it to
/// the partner (<see cref="CellDirection.None"/> for a single cell), what it sets off, the empty cells it leaves, and its worth.
/// </summary>
public readonly record struct BotMove(int Cell, CellDirection Direction, int Merges, int Points, int OpenAfter, float Value);
