namespace Grimhold.Desktop.Art;

/// <summary>A picture's place on an atlas page, in texels, without its padding.</summary>
public readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);
