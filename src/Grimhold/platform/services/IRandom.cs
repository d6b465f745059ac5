namespace Grimhold.Platform.Services;

/// <summary>The one source of random draws; seedable so a run can be replayed.</summary>
public interface IRandom
{
    /// <summary>Uniform float in [0, 1], both ends possible.</summary>
    float Value { get; }

    /// <summary>Uniform float in [min, max], both ends possible.</summary>
    float Range(float min, float max);

    /// <summary>Uniform integer in [min, max), the upper end excluded.</summary>
    int Range(int min, int max);
}
