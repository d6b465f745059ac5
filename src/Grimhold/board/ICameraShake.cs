using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>The play camera's shakes, as a strike or a full board calls for them.</summary>
public interface ICameraShake
{
    /// <summary>The camera of the current scene, if it has one.</summary>
    static ICameraShake? Instance => GameWorld.Current?.GetSingleton<ICameraShake>();

    /// <summary>Plays the named shake preset.</summary>
    void Shake(string shakeName);

    /// <summary>Jitters the camera by up to <paramref name="sense"/> units for <paramref name="time"/> seconds.</summary>
    void Shake(float time, float sense);
}
