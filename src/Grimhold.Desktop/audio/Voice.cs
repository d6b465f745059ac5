namespace Grimhold.Desktop.Audio;

/// <summary>
/// How one synth note sounds: its oscillator, envelope and tone. Times are in seconds; the
/// envelope rises linearly over <see cref="Attack"/>, falls towards <see cref="Sustain"/> with
/// time constant <see cref="Decay"/>, and fades to exact zero over <see cref="Release"/> after
/// the note's length, so no note can leave a step behind it.
/// </summary>
internal readonly record struct Voice(
    Wave Wave,
    double Attack = 0.005,
    double Decay = 0.2,
    double Sustain = 0.6,
    double Release = 0.05,
    double Duty = 0.5,
    double Detune = 0,
    double Vibrato = 0,
    double VibratoRate = 5.5,
    double Cutoff = 0,
    double CutoffEnd = 0);
