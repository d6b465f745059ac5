using Grimhold.Platform.Drawing;

namespace Grimhold.Effects;

/// <summary>The game's camera shakes, by the names the game asks for them.</summary>
public static class ShakePresets
{
    public const string PlayerHit = "PlayerHit";
    public const string LargeExplosion = "LargeExplosion";
    public const string EarthquakeHard = "EarthquakeHard";
    /// <summary>The ring clear of three 7s: the biggest blow the board deals.</summary>
    public const string DragonBreath = "DragonBreath";

    public static ShakePreset[] All() => new[]
    {
        // A jolt: felt, but the board stays readable.
        new ShakePreset(PlayerHit, Magnitude: 0.12f, Frequency: 18f, Duration: 0.25f),
        new ShakePreset(LargeExplosion, Magnitude: 0.32f, Frequency: 14f, Duration: 0.5f),
        // A building rising: a low rumble that goes on.
        new ShakePreset(EarthquakeHard, Magnitude: 0.09f, Frequency: 11f, Duration: 0f, FadeIn: 0.4f),
        new ShakePreset(DragonBreath, Magnitude: 0.45f, Frequency: 12f, Duration: 0.75f),
    };
}
