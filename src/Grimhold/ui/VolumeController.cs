using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// Makes the sound source on its object follow the effect mute: silent while effects are muted,
/// full volume otherwise. The audio manager refreshes every controller when the mute flips.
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

    /// <summary>Applies the effect mute; the level is remembered but the mute alone decides the volume.</summary>
    public void SetAudioLevel(float volume)
    {
        audioLevel = volume;
        if (audiosource == null) return;
        var muted = GameParameter.Instance?.SFXMute ?? false;
        audiosource.volume = muted ? 0f : 1f;
    }

    public void Refresh() => SetAudioLevel(audioLevel);
}
