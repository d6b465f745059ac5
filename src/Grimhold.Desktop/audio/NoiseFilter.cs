namespace Grimhold.Desktop.Audio;

/// <summary>Which output of the state-variable filter a noise burst uses.</summary>
internal enum NoiseFilter
{
    LowPass,
    BandPass,
    HighPass,
}
