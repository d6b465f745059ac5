using System.Globalization;

namespace Grimhold.Bot;

/// <summary>One game the bot played, as the game itself counted it.</summary>
public sealed record BotGameRecord(
    int Game, int Score, int Level, int Turns, int IntrudersDefeated, int BossesMet, int Continues, string End, double Seconds, int Partner = 0)
{
    /// <summary>The run's line for this game.</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"game {Game}: score {Score}, level {Level}, turns {Turns}, intruders defeated {IntrudersDefeated}, bosses met {BossesMet}, continues {Continues}, end: {End}, game time {Seconds:0} s{(Partner > 0 ? $", partner {Partner}" : "")}");
}

/// <summary>Why a game ended.</summary>
public static class BotEnd
{
    public const string IntruderStrike = "intruder strike";
    public const string BoardFull = "board full";
    public const string NoMana = "no mana";
    /// <summary>No turn finished for a long while: the bot gave the game up and reloaded the scene.</summary>
    public const string Stuck = "stuck";
}
