using Grimhold.Platform.Services;

namespace Grimhold.Board;

/// <summary>
/// The game's state with one way to change it, so every change is logged ("state: FROM -> TO", at
/// debug level) for window tests and bug reports to follow.
/// </summary>
public sealed class GameStateHolder
{
    private static readonly int Count = Enum.GetValues<GameState>().Length;
    // One text per change, made once: a state change in a chain of merges allocates nothing.
    private static readonly string?[] Lines = new string?[Count * Count];

    public GameState Current { get; private set; }

    public GameStateHolder(GameState initial) => Current = initial;

    public void Set(GameState next, ILog? log)
    {
        if (next == Current) return;
        log?.Debug(Line(Current, next));
        Current = next;
    }

    private static string Line(GameState from, GameState to)
    {
        var i = (int)from * Count + (int)to;
        if ((uint)i >= (uint)Lines.Length) return $"state: {from} -> {to}";
        return Lines[i] ??= $"state: {from} -> {to}";
    }
}
