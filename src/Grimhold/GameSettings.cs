using Grimhold.Platform.Scene;

namespace Grimhold;

/// <summary>The game's configuration handed to the engine: its layers and its portrait canvas.</summary>
public static class GameSettings
{
    public const int CanvasWidth = 720;
    public const int CanvasHeight = 1280;

    public static readonly WorldSettings World = new()
    {
        SortingLayers = new[] { "Background", "Default", "Board", "Cell", "Character", "NextCell", "Effect", "Foreground" },
        CollisionLayers = new[] { "Default", "UI", "Cell", "NextCell" },
        CanvasWidth = CanvasWidth,
        CanvasHeight = CanvasHeight,
    };
}
