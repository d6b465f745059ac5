using Grimhold.Platform.Scene;

namespace Grimhold.Data;

/// <summary>
/// What a loader found outside the game's range and brought back inside it (the stored record, a
/// saved game). Each correction is logged as it is made; the player is told once that their record
/// was corrected, by the notice that watches this.
/// </summary>
public sealed class RangeCorrections
{
    private readonly List<string> found = new();
    private int told;

    /// <summary>The current world's corrections, or null with no world.</summary>
    public static RangeCorrections? Current => GameWorld.Current?.Shared<RangeCorrections>();

    public IReadOnlyList<string> Found => found;

    /// <summary>Logs a correction ("MKCoin held -5, kept as 0") and keeps it for the notice.</summary>
    public static void Report(string what)
    {
        var world = GameWorld.Current;
        if (world == null) return;
        world.Log.Warning("out of range: " + what);
        world.Shared<RangeCorrections>().found.Add(what);
    }

    /// <summary>Whether corrections were made that the player has not been told of; marks them told.</summary>
    public bool TakeUntold()
    {
        if (told >= found.Count) return false;
        told = found.Count;
        return true;
    }
}
