namespace Grimhold.Bot;

/// <summary>
/// How many frames the bot's hand takes: before it acts, to carry the block across, to hold it
/// over the cell before letting go, and to let a rotation or a click settle.
/// </summary>
public sealed record BotPace(int ThinkFrames, int MoveFrames, int HoldFrames, int SettleFrames)
{
    /// <summary>A pace a person can follow in the window: about a second and a half per placement.</summary>
    public static readonly BotPace Watchable = new(ThinkFrames: 30, MoveFrames: 36, HoldFrames: 10, SettleFrames: 10);

    /// <summary>As fast as the game takes input: one move to pick the block up, one to bring it over.</summary>
    public static readonly BotPace Fast = new(ThinkFrames: 0, MoveFrames: 2, HoldFrames: 0, SettleFrames: 0);
}
