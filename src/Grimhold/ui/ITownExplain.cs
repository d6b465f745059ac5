using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>The town's explain window, as the partner windows open it.</summary>
public interface ITownExplain
{
    /// <summary>The town's screen, when the current scene is the town.</summary>
    static ITownExplain? Instance => GameWorld.Current?.GetSingleton<ITownExplain>();

    void ShowExplain(string? image, string message);
}
