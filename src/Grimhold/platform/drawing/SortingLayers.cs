using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Drawing;

/// <summary>The running world's sorting layers, back to front, as the game configured them.</summary>
public static class SortingLayers
{
    public static int IndexOf(string name) => GameWorld.Current?.Services.Settings.SortingLayerIndex(name) ?? 0;
}
