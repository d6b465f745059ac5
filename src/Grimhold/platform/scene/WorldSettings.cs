namespace Grimhold.Platform.Scene;

/// <summary>
/// What the game tells the engine about itself: its sorting layers (back to front), its collision
/// layer names (index = layer number) and the size of its design canvas in pixels.
/// </summary>
public sealed record WorldSettings
{
    public required IReadOnlyList<string> SortingLayers { get; init; }
    public required IReadOnlyList<string> CollisionLayers { get; init; }
    public required int CanvasWidth { get; init; }
    public required int CanvasHeight { get; init; }

    /// <summary>The draw order of a sorting layer; an unknown name sorts with "Default", or first when there is none.</summary>
    public int SortingLayerIndex(string name)
    {
        var i = IndexOf(SortingLayers, name);
        return i >= 0 ? i : Math.Max(0, IndexOf(SortingLayers, "Default"));
    }

    /// <summary>The layer number of a collision layer name, or -1.</summary>
    public int LayerOf(string name) => IndexOf(CollisionLayers, name);

    public string LayerName(int layer) => layer >= 0 && layer < CollisionLayers.Count ? CollisionLayers[layer] : "";

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }
}
