/*
 * Keeps one tracked clip going through the world's audio output, holding the handle Play returned
 * so that volume, pause and stop can reach it. A handle of 0 means there is nothing to control,
 * and those calls then do nothing. One-shots run beside it with no handle kept, so Stop and later
 * volume changes leave them alone.
 */
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Audio;

/// <summary>A sound source: a clip with volume, pitch and loop, played through the world's audio output.</summary>
public sealed class AudioSource : Component
{
    private int _handle;
    private float _volume = 1f;

    public string? clip;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_handle != 0) Output.SetVolume(_handle, mute ? 0f : _volume);
        }
    }

    private IAudioOutput Output => World.Services.Audio;

    public bool isPlaying => _handle != 0 && Output.IsPlaying(_handle);

    protected internal override void Start()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        // The old clip stops first, since overwriting its handle would leave it out of reach; with
        // a null clip, Play therefore only stops.
        Stop();
        if (clip == null) return;
        _handle = Output.Play(clip, mute ? 0f : _volume, pitch, loop);
    }

    public void PlayOneShot(string oneShotClip, float volumeScale = 1f)
    {
        if (mute) return;
        Output.Play(oneShotClip, _volume * volumeScale, pitch, false);
    }

    public void Stop()
    {
        if (_handle != 0) Output.Stop(_handle);
        _handle = 0;
    }

    public void Pause()
    {
        if (_handle != 0) Output.Pause(_handle);
    }

    public void UnPause()
    {
        if (_handle != 0) Output.Resume(_handle);
    }

    protected internal override void OnDestroy() => Stop();
}
