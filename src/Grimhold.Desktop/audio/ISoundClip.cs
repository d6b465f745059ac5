namespace Grimhold.Desktop.Audio;

/// <summary>One loaded sound, ready to fire or to hand to a voice.</summary>
internal interface ISoundClip : IDisposable
{
    /// <summary>Fire and forget; overlapping plays are allowed. Pitch in octaves, -1 to 1.</summary>
    void Play(float volume, float pitchOctaves);

    ISoundVoice CreateVoice();
}
