/*
 * Wraps MonoGame's audio classes in the small interfaces the sound code plays through. CreateClip
 * turns 16-bit samples into a SoundEffect held by a Clip, and that clip puts a Voice around a new
 * SoundEffectInstance whenever one is asked for. Clip and Voice pass calls straight on, and each
 * disposes just the object it wraps.
 */
using Microsoft.Xna.Framework.Audio;

namespace Grimhold.Desktop.Audio;

/// <summary>The real output: MonoGame sound effects over OpenAL.</summary>
internal sealed class MonoGameSoundDevice : ISoundDevice
{
    public ISoundClip CreateClip(short[] pcm, int sampleRate) =>
        new Clip(new SoundEffect(SoundSynth.ToBytes(pcm), sampleRate, AudioChannels.Mono));

    private bool _probed;

    // A clip of two samples opens the device (or fails to) as a real one would.
    public void Probe()
    {
        if (_probed) return;
        new SoundEffect(new byte[4], SoundSynth.SampleRate, AudioChannels.Mono).Dispose();
        // Set only once the constructor has succeeded, so a probe that throws is tried again on
        // the next call.
        _probed = true;
    }

    private sealed class Clip(SoundEffect effect) : ISoundClip
    {
        public void Play(float volume, float pitchOctaves) => effect.Play(volume, pitchOctaves, 0f);

        public ISoundVoice CreateVoice() => new Voice(effect.CreateInstance());

        public void Dispose() => effect.Dispose();
    }

    private sealed class Voice(SoundEffectInstance instance) : ISoundVoice
    {
        public float Volume { get => instance.Volume; set => instance.Volume = value; }
        public float Pitch { get => instance.Pitch; set => instance.Pitch = value; }
        public bool IsLooped { get => instance.IsLooped; set => instance.IsLooped = value; }
        public bool IsPlaying => instance.State == SoundState.Playing;
        public void Play() => instance.Play();
        public void Pause() => instance.Pause();
        public void Resume() => instance.Resume();
        public void Stop() => instance.Stop();
        public void Dispose() => instance.Dispose();
    }
}
