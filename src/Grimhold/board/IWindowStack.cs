using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>The open windows, as the board asks about them: input goes to the board only when none is open.</summary>
public interface IWindowStack
{
    /// <summary>The window stack of the current scene, if it has one.</summary>
    static IWindowStack? Instance => GameWorld.Current?.GetSingleton<IWindowStack>();

    /// <summary>How many windows are open.</summary>
    int OpenCount { get; }

    /// <summary>How many windows are open, logged.</summary>
    int GetActiveUICount();
}
