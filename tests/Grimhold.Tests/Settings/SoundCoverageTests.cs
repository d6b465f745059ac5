/*
 * Asks the audio manager for its effects and tracks by enum value, collects the clip names it
 * sends to the headless audio, and plays those names through the desktop SoundBank. CountingDevice
 * stands below the bank in place of real sound output and records plays and clip lengths, so a
 * name without a sound shows up as a missing play.
 */
using Grimhold.Desktop.Audio;
using Grimhold.Sound;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Settings;

/// <summary>Every effect and track the game can ask for by type reaches a real sound in the desktop bank.</summary>
public class SoundCoverageTests
{
    [Fact]
    public void Every_effect_and_every_track_the_audio_manager_asks_for_is_a_sound_of_the_bank()
    {
        var host = new HeadlessHost().Load("Game");
        host.RunFor(0.1);
        var audio = AudioManager.Instance!;
        var effects = Enumerable.Range(0, (int)SFXType.Max).Select(i => (SFXType)i).ToArray();
        var tracks = Enumerable.Range(0, (int)BGMType.Max).Select(i => (BGMType)i).Where(t => t != BGMType.None).ToArray();
        // The fixed count makes a change to the number of effect types fail here, so the list is
        // looked at again.
        Assert.Equal(38, effects.Length);

        // Loading the game may already have played something; clearing leaves the names asked for
        // below. Effects go first and tracks after them, and the Take and Skip further down rely
        // on that order.
        host.Audio.Played.Clear();
        foreach (var type in effects) audio.PlaySFX(type, 1f);
        // The restart flag is true so that a track already playing is asked for again and still
        // recorded.
        foreach (var type in tracks) audio.PlayBGM(type, true);
        var asked = host.Audio.Played.Select(p => p.clip).ToArray();
        Assert.Equal(effects.Length + tracks.Length, asked.Length);

        var device = new CountingDevice();
        using var bank = new SoundBank(_ => { }, device);
        foreach (var name in asked.Take(effects.Length))
        {
            var clips = device.Plays;
            bank.Play(name, 1f, 1f);
            Assert.True(device.Plays == clips + 1, "no sound for the effect " + name);
        }
        foreach (var name in asked.Skip(effects.Length))
        {
            bank.PlayMusic(name, 0.5f);
            Assert.Equal(name, bank.MusicName);
        }
        // A clip made from no samples would still count as a play, so the lengths are checked too.
        Assert.DoesNotContain(device.Lengths, l => l == 0);
        Assert.False(bank.IsSilent);
    }

    private sealed class CountingDevice : ISoundDevice
    {
        public int Plays;
        public readonly List<int> Lengths = [];

        public ISoundClip CreateClip(short[] pcm, int sampleRate)
        {
            Lengths.Add(pcm.Length);
            return new Clip(this);
        }

        private sealed class Clip(CountingDevice device) : ISoundClip
        {
            public void Play(float volume, float pitchOctaves) => device.Plays++;
            public ISoundVoice CreateVoice() => new Voice();
            public void Dispose() { }
        }

        private sealed class Voice : ISoundVoice
        {
            public float Volume { get; set; }
            public float Pitch { get; set; }
            public bool IsLooped { get; set; }
            public bool IsPlaying { get; private set; }
            public void Play() => IsPlaying = true;
            public void Pause() => IsPlaying = false;
            public void Resume() => IsPlaying = true;
            public void Stop() => IsPlaying = false;
            public void Dispose() { }
        }
    }
}
