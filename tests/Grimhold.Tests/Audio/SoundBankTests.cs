/*
 * Runs the sound bank against a fake device that records what it is asked for, so no audio
 * hardware is needed. The bank asks the device for clips, and a clip either plays once on its own
 * or makes a voice that can loop, pause and stop; the fakes keep lists of clips, plays and voices
 * for the tests to read. The fake can also be told to fail at one of those steps. One test goes
 * through DesktopAudioOutput, which controls sounds by number on top of the bank.
 */
using Grimhold.Desktop.Audio;
using Grimhold.Sound;
using NoAudioHardwareException = Microsoft.Xna.Framework.Audio.NoAudioHardwareException;

namespace Grimhold.Tests.Audio;

public class SoundBankTests
{
    /// <summary>
    /// Receives the bank's messages. xunit makes a new instance for each case, so it starts empty.
    /// </summary>
    private readonly List<string> log = [];

    /// <summary>
    /// These must match the step names the fakes pass to Fail; a misspelt one would never fail, and
    /// the silent-running test would break.
    /// </summary>
    public static TheoryData<string> Failures() => ["create", "play", "voice"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void Without_a_device_every_call_is_quiet_and_the_log_says_so_once(string failingStep)
    {
        var device = new FakeDevice { FailAt = failingStep };
        using var bank = new SoundBank(log.Add, device);

        // With "create" or "voice" this first call already meets the failure. With "play" the
        // music starts and the failure comes at the next line, so the bank must also fall silent
        // midway.
        bank.PlayMusic(nameof(BGMType.Title), 0.5f);
        bank.Play(nameof(SFXType.ACTION_CLICK), 1f, 1f);
        bank.PlayPitched(nameof(SFXType.ACTION_CELL_CLEARED), 1f, 2.5f);
        bank.PauseMusic();
        bank.ResumeMusic();
        bank.MusicVolume = 0.3f;
        _ = bank.IsMusicPlaying;
        bank.PlayMusic(nameof(BGMType.Town), 0.5f);
        bank.StopMusic();
        bank.Play(nameof(SFXType.GET_COIN), 1f, 1f);

        Assert.True(bank.IsSilent);
        Assert.Equal([SoundBank.NoDeviceMessage], log);
        Assert.Equal("audio: no device, running silent", SoundBank.NoDeviceMessage);
        // A single failure across all these calls shows that the bank stops asking the device
        // after the first one, and does not merely swallow each exception.
        Assert.Equal(1, device.Failures);
        Assert.Null(bank.MusicName);
    }

    /// <summary>
    /// The device takes pitch in octaves from -1 to 1, so a factor f up to 2 becomes log2(f), and a
    /// larger one plays the higher copy at log2(f / 2). For example 2.8 gives log2(1.4) = 0.4854.
    /// Results outside the range are clamped, as 9 to 1 and 0.1 to -1, while 0 and NaN play at
    /// normal pitch.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false, 0.0f)]
    [InlineData(1.3f, false, 0.378512f)]
    [InlineData(2.0f, false, 1.0f)]
    [InlineData(2.8f, true, 0.485427f)]
    [InlineData(4.0f, true, 1.0f)]
    [InlineData(9.0f, true, 1.0f)]
    [InlineData(0.5f, false, -1.0f)]
    [InlineData(0.1f, false, -1.0f)]
    [InlineData(0.0f, false, 0.0f)]
    [InlineData(float.NaN, false, 0.0f)]
    public void Pitch_factor_becomes_octaves_using_a_higher_copy_past_one_octave(float pitch, bool higherCopy, float octaves)
    {
        var device = new FakeDevice();
        using var bank = new SoundBank(log.Add, device);
        int normalLength = SoundSynth.RenderEffect(SFXType.ACTION_CELL_CLEARED).Length;

        bank.Play(nameof(SFXType.ACTION_CELL_CLEARED), 0.8f, pitch);

        // Filtered by plays, so the test does not mind if the bank also prepares a clip it leaves
        // unplayed.
        var clip = Assert.Single(device.Clips, c => c.Plays.Count > 0);
        // The copy an octave up has half the samples, which is how the two are told apart here.
        Assert.Equal(higherCopy ? normalLength / 2 : normalLength, clip.Length);
        var (volume, played) = Assert.Single(clip.Plays);
        Assert.Equal(0.8f, volume);
        Assert.Equal(octaves, played, 4);
        Assert.Empty(log);
    }

    [Fact]
    public void Effects_load_once_and_volume_is_kept_in_range()
    {
        var device = new FakeDevice();
        using var bank = new SoundBank(log.Add, device);

        bank.Play(nameof(SFXType.GET_COIN), 1.5f, 1f);
        bank.Play(nameof(SFXType.GET_COIN), -1f, 1f);
        // An unknown name, the NONE entry and null are ignored: none makes a clip, and none puts
        // the bank into its silent state.
        bank.Play("NOT_A_SOUND", 1f, 1f);
        bank.Play(nameof(SFXType.NONE), 1f, 1f);
        bank.Play(null!, 1f, 1f);
        bank.PlayMusic(null!, 1f);

        var clip = Assert.Single(device.Clips);
        // 1.5 is clamped to 1 and -1 to 0. The play at volume 0 still reaches the clip.
        Assert.Equal([1f, 0f], clip.Plays.Select(p => p.Volume));
        Assert.False(bank.IsSilent);
    }

    [Fact]
    public void Named_effects_beyond_the_numbered_list_play_like_the_others()
    {
        var device = new FakeDevice();
        using var bank = new SoundBank(log.Add, device);

        // These two are named by the effects that use them rather than through SFXType, so the
        // bank has to find them by their text alone.
        bank.Play(Grimhold.Effects.RingClearShow.DragonBreathSound, 1f, 1f);
        bank.Play(Grimhold.Effects.CoinParticle.CoinClink, 0.6f, 1f);

        Assert.Equal(2, device.Clips.Count);
        Assert.All(device.Clips, c => Assert.True(c.Length > 0));
        Assert.Equal([1f, 0.6f], device.Clips.SelectMany(c => c.Plays).Select(p => p.Volume));
    }

    [Fact]
    public void Music_loops_pauses_resumes_and_gives_way_to_the_next_track()
    {
        var device = new FakeDevice();
        using var bank = new SoundBank(log.Add, device);

        bank.PlayMusic(nameof(BGMType.Town), 0.5f);
        // Kept so that the end of the test can tell whether the same voice comes back.
        var town = device.Voices.Single();
        Assert.True(town.IsLooped && town.IsPlaying);
        Assert.Equal(0.5f, town.Volume);
        Assert.Equal(nameof(BGMType.Town), bank.MusicName);

        bank.PauseMusic();
        Assert.False(bank.IsMusicPlaying);
        bank.ResumeMusic();
        Assert.True(bank.IsMusicPlaying);
        // Volume 0 only mutes; the voice stays in place for the track.
        bank.MusicVolume = 0f;
        Assert.Equal(0f, town.Volume);

        bank.PlayMusic(nameof(BGMType.BossBattle), 0.4f);
        Assert.False(town.IsPlaying);
        Assert.True(device.Voices.Last().IsPlaying);

        // The silent track is a choice of no music, not an error.
        bank.PlayMusic(nameof(BGMType.None), 0.4f);
        Assert.DoesNotContain(device.Voices, v => v.IsPlaying);
        Assert.Null(bank.MusicName);

        bank.PlayMusic(nameof(BGMType.Town), 0.5f);
        // Going back to an earlier track starts its old voice again, and Single also proves that
        // nothing else is sounding.
        Assert.Same(town, device.Voices.Single(v => v.IsPlaying));
        Assert.Empty(log);
    }

    [Fact]
    public void Pitched_channel_cuts_off_the_sound_before()
    {
        var device = new FakeDevice();
        using var bank = new SoundBank(log.Add, device);

        bank.PlayPitched(nameof(SFXType.ACTION_CELL_CLEARED), 1f, 1f);
        bank.PlayPitched(nameof(SFXType.ACTION_CELL_CLEARED), 1f, 1.3f);
        // 3.1 is past one octave and so comes from the higher copy; the cut-off must work between
        // different clips, not just within one.
        bank.PlayPitched(nameof(SFXType.ACTION_CELL_CLEARED), 1f, 3.1f);

        var playing = Assert.Single(device.Voices, v => v.IsPlaying);
        Assert.False(playing.IsLooped);
        // The copy supplies one octave and the voice the rest: log2(1.55), about 0.632.
        Assert.Equal(Math.Log2(3.1 / 2), playing.Pitch, 4);
        // Adding up the starts shows that all three sounds began, however many voices the bank
        // used for them.
        Assert.Equal(3, device.Voices.Sum(v => v.Starts));
    }

    [Fact]
    public void A_looping_effect_source_loops_its_clip_beside_the_music_until_stopped()
    {
        var device = new FakeDevice();
        using var bank = new SoundBank(log.Add, device);
        // Play on this output returns a number, and the later calls use it to reach that one
        // sound.
        var output = new Grimhold.Desktop.Host.DesktopAudioOutput(bank);
        int rumbleLength = SoundSynth.RenderEffect(SFXType.ACTION_EXPLOSION).Length;

        // The looped track goes to the bank's music channel, as MusicName confirms below, while
        // the looped effect gets a voice of its own.
        int tune = output.Play(nameof(BGMType.Town), 0.5f, 1f, loop: true);
        var music = device.Voices.Single();
        int rumble = output.Play(nameof(SFXType.ACTION_EXPLOSION), 1f, 1f, loop: true);

        var loopVoice = Assert.Single(device.Voices, v => v != music);
        Assert.True(loopVoice.IsLooped && loopVoice.IsPlaying);
        Assert.Equal(1f, loopVoice.Volume);
        // The rumble is recognised by its sample count, since the fake clips keep no name.
        Assert.Contains(device.Clips, c => c.Length == rumbleLength);
        Assert.Equal(nameof(BGMType.Town), bank.MusicName);
        Assert.True(music.IsPlaying && output.IsPlaying(tune) && output.IsPlaying(rumble));

        // The effect mute reaches the loop, not the music; the music's volume leaves the loop alone.
        output.SetVolume(rumble, 0f);
        output.SetVolume(tune, 0.3f);
        // Each number changes its own voice only: the rumble is muted and the tune turned down,
        // with neither touching the other.
        Assert.Equal((0f, 0.3f), (loopVoice.Volume, music.Volume));

        // Pausing, resuming and stopping the rumble must leave the tune playing, so the music is
        // checked along the way.
        output.Pause(rumble);
        Assert.False(output.IsPlaying(rumble));
        Assert.True(music.IsPlaying);
        output.Resume(rumble);
        Assert.True(output.IsPlaying(rumble));

        output.Stop(rumble);
        Assert.False(loopVoice.IsPlaying);
        Assert.False(output.IsPlaying(rumble));
        Assert.True(music.IsPlaying && output.IsPlaying(tune));

        // A second rumble gets a fresh voice; stopping the music leaves it sounding.
        int again = output.Play(nameof(SFXType.ACTION_EXPLOSION), 1f, 1f, loop: true);
        output.Stop(tune);
        Assert.False(music.IsPlaying);
        Assert.True(output.IsPlaying(again));
        Assert.Empty(log);
    }

    /// <summary>
    /// Stands in for the audio device. Clips and voices are listed in the order they were made,
    /// which lets the tests use Last for the newest voice.
    /// </summary>
    private sealed class FakeDevice : ISoundDevice
    {
        public string? FailAt { get; init; }
        public int Failures { get; private set; }
        public List<FakeClip> Clips { get; } = [];
        public List<FakeVoice> Voices { get; } = [];

        public ISoundClip CreateClip(short[] pcm, int sampleRate)
        {
            // Fails before the clip is recorded, so a failed creation leaves nothing in the list.
            Fail("create");
            var clip = new FakeClip(this, pcm.Length);
            Clips.Add(clip);
            return clip;
        }

        public void Fail(string step)
        {
            if (FailAt != step) return;
            Failures++;
            // Creation fails with the framework's own missing-hardware exception and the other
            // steps with a general one, so the bank has to cope with both kinds.
            throw step == "create" ? new NoAudioHardwareException("no device") : new InvalidOperationException("device lost");
        }
    }

    /// <summary>
    /// Keeps the number of samples instead of the sound itself, which is enough to tell the normal
    /// clip from its higher copy.
    /// </summary>
    private sealed class FakeClip(FakeDevice device, int length) : ISoundClip
    {
        public int Length { get; } = length;
        public List<(float Volume, float Octaves)> Plays { get; } = [];

        public void Play(float volume, float pitchOctaves)
        {
            device.Fail("play");
            Plays.Add((volume, pitchOctaves));
        }

        public ISoundVoice CreateVoice()
        {
            device.Fail("voice");
            var voice = new FakeVoice();
            // Registered with the device and not the clip, so a test sees the voices of all clips
            // in one list.
            device.Voices.Add(voice);
            return voice;
        }

        public void Dispose()
        {
        }
    }

    private sealed class FakeVoice : ISoundVoice
    {
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool IsLooped { get; set; }
        public bool IsPlaying { get; private set; }
        /// <summary>
        /// Counts calls to Play only; Resume sets IsPlaying again without adding a start.
        /// </summary>
        public int Starts { get; private set; }
        public void Play() { IsPlaying = true; Starts++; }
        public void Pause() => IsPlaying = false;
        public void Resume() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
        /// <summary>
        /// A voice that has been disposed of no longer counts as sounding.
        /// </summary>
        public void Dispose() => IsPlaying = false;
    }
}
