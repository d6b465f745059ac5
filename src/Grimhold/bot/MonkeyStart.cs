using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Scene;
using Grimhold.Scenes;

namespace Grimhold.Bot;

/// <summary>
/// The player a monkey run starts with, by name, so a replay of the run can start the same way:
/// a fresh install, or a returning player whose portals stand and whose partner is chosen; either
/// on the board in hard mode.
/// </summary>
public static class MonkeyStart
{
    public const string Hard = "hard";
    public const string Returning = "returning";
    public const string ReturningHard = "returning-hard";

    /// <summary>Even seeds play a fresh install, odd seeds a returning player; null is a fresh install in normal mode.</summary>
    public static string? For(string scene, long seed)
    {
        var hard = scene == MonkeyRun.HardGame;
        var returning = seed % 2 != 0;
        return (returning, hard) switch
        {
            (true, true) => ReturningHard,
            (true, false) => Returning,
            (false, true) => Hard,
            _ => null,
        };
    }

    public static bool IsKnown(string name) => name is Hard or Returning or ReturningHard;

    /// <summary>Sets the player record up before the first scene loads; nothing for null.</summary>
    public static void Apply(GameWorld world, string? name)
    {
        if (name == null) return;
        if (!IsKnown(name)) throw new ArgumentException($"unknown start '{name}'", nameof(name));
        world.MakeCurrent();
        PlayScene.EnsureGameParameter();
        var player = GameParameter.Instance!;
        player.HardModeStarted = name is Hard or ReturningHard;
        if (name is Returning or ReturningHard)
        {
            player.playerData.BuildData = (1 << (int)Buildings.Enterance) | (1 << (int)Buildings.Maze);
            player.playerData.SetPetUsable(0);
            player.playerData.SelectedPetID = 1;
        }
    }
}
