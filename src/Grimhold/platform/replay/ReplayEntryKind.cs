namespace Grimhold.Platform.Replay;

/// <summary>What one entry of a recording holds.</summary>
public enum ReplayEntryKind
{
    /// <summary>Frames stepped (<see cref="ReplayEntry.Count"/> of them, each <see cref="ReplayEntry.Seconds"/> long); what came before belongs to the first.</summary>
    Step,
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    /// <summary>One typed character.</summary>
    Text,
    /// <summary>A host act: a focus change, full screen, a scene reload, or one the game names.</summary>
    Command,
    /// <summary>The game read the wall clock's date and time.</summary>
    Now,
    /// <summary>The game read the wall clock's date.</summary>
    Today,
}
