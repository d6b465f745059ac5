using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;

namespace Grimhold.UI;

/// <summary>
/// Plays the music and the sound effects by type, honouring the player's mutes. It attaches itself
/// to the settings as their sound channels, so a mute or a volume step set anywhere reaches the
/// music at once.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>, ISoundChannels
{
    public AudioSource? BGMAudio;
    public AudioSource? SFXAudio;
    public AudioSource? sfxPitchAudioSource;
    public int BGMVolume = 5;
    public int PlayingIndex = -1;

    private static GameParameter? Settings => GameParameter.Instance;
    private bool SfxMuted => Settings?.SFXMute ?? false;

    protected internal override void Awake()
    {
        base.Awake();
        BGMAudio ??= NewSource("BGM");
        SFXAudio ??= NewSource("SFX");
        sfxPitchAudioSource ??= NewSource("SFXPitch");
        // Each track start writes this step back into the settings: it starts as the player's own.
        if (Settings is { } settings) BGMVolume = settings.BGMVolume;
        Settings?.AttachSoundChannels(this);
    }

    protected internal override void OnDestroy()
    {
        // A settings object kept across scenes must not drive a source that is gone.
        Settings?.AttachSoundChannels(null);
    }

    public void SetMusicVolume(float volume)
    {
        // Before the first track there is nothing to turn down; PlayBGM reads the settings itself.
        if (BGMAudio != null && PlayingIndex >= 0) BGMAudio.volume = volume;
    }

    // Effects are skipped while muted rather than turned down, and play at the settings' effects
    // volume otherwise; the scene's own sources follow through their volume controllers.
    public void SetEffectsVolume(float volume) => VolumeControllerRefreshAll();

    private static float EffectsLevel => Settings?.EffectsLevel ?? 1f;

    private readonly List<VolumeController> _controllers = new();

    /// <summary>Makes every volume controller of the scene apply the effect mute again.</summary>
    public void VolumeControllerRefreshAll()
    {
        _controllers.Clear();
        World.FindObjectsOfType(_controllers);
        foreach (var c in _controllers) c.Refresh();
        _controllers.Clear();
    }

    private AudioSource NewSource(string n)
    {
        var o = new GameObject(n, gameObject);
        return o.AddComponent<AudioSource>();
    }

    public void PlayBGM(BGMType type, bool IsRestart)
    {
        if (BGMAudio == null) return;
        if (!IsRestart && (int)type == PlayingIndex && BGMAudio.clip != null) return;
        BGMAudio.Stop();
        PlayingIndex = (int)type;
        BGMAudio.clip = type.ToString();
        BGMAudio.loop = true;
        var settings = Settings;
        if (settings != null) settings.BGMVolume = BGMVolume;
        BGMAudio.volume = settings == null ? BGMVolume / 10f : settings.BGMMute ? 0f : settings.BGMVolume / 10f;
        BGMAudio.Play();
    }

    public void PlayRandomBGM() => PlayBGM((BGMType)GameRandom.Range(5, 10), false);

    public void PauseBGM()
    {
        if (BGMAudio != null && BGMAudio.isPlaying) BGMAudio.Pause();
    }

    public void UnPauseBGM() => BGMAudio?.UnPause();

    // An enum's ToString boxes it: every sound would leave garbage behind. The values run from 0 to Max.
    private static readonly string[] SfxNames = Enumerable.Range(0, (int)SFXType.Max).Select(i => ((SFXType)i).ToString()).ToArray();

    private static string SfxName(SFXType type) => type >= 0 && type < SFXType.Max ? SfxNames[(int)type] : type.ToString();

    public void PlaySFX(SFXType type, float volume = 1f)
    {
        if (type == SFXType.NONE || type == SFXType.Max || SfxMuted || SFXAudio == null) return;
        SFXAudio.PlayOneShot(SfxName(type), 0.8f * volume * EffectsLevel);
    }

    public void PlaySFX(int type, float volume)
    {
        if (SfxMuted || SFXAudio == null || type < 0 || type >= (int)SFXType.Max) return;
        SFXAudio.PlayOneShot(SfxNames[type], volume * EffectsLevel);
    }

    public void PlaySFXWithPitch(SFXType type, float volume, float pitch)
    {
        var src = sfxPitchAudioSource;
        if (SfxMuted || src == null || type == SFXType.NONE) return;
        src.Stop();
        src.clip = SfxName(type);
        src.loop = false;
        src.volume = volume * EffectsLevel;
        src.pitch = pitch;
        src.Play();
    }

    public void PlaySFXWithPitch(AudioSource audio, float volume, float pitch)
    {
        if (SfxMuted) return;
        audio.Stop();
        audio.volume = volume * EffectsLevel;
        audio.pitch = pitch;
        audio.Play();
    }

    /// <summary>Plays an effect if an audio manager is in the scene; the usual call from game code.</summary>
    public static void Play(SFXType type, float volume = 1f) => Instance?.PlaySFX(type, volume);
}
