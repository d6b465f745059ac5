namespace Grimhold.Desktop.Audio;

/// <summary>
/// The make-up of one looping tune. Patterns are strings with one character per grid step
/// (sixteenths in 4/4, so 16 per bar; 12 per bar in 3/4): 'x' strikes, '-' holds, '.' rests.
/// Bass patterns use 'r' (chord root), 'o' (root an octave up) and 'f' (fifth) instead of 'x'.
/// </summary>
internal sealed record TrackStyle
{
    public required double Bpm { get; init; }
    public int BeatsPerBar { get; init; } = 4;
    public required int Bars { get; init; }
    /// <summary>MIDI note of the key's tonic in the bass octave.</summary>
    public required int Root { get; init; }
    public required int[] Scale { get; init; }
    /// <summary>Scale degree (0-based) of each bar's chord; repeats if shorter than the tune.</summary>
    public required int[] Progression { get; init; }
    public required uint Seed { get; init; }

    public Voice? Pad { get; init; }
    public double PadAmp { get; init; } = 0.1;

    public Voice Bass { get; init; } = new(Wave.Triangle, Attack: 0.005, Decay: 0.15, Sustain: 0.6, Release: 0.05);
    public string? BassPattern { get; init; }
    public double BassAmp { get; init; } = 0.35;

    /// <summary>Lead voice; an FM ratio above zero makes it a bell instead.</summary>
    public Voice Lead { get; init; } = new(Wave.Triangle, Attack: 0.01, Decay: 0.2, Sustain: 0.6, Release: 0.08, Vibrato: 0.004);
    public double LeadFmRatio { get; init; }
    public double LeadAmp { get; init; } = 0.25;
    /// <summary>Rhythms the melody draws its bars from; none means no melody.</summary>
    public string[] LeadRhythms { get; init; } = [];
    public int LeadOctave { get; init; } = 2;

    /// <summary>Chord tones broken over the bar; 'p' in the pattern plucks a string instead of a synth note.</summary>
    public string? ArpPattern { get; init; }
    public bool ArpPluck { get; init; }
    public Voice Arp { get; init; } = new(Wave.Triangle, Attack: 0.003, Decay: 0.08, Sustain: 0.2, Release: 0.05);
    public double ArpAmp { get; init; } = 0.12;
    public int ArpOctave { get; init; } = 1;

    public string? Kick { get; init; }
    public string? Snare { get; init; }
    public string? Hat { get; init; }
    public double DrumAmp { get; init; } = 0.5;

    /// <summary>Delay of the off-beat sixteenths as a fraction of a step (0 straight, 0.33 lilting).</summary>
    public double Swing { get; init; }
    public double EchoBeats { get; init; } = 0.75;
    public double EchoFeedback { get; init; } = 0.25;

    public int StepsPerBar => BeatsPerBar * 4;
    public double StepSeconds => 60.0 / Bpm / 4;
    public double Seconds => Bars * StepsPerBar * StepSeconds;
}
