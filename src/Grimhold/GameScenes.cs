using Grimhold.Board;
using Grimhold.Platform;

namespace Grimhold;

/// <summary>Every scene of the game, by name; the first is where the game starts.</summary>
public static class GameScenes
{
    public static void RegisterAll(GameWorld world)
    {
        world.Scenes.Register(PlaySceneBuilder.SceneName, PlaySceneBuilder.Build);
    }
}
