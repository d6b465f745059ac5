namespace Grimhold.Board;

/// <summary>
/// What the host asks of every new game of the run, beside the player's record: a way to reach
/// the end of a game quickly. Empty unless the host sets it.
/// </summary>
public sealed class NewGameOverrides
{
    /// <summary>The hit points a new game starts with instead of the partner's.</summary>
    public int? StartHP;
}
