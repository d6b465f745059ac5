using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// Makes the sound source on its object follow the effect settings: silent while effects are muted,
/// at the effects volume otherwise. The audio manager refreshes every controller when either changes.
/// </summary>
public sealed class VolumeController : Component
{
    public AudioSource? audiosource;
    public float defaultAudio = 1f;
    public float audioLevel = 1f;

    protected internal override void OnEnable()
    {
        audiosource ??= GetComponent<AudioSource>();
        if (audiosource == null) return;
        defaultAudio = audiosource.volume;
        SetAudioLevel(audioLevel);
    }

    /// <summary>Applies the effect settings; the level asked is remembered but the settings alone decide the volume.</summary>
    public void SetAudioLevel(float volume)
    {
        audioLevel = volume;
        if (audiosource == null) return;
        audiosource.volume = GameParameter.Instance?.EffectsLevel ?? 1f;
    }

    public void Refresh() => SetAudioLevel(audioLevel);
}
