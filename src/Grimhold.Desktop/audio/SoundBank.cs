using Grimhold.Sound;
using Grimhold.UI;

namespace Grimhold.Desktop.Audio;

/// <summary>
/// The game's sounds on the desktop: every effect and tune, synthesised on first need (effects
/// ahead of time by <see cref="WarmUp"/>) and loaded into the audio device once. A tune's samples
/// are let go once the device holds them: a tune is a megabyte or more, and one plays at a time.
/// Clips are named after
/// <see cref="SFXType"/> and <see cref="BGMType"/> values. Without a working device the bank
/// turns silent for good, says so once, and every call returns quietly.
/// </summary>
public sealed class SoundBank : IDisposable
{
    public const string NoDeviceMessage = "audio: no device, running silent";

    // Devices shift pitch by at most an octave either way; above that a clip an octave higher is used.
    private const float MaxOctaves = 1f;

    private readonly Action<string> log;
    private readonly ISoundDevice device;
    private readonly Dictionary<string, Entry> effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> tracks = new(StringComparer.Ordinal);
    private ISoundVoice? music;
    private ISoundVoice? pitched;
    // Looping effects (a rumble under a building site), each on a voice of its own.
    private readonly Dictionary<int, ISoundVoice> loops = new();
    private int nextLoop;
    private bool musicPaused;
    private float musicVolume = 1f;
    private bool disposed;

    public SoundBank(Action<string> log) : this(log, new MonoGameSoundDevice())
    {
    }

    internal SoundBank(Action<string> log, ISoundDevice device)
    {
        this.log = log;
        this.device = device;
        foreach (var type in Enum.GetValues<SFXType>())
            if (type is not (SFXType.NONE or SFXType.Max))
                effects[type.ToString()] = new Entry(() => SoundSynth.RenderEffect(type), keepSamples: true);
        foreach (var name in ExtraRecipes.Names)
            effects[name] = new Entry(() => SoundSynth.RenderExtra(name), keepSamples: true);
        effects[Grimhold.Story.DialogueManager.TalkClip] = new Entry(SoundSynth.RenderTalk, keepSamples: true);
        foreach (var type in Enum.GetValues<BGMType>())
            if (type is not BGMType.Max)
                tracks[type.ToString()] = new Entry(() => SoundSynth.RenderMusic(type), keepSamples: false);
    }

    /// <summary>True once the device has failed; nothing will sound again.</summary>
    public bool IsSilent { get; private set; }

    /// <summary>The track last started, or null when none plays.</summary>
    public string? MusicName { get; private set; }

    public bool IsMusicPlaying => Guard(() => music?.IsPlaying ?? false, false);

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Volume(value);
            Guard(() => { if (music != null) music.Volume = musicVolume; });
        }
    }

    /// <summary>
    /// Renders the effects on one low-priority background thread so that later plays find them
    /// ready, without holding up the start of the game. A play that comes first renders its own
    /// sound at once; nothing is rendered twice. Tunes are rendered when they are first played.
    /// </summary>
    public Task WarmUp()
    {
        var done = new TaskCompletionSource();
        var thread = new Thread(() =>
        {
            foreach (var entry in effects.Values) _ = entry.Samples();
            done.SetResult();
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound warm-up" };
        thread.Start();
        return done.Task;
    }

    /// <summary>
    /// A one-shot effect; overlapping plays are allowed. <paramref name="pitch"/> is a speed factor
    /// (1 normal, 2 an octave up); it is exact from 0.5 to 4 and clamped beyond.
    /// </summary>
    public void Play(string clipName, float volume, float pitch)
    {
        if (!Usable() || clipName is null || !effects.TryGetValue(clipName, out var entry)) return;
        Guard(() =>
        {
            var (clip, octaves) = Pitched(entry, pitch);
            clip?.Play(Volume(volume), octaves);
        });
    }

    /// <summary>An effect on the single pitched channel: a new call cuts off the one before.</summary>
    public void PlayPitched(string clipName, float volume, float pitch)
    {
        if (!Usable() || clipName is null || !effects.TryGetValue(clipName, out var entry)) return;
        Guard(() =>
        {
            pitched?.Stop();
            pitched = null;
            var (clip, octaves) = Pitched(entry, pitch);
            if (clip is null) return;
            var voice = clip == entry.Clip ? entry.Voice ??= clip.CreateVoice() : entry.OctaveVoice ??= clip.CreateVoice();
            voice.IsLooped = false;
            voice.Volume = Volume(volume);
            voice.Pitch = octaves;
            voice.Play();
            pitched = voice;
        });
    }

    /// <summary>Starts a track from its beginning, looping; the track that played before stops.</summary>
    public void PlayMusic(string trackName, float volume)
    {
        if (!Usable() || trackName is null || !tracks.TryGetValue(trackName, out var entry)) return;
        musicVolume = Volume(volume);
        Guard(() =>
        {
            music?.Stop();
            music = null;
            musicPaused = false;
            MusicName = null;
            var clip = Clip(entry);
            // The silent track is a real choice: it stops the music.
            if (clip is null) return;
            var voice = entry.Voice ??= clip.CreateVoice();
            voice.IsLooped = true;
            voice.Volume = musicVolume;
            voice.Pitch = 0f;
            voice.Play();
            music = voice;
            MusicName = trackName;
        });
    }

    /// <summary>True when the name is an effect rather than a tune.</summary>
    public bool IsEffect(string clipName) => clipName is not null && effects.ContainsKey(clipName);

    /// <summary>
    /// Loops an effect on a voice of its own, apart from the music and the pitched channel; returns
    /// the loop's id for the calls below, or 0 when nothing sounds.
    /// </summary>
    public int PlayEffectLoop(string clipName, float volume)
    {
        if (!Usable() || clipName is null || !effects.TryGetValue(clipName, out var entry)) return 0;
        return Guard(() =>
        {
            var clip = Clip(entry);
            if (clip is null) return 0;
            var voice = clip.CreateVoice();
            voice.IsLooped = true;
            voice.Volume = Volume(volume);
            voice.Pitch = 0f;
            voice.Play();
            nextLoop = nextLoop == int.MaxValue ? 1 : nextLoop + 1;
            loops[nextLoop] = voice;
            return nextLoop;
        }, 0);
    }

    public void StopEffectLoop(int id)
    {
        if (!loops.Remove(id, out var voice)) return;
        Guard(() =>
        {
            voice.Stop();
            voice.Dispose();
        });
    }

    public void PauseEffectLoop(int id) => OnLoop(id, v => v.Pause());

    public void ResumeEffectLoop(int id) => OnLoop(id, v => v.Resume());

    public void SetEffectLoopVolume(int id, float volume) => OnLoop(id, v => v.Volume = Volume(volume));

    public bool IsEffectLoopPlaying(int id) =>
        loops.TryGetValue(id, out var voice) && Guard(() => voice.IsPlaying, false);

    private void OnLoop(int id, Action<ISoundVoice> action)
    {
        if (loops.TryGetValue(id, out var voice)) Guard(() => action(voice));
    }

    public void PauseMusic()
    {
        if (!Usable()) return;
        Guard(() =>
        {
            if (music is not { IsPlaying: true }) return;
            music.Pause();
            musicPaused = true;
        });
    }

    public void ResumeMusic()
    {
        if (!Usable() || !musicPaused) return;
        Guard(() =>
        {
            music?.Resume();
            musicPaused = false;
        });
    }

    public void StopMusic()
    {
        if (!Usable()) return;
        Guard(() =>
        {
            music?.Stop();
            music = null;
            musicPaused = false;
            MusicName = null;
        });
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var voice in loops.Values)
        {
            try
            {
                voice.Dispose();
            }
            catch (Exception)
            {
                // Shutting down a broken device: nothing left to save.
            }
        }
        loops.Clear();
        foreach (var entry in effects.Values.Concat(tracks.Values))
        {
            try
            {
                entry.Voice?.Dispose();
                entry.OctaveVoice?.Dispose();
                entry.Clip?.Dispose();
                entry.Octave?.Dispose();
            }
            catch (Exception)
            {
                // Shutting down a broken device: nothing left to save.
            }
        }
    }

    /// <summary>The clip and the device pitch (in octaves) that give a speed factor.</summary>
    private (ISoundClip? Clip, float Octaves) Pitched(Entry entry, float pitch)
    {
        double octaves = pitch > 0 && float.IsFinite(pitch) ? Math.Log2(pitch) : 0;
        if (octaves > MaxOctaves && entry.Samples().Length > 1)
        {
            entry.Octave ??= device.CreateClip(SoundSynth.OctaveUp(entry.Samples()), SoundSynth.SampleRate);
            return (entry.Octave, (float)Math.Clamp(octaves - 1, -MaxOctaves, MaxOctaves));
        }
        return (Clip(entry), (float)Math.Clamp(octaves, -MaxOctaves, MaxOctaves));
    }

    private ISoundClip? Clip(Entry entry)
    {
        if (entry.Clip != null) return entry.Clip;
        device.Probe();
        var pcm = entry.Samples();
        if (pcm.Length == 0) return null;
        entry.Clip = device.CreateClip(pcm, SoundSynth.SampleRate);
        entry.ForgetSamples();
        return entry.Clip;
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private bool Usable() => !IsSilent && !disposed;

    private void Guard(Action action) => Guard(() => { action(); return true; }, false);

    // Any failure of the device means there is no sound to be had: go quiet once and stay quiet.
    private T Guard<T>(Func<T> action, T fallback)
    {
        if (!Usable()) return fallback;
        try
        {
            return action();
        }
        catch (Exception)
        {
            IsSilent = true;
            music = null;
            pitched = null;
            loops.Clear();
            MusicName = null;
            log(NoDeviceMessage);
            return fallback;
        }
    }

    private sealed class Entry(Func<short[]> render, bool keepSamples)
    {
        private readonly object gate = new();
        private short[]? pcm;
        public ISoundClip? Clip;
        public ISoundClip? Octave;
        public ISoundVoice? Voice;
        public ISoundVoice? OctaveVoice;

        /// <summary>The samples, rendered by whoever asks first; a second caller waits for the first.</summary>
        public short[] Samples()
        {
            lock (gate) return pcm ??= render();
        }

        /// <summary>Lets go of a tune's samples once the device has its own copy.</summary>
        public void ForgetSamples()
        {
            if (keepSamples) return;
            lock (gate) pcm = null;
        }
    }
}
