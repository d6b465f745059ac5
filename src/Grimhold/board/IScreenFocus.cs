using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>Key focus on the buttons round the board: the board's keys step aside while it is there.</summary>
public interface IScreenFocus
{
    /// <summary>The focus of the current scene, if it has one.</summary>
    static IScreenFocus? Instance => GameWorld.Current?.GetSingleton<IScreenFocus>();

    bool OnMainScreen { get; }
    void EnterMainScreen();
}
