using Grimhold.Platform.Scene;

namespace Grimhold.Combat;

/// <summary>The level-up window the fight opens when the player's level rises.</summary>
public interface ILevelUpWindow
{
    /// <summary>The level-up window of the current scene, if it has one.</summary>
    static ILevelUpWindow? Instance => GameWorld.Current?.GetSingleton<ILevelUpWindow>();

    void Show();
}
