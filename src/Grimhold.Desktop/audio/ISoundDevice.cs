namespace Grimhold.Desktop.Audio;

/// <summary>The audio output the bank plays through; any call may throw when there is no device.</summary>
internal interface ISoundDevice
{
    ISoundClip CreateClip(short[] pcm, int sampleRate);
}
