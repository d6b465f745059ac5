namespace Grimhold.Desktop.Audio;

/// <summary>A controllable playback of one clip: the music player, or an effect that a new one cuts off.</summary>
internal interface ISoundVoice : IDisposable
{
    float Volume { get; set; }
    float Pitch { get; set; }
    bool IsLooped { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Pause();
    void Resume();
    void Stop();
}
