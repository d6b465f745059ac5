using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Grimhold.Desktop.Art;

/// <summary>A picture as drawn: its atlas page and its texels there.</summary>
public readonly record struct ArtRegion(Texture2D Texture, Rectangle Source);
