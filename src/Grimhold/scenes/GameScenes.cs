using Grimhold.Platform.Scene;

namespace Grimhold.Scenes;

/// <summary>Every scene of the game, by name; the first registered is where a run starts.</summary>
public static class GameScenes
{
    public static void RegisterAll(GameWorld world)
    {
        world.Scenes.Register(TitleScene.Name, TitleScene.Build);
        world.Scenes.Register(LobbyScene.Name, LobbyScene.Build);
        world.Scenes.Register(PlayScene.Name, PlayScene.Build);
        world.Scenes.Register(TutorialScene.Name, TutorialScene.Build);
    }
}
