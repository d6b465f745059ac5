using Grimhold.Desktop.Audio;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Services;

namespace Grimhold.Desktop.Host;

/// <summary>
/// Sound output of the desktop game over the synthesised sound bank: a looping source playing a tune
/// is the music channel, a looping source playing an effect loops that effect on a voice of its own,
/// a pitched one-shot goes to the pitched channel (a new one cuts the last), any other one-shot
/// overlaps freely.
/// </summary>
public sealed class DesktopAudioOutput : IAudioOutput, IDisposable
{
    private readonly SoundBank _bank;
    private int _nextHandle;
    private int _musicHandle;
    // Our handle -> the bank's id for each looping effect still sounding.
    private readonly Dictionary<int, int> _effectLoops = new();

    public DesktopAudioOutput(ILog log)
    {
        _bank = new SoundBank(log.Info);
        _ = _bank.WarmUp();
    }

    internal DesktopAudioOutput(SoundBank bank) => _bank = bank;

    public int Play(string clip, float volume, float pitch, bool loop)
    {
        if (string.IsNullOrEmpty(clip)) return 0;
        _nextHandle = _nextHandle == int.MaxValue ? 1 : _nextHandle + 1;
        if (loop && _bank.IsEffect(clip))
        {
            int id = _bank.PlayEffectLoop(clip, volume);
            if (id == 0) return 0;
            _effectLoops[_nextHandle] = id;
        }
        else if (loop)
        {
            _bank.PlayMusic(clip, volume);
            _musicHandle = _nextHandle;
        }
        else if (Math.Abs(pitch - 1f) > 0.001f)
        {
            _bank.PlayPitched(clip, volume, pitch);
        }
        else
        {
            _bank.Play(clip, volume, pitch);
        }
        return _nextHandle;
    }

    private bool IsMusic(int handle) => handle != 0 && handle == _musicHandle;

    public void Stop(int handle)
    {
        if (_effectLoops.Remove(handle, out int loopId)) _bank.StopEffectLoop(loopId);
        if (!IsMusic(handle)) return;
        _bank.StopMusic();
        _musicHandle = 0;
    }

    public void Pause(int handle)
    {
        if (IsMusic(handle)) _bank.PauseMusic();
        else if (_effectLoops.TryGetValue(handle, out int loopId)) _bank.PauseEffectLoop(loopId);
    }

    public void Resume(int handle)
    {
        if (IsMusic(handle)) _bank.ResumeMusic();
        else if (_effectLoops.TryGetValue(handle, out int loopId)) _bank.ResumeEffectLoop(loopId);
    }

    public void SetVolume(int handle, float volume)
    {
        if (IsMusic(handle)) _bank.MusicVolume = volume;
        else if (_effectLoops.TryGetValue(handle, out int loopId)) _bank.SetEffectLoopVolume(loopId, volume);
    }

    public bool IsPlaying(int handle) =>
        IsMusic(handle) ? _bank.IsMusicPlaying
        : _effectLoops.TryGetValue(handle, out int loopId) && _bank.IsEffectLoopPlaying(loopId);

    public void Dispose() => _bank.Dispose();
}
