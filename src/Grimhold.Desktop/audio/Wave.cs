namespace Grimhold.Desktop.Audio;

/// <summary>Oscillator shapes of the synth voices.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
