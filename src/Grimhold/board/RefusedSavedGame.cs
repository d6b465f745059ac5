using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>
/// Saved games that could not be read this run. Each is kept in the store under
/// <see cref="SaveDataManager.RefusedKey"/>, out of the way of the next game's save, and the
/// player is told once, by the notice that watches this.
/// </summary>
public sealed class RefusedSavedGame
{
    private int found, told;

    public static RefusedSavedGame? Current => GameWorld.Current?.Shared<RefusedSavedGame>();

    internal void Add() => found++;

    /// <summary>Whether a refusal has not been told yet; marks it told.</summary>
    public bool TakeUntold()
    {
        if (told >= found) return false;
        told = found;
        return true;
    }
}
