namespace Grimhold.Desktop.Audio;

/// <summary>The audio output the bank plays through; any call may throw when there is no device.</summary>
internal interface ISoundDevice
{
    ISoundClip CreateClip(short[] pcm, int sampleRate);

    /// <summary>
    /// Throws when there is no device, cheaply: asked before a tune is synthesised, which takes
    /// tens of milliseconds and megabytes that a machine without sound would spend for nothing.
    /// </summary>
    void Probe() { }
}
