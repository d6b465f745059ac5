using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>The story's events, told that a window went away: a story step may be waiting for it.</summary>
public interface IStoryCheck
{
    /// <summary>The story's events of the current scene, if it has them.</summary>
    static IStoryCheck? Instance => GameWorld.Current?.GetSingleton<IStoryCheck>();

    void CheckAndPlayScenario();
}
