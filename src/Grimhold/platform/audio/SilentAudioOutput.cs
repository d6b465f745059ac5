namespace Grimhold.Platform.Audio;

/// <summary>Plays nothing; remembers what was asked so tests can check the sounds of a scene.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private int _next;

    public List<(string clip, float volume, float pitch, bool loop)> Played { get; } = new();

    public int Play(string clip, float volume, float pitch, bool loop)
    {
        Played.Add((clip, volume, pitch, loop));
        return ++_next;
    }

    public void Stop(int handle) { }
    public void Pause(int handle) { }
    public void Resume(int handle) { }
    public void SetVolume(int handle, float volume) { }
    public bool IsPlaying(int handle) => false;
}
