using Grimhold.Platform;

namespace Grimhold.Desktop.Host;

/// <summary>
/// Sound output of the desktop game. The synthesised sound bank is not part of this build yet, so
/// every clip is accepted and nothing is heard: handles are handed out so sources behave, and no
/// handle ever reports playing.
/// </summary>
public sealed class DesktopAudioOutput : IAudioOutput
{
    private int _nextHandle;

    public DesktopAudioOutput(ILog log)
    {
        log.Info("no sound bank in this build: the game runs silent");
    }

    public int Play(string clip, float volume, float pitch, bool loop)
    {
        if (string.IsNullOrEmpty(clip)) return 0;
        _nextHandle = _nextHandle == int.MaxValue ? 1 : _nextHandle + 1;
        return _nextHandle;
    }

    public void Stop(int handle) { }
    public void Pause(int handle) { }
    public void Resume(int handle) { }
    public void SetVolume(int handle, float volume) { }
    public bool IsPlaying(int handle) => false;
}
