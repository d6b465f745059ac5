namespace Grimhold.Platform.Audio;

/// <summary>Where sound sources play: the host's mixer, or a recorder in tests.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip and returns a handle (0 when nothing plays).</summary>
    int Play(string clip, float volume, float pitch, bool loop);
    void Stop(int handle);
    void Pause(int handle);
    void Resume(int handle);
    void SetVolume(int handle, float volume);
    bool IsPlaying(int handle);
}
