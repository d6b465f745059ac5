namespace Grimhold.Data;

/// <summary>The two mixer channels the sound settings drive; the audio manager attaches itself.</summary>
public interface ISoundChannels
{
    void SetMusicVolume(float volume);
    void SetEffectsVolume(float volume);
}
