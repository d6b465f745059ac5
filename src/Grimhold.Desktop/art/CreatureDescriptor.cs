namespace Grimhold.Desktop.Art;

/// <summary>
/// One creature's look in the shared style. For <see cref="BodyShape.Humanoid"/> the body colour
/// is the clothing, the belly colour the skin and the accent the hair or headgear.
/// </summary>
public sealed record CreatureDescriptor(
    string Name,
    BodyShape Body,
    Rgba BodyColor,
    Rgba BellyColor,
    Rgba AccentColor,
    CreatureFeature Features = CreatureFeature.None,
    MouthStyle Mouth = MouthStyle.Smile,
    int Eyes = 2,
    float EyeSize = 1f,
    float Size = 1f)
{
    /// <summary>Iris colour; dark by default, the glow colour for glowing eyes.</summary>
    public Rgba EyeColor { get; init; } = Rgba.Hex(0x2A1A12);

    /// <summary>Colour of horns, claws and the like.</summary>
    public Rgba HornColor { get; init; } = Rgba.Hex(0xEADFC4);

    /// <summary>A clear plate on the belly where the host draws the number label.</summary>
    public bool NumberPlate { get; init; }

    public bool Has(CreatureFeature f) => (Features & f) != 0;
}
