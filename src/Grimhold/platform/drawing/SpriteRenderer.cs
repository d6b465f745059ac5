using System.Numerics;
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Drawing;

/// <summary>A picture from the art book drawn in the world, sized in world units.</summary>
public sealed class SpriteRenderer : Component, IColorable
{
    public string? sprite;
    public Color color { get; set; } = Color.white;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public Vector2 size = Vector2.One;
    public bool flipX;
    /// <summary>Scrolls a tiling picture, for moving rims and backgrounds.</summary>
    public Vector2 textureOffset;

    public int SortingLayerIndex => World.Services.Settings.SortingLayerIndex(sortingLayerName);
}
