/*
 * Turns a tune type into samples by way of a table of styles and a small step sequencer. Style
 * supplies the data, and Render walks the bars, laying pad, bass, arpeggio and drums on the bar's
 * chord; the melody follows in a pass of its own, since it carries its position from bar to bar.
 * Pitches stay scale degrees until Note turns them into MIDI numbers, and times stay steps until
 * StepTime turns them into seconds. Notes go through one NoteCache into the shared buffer, so echo
 * and saturation must come after the last of them.
 */
using Grimhold.Sound;
using Grimhold.UI;

namespace Grimhold.Desktop.Audio;

/// <summary>
/// Writes and plays the game's looping tunes. Each track is a <see cref="TrackStyle"/>: key,
/// tempo, chords and patterns; the melody is drawn from the style's seed, so it is the same tune
/// every run. Everything is rendered into a circular buffer exactly one loop long.
/// </summary>
internal static class MusicComposer
{
    /// <summary>
    /// Semitone offsets from the root for the seven scale degrees. Note folds a degree into 0 to 6
    /// and indexes these directly, so a scale needs exactly seven entries.
    /// </summary>
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    private static readonly int[] Phrygian = [0, 1, 3, 5, 7, 8, 10];
    private static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11];

    /// <summary>
    /// Base timbres shared between the styles. A style that needs a variation takes a changed copy
    /// using "with", so editing a voice here alters each tune that names it.
    /// </summary>
    private static readonly Voice WarmPad = new(Wave.Saw, Attack: 0.6, Decay: 1.5, Sustain: 0.7, Release: 0.8, Detune: 0.006, Cutoff: 900);
    private static readonly Voice SoftPad = new(Wave.Triangle, Attack: 0.8, Decay: 2, Sustain: 0.8, Release: 1.0, Detune: 0.004, Vibrato: 0.002);
    private static readonly Voice PluckBass = new(Wave.Square, Attack: 0.004, Decay: 0.12, Sustain: 0.3, Release: 0.06, Duty: 0.5, Cutoff: 700);
    private static readonly Voice DriveBass = new(Wave.Saw, Attack: 0.003, Decay: 0.1, Sustain: 0.5, Release: 0.04, Cutoff: 900, Detune: 0.004);
    private static readonly Voice Flute = new(Wave.Triangle, Attack: 0.03, Decay: 0.3, Sustain: 0.7, Release: 0.12, Vibrato: 0.006, VibratoRate: 5);
    private static readonly Voice ChipLead = new(Wave.Square, Attack: 0.006, Decay: 0.15, Sustain: 0.5, Release: 0.06, Duty: 0.25, Cutoff: 2600, Vibrato: 0.003);
    private static readonly Voice HornLead = new(Wave.Saw, Attack: 0.02, Decay: 0.3, Sustain: 0.6, Release: 0.1, Detune: 0.005, Cutoff: 1800, Vibrato: 0.005);
    private static readonly Voice BellLead = new(Wave.Sine, Attack: 0.003, Decay: 0.35, Sustain: 0, Release: 0.4);

    /// <summary>
    /// Patterns have one character per step: 12 in the three-beat Town, 16 in the others. In the
    /// bass, r is the chord's root, o the root an octave up and f the tone four degrees above;
    /// elsewhere x strikes. A '-' holds the note before it, while '.' is a rest and ends it.
    /// Progression lists scale degrees counted from 0, one per bar. A type without an arm yields
    /// null, which Render passes on as no tune.
    /// </summary>
    public static TrackStyle? Style(BGMType type) => type switch
    {
        // Title: slow and wide, a lone flute over a dark pad; a distant drum.
        BGMType.Title => new TrackStyle
        {
            Bpm = 76, Bars = 4, Root = 38, Scale = Minor, Progression = [0, 5, 2, 6], Seed = 11,
            Pad = WarmPad, PadAmp = 0.11,
            BassPattern = "r---------------", Bass = SoftPad with { Attack = 0.1 }, BassAmp = 0.3,
            Lead = Flute, LeadAmp = 0.26, LeadRhythms = ["x---x-x-x-------", "x-------x---x---", "x---x---x-------"],
            Kick = "x.......x.......", DrumAmp = 0.35,
            EchoBeats = 0.75, EchoFeedback = 0.35,
        },
        // Town: a homely waltz on a lute, the fire crackling in the tavern.
        BGMType.Town => new TrackStyle
        {
            Bpm = 112, BeatsPerBar = 3, Bars = 8, Root = 41, Scale = Major, Progression = [0, 4, 5, 3, 0, 3, 4, 0], Seed = 23,
            BassPattern = "r-----f-----", Bass = PluckBass, BassAmp = 0.3,
            ArpPattern = "....x.x.x.x.", ArpPluck = true, ArpAmp = 0.28, ArpOctave = 1,
            Lead = Flute, LeadAmp = 0.22, LeadRhythms = ["x---x-x-x---", "x-----x-x---", "x-x-x-x-----", "x-----------"],
            Hat = "....x...x...", DrumAmp = 0.3,
            EchoBeats = 0.5, EchoFeedback = 0.2,
        },
        // Game over: a slow lament falling back to the tonic.
        BGMType.GAMEOVER => new TrackStyle
        {
            Bpm = 66, Bars = 4, Root = 45, Scale = HarmonicMinor, Progression = [0, 3, 5, 4], Seed = 31,
            Pad = SoftPad, PadAmp = 0.12,
            BassPattern = "r-------f-------", Bass = SoftPad with { Attack = 0.05 }, BassAmp = 0.28,
            Lead = Flute with { Vibrato = 0.009 }, LeadAmp = 0.24, LeadRhythms = ["x-------x---x---", "x---------------", "x---x---x-------"],
            EchoBeats = 1, EchoFeedback = 0.35,
        },
        // Intro: a mystery unfolding, broken chords in the Phrygian mode.
        BGMType.Intro => new TrackStyle
        {
            Bpm = 88, Bars = 6, Root = 40, Scale = Phrygian, Progression = [0, 1, 0, 6, 5, 1], Seed = 41,
            Pad = SoftPad, PadAmp = 0.1,
            BassPattern = "r---------------",
            ArpPattern = "x-x-x-x-x-x-x-x-", ArpAmp = 0.13, ArpOctave = 2,
            Lead = BellLead, LeadFmRatio = 3.5, LeadAmp = 0.16, LeadRhythms = ["x-------........", "........x-------", "x-----x---------"],
            Kick = "x...............", DrumAmp = 0.3,
            EchoBeats = 0.75, EchoFeedback = 0.4,
        },
        // The five dungeon tunes: the puzzle's steady pulse, each in its own key and colour.
        BGMType.Dungeon1 => new TrackStyle
        {
            Bpm = 120, Bars = 8, Root = 45, Scale = Minor, Progression = [0, 5, 6, 0, 3, 5, 4, 0], Seed = 51,
            Pad = WarmPad with { Attack = 0.3 }, PadAmp = 0.07,
            BassPattern = "r-.rr-.rr-.ro-f-", Bass = PluckBass,
            Lead = ChipLead, LeadAmp = 0.22, LeadRhythms = ["x-x-x---x-x-x---", "x---x-x-x-------", "x-x-x-x-x---x---", "x-------x-x-x-x-"],
            Kick = "x.......x.......", Snare = "....x.......x...", Hat = "..x...x...x...x.", DrumAmp = 0.45,
        },
        BGMType.Dungeon2 => new TrackStyle
        {
            Bpm = 126, Bars = 8, Root = 38, Scale = Dorian, Progression = [0, 3, 0, 6, 0, 3, 4, 6], Seed = 61,
            BassPattern = "r--r--r-o--r--f-", Bass = PluckBass,
            ArpPattern = "xxxxxxxxxxxxxxxx", ArpAmp = 0.08, ArpOctave = 2,
            Lead = HornLead, LeadAmp = 0.2, LeadRhythms = ["x-----x-x-------", "x---x---x---x---", "x-x---x-----x---"],
            Kick = "x.....x...x.....", Snare = "....x.......x...", Hat = "x.x.x.x.x.x.x.x.", DrumAmp = 0.42,
        },
        BGMType.Dungeon3 => new TrackStyle
        {
            Bpm = 132, Bars = 8, Root = 40, Scale = HarmonicMinor, Progression = [0, 5, 3, 4, 0, 5, 1, 4], Seed = 71,
            Pad = WarmPad with { Attack = 0.2, Cutoff = 700 }, PadAmp = 0.07,
            BassPattern = "r-r-r-r-r-r-o-r-", Bass = DriveBass, BassAmp = 0.3,
            Lead = ChipLead with { Duty = 0.5, Cutoff = 2000 }, LeadAmp = 0.2, LeadRhythms = ["x-x-x-x-x-------", "x---x---x-x-x-x-", "x-------x---x---"],
            Kick = "x...x...x...x...", Snare = "....x.......x..x", Hat = "..x...x...x...x.", DrumAmp = 0.45,
        },
        BGMType.Dungeon4 => new TrackStyle
        {
            Bpm = 100, Bars = 6, Root = 36, Scale = Minor, Progression = [0, 3, 5, 6, 3, 4], Seed = 81,
            Pad = SoftPad, PadAmp = 0.08,
            BassPattern = "r-----r-f-----o-", Bass = PluckBass,
            ArpPattern = "x.x.x.x.x.x.x.x.", ArpPluck = true, ArpAmp = 0.22, ArpOctave = 2,
            Lead = Flute, LeadAmp = 0.22, LeadRhythms = ["x---x-x---x-----", "x-x-x-----x-x---", "x-------x-------"],
            Kick = "x.........x.....", Snare = "....x.......x...", Hat = "x.x.x.x.x.x.x.x.", DrumAmp = 0.4,
            Swing = 0.33,
        },
        BGMType.Dungeon5 => new TrackStyle
        {
            Bpm = 138, Bars = 8, Root = 43, Scale = Phrygian, Progression = [0, 1, 0, 6, 0, 1, 5, 6], Seed = 91,
            Pad = WarmPad with { Attack = 0.25 }, PadAmp = 0.06,
            BassPattern = "rrrrrrrrrrrrofrr", Bass = DriveBass with { Decay = 0.05, Sustain = 0.3 }, BassAmp = 0.3,
            Lead = HornLead, LeadAmp = 0.2, LeadRhythms = ["x---x---x-x-x---", "x-------x-------", "x-x-x-x-x-------"],
            Kick = "x.....x.x.......", Snare = "....x.......x...", Hat = "x.xxx.xxx.xxx.xx", DrumAmp = 0.42,
        },
        // The boss: fast, heavy and urgent, octave bass and a crying horn.
        BGMType.BossBattle => new TrackStyle
        {
            Bpm = 152, Bars = 8, Root = 37, Scale = HarmonicMinor, Progression = [0, 0, 5, 6, 0, 3, 4, 4], Seed = 101,
            Pad = WarmPad with { Attack = 0.1, Cutoff = 1200 }, PadAmp = 0.07,
            BassPattern = "rorororororororo", Bass = DriveBass, BassAmp = 0.32,
            Lead = HornLead with { Vibrato = 0.008 }, LeadAmp = 0.22, LeadRhythms = ["x---x---x-x-x-x-", "x-------x---x---", "x-x-x-x-x---x---", "x---------------"],
            Kick = "x...x...x...x.x.", Snare = "....x.......x...", Hat = "xxxxxxxxxxxxxxxx", DrumAmp = 0.5,
            EchoBeats = 0.5, EchoFeedback = 0.18,
        },
        // Events and the tutorial: curious and light, bells and a plucked string.
        BGMType.Event => new TrackStyle
        {
            Bpm = 96, Bars = 6, Root = 43, Scale = Lydian, Progression = [0, 1, 0, 4, 3, 4], Seed = 111,
            Pad = SoftPad, PadAmp = 0.07,
            BassPattern = "r-------f-------", Bass = PluckBass,
            ArpPattern = "x...x.x.x...x.x.", ArpPluck = true, ArpAmp = 0.22, ArpOctave = 1,
            Lead = BellLead, LeadFmRatio = 2, LeadAmp = 0.2, LeadRhythms = ["x-x-x---x-------", "x---x---x-x-----", "x-------x---x---"],
            Hat = "....x.......x...", DrumAmp = 0.3,
            EchoBeats = 0.75, EchoFeedback = 0.3,
        },
        _ => null,
    };

    public static SynthBuffer? Render(BGMType type)
    {
        var style = Style(type);
        if (style is null) return null;
        // The multiplication wraps in 32 bits, spreading small seeds such as 11 and 23 far apart.
        // The buffer's seed is separate from the melody's generator below.
        var b = new SynthBuffer(style.Seconds, circular: true, seed: style.Seed * 2654435761u);
        // Only PlayMelody draws from this generator, so changing the pad, bass, arpeggio or drums
        // leaves the melody as it was.
        var rng = new Rng(style.Seed);
        var notes = new NoteCache(b);
        for (int bar = 0; bar < style.Bars; bar++)
        {
            // A progression shorter than the tune starts over; an empty one would divide by zero.
            int chord = style.Progression[bar % style.Progression.Length];
            double barStart = bar * style.StepsPerBar * style.StepSeconds;
            if (style.Pad is { } pad) PlayPad(notes, style, pad, chord, barStart);
            if (style.BassPattern is { } bass) PlayBass(notes, style, bass, chord, barStart);
            if (style.ArpPattern is { } arp) PlayArp(notes, style, arp, chord, barStart);
            // Called without a null test, unlike the layers above, because Hit treats a missing
            // pattern as silence.
            PlayDrums(notes, style, barStart);
        }
        PlayMelody(notes, style, rng);
        // Converts beats to seconds so the echo keeps time with the tempo: the title's 0.75 beats
        // at 76 per minute give 0.75 * 60 / 76, about 0.59 s.
        b.Echo(style.EchoBeats * 60 / style.Bpm, style.EchoFeedback, 4);
        b.Saturate(1.4);
        return b;
    }

    /// <summary>
    /// Degrees may lie outside 0 to 6; whole sevens move the octave. With root 38 in minor and
    /// octave 1, degree 9 gives 38 + 24 + 3 = 65, and degree -1 gives 38 + 0 + 10 = 48.
    /// </summary>
    private static int Note(TrackStyle s, int degree, int octave)
    {
        // Floor rather than integer division: -1 / 7 truncates to 0 and would leave an index of
        // -1, while the floor gives octave -1 and index 6.
        int oct = (int)Math.Floor(degree / 7.0);
        int idx = degree - oct * 7;
        return s.Root + 12 * (octave + oct) + s.Scale[idx];
    }

    private static double StepTime(TrackStyle s, double barStart, int step)
    {
        // Swing delays the odd steps by a fraction of a step and leaves even ones on the grid; at
        // 0.33 each off-step comes about a third of a step late. Every layer except the bar-long
        // pad takes its time from here, so they swing together.
        double t = barStart + step * s.StepSeconds;
        return step % 2 == 1 ? t + s.Swing * s.StepSeconds : t;
    }

    // Length of a struck step: it runs while the pattern holds it with '-'.
    private static int HeldSteps(string pattern, int step)
    {
        // The struck step counts as one. In "x---x-x-x-------" step 0 gives 4, step 4 gives 2 and
        // step 8 gives 8. The count stops at the pattern's end, so no note is held over the bar
        // line.
        int n = 1;
        while (step + n < pattern.Length && pattern[step + n] == '-') n++;
        return n;
    }

    private static void PlayPad(NoteCache b, TrackStyle s, Voice pad, int chord, double barStart)
    {
        double len = s.StepsPerBar * s.StepSeconds;
        // Every other scale degree makes a triad whose colour comes from the scale. In minor,
        // chord 5 uses degrees 5, 7 and 9, which are 8, 12 and 15 semitones above the root: a
        // major chord.
        foreach (int d in new[] { chord, chord + 2, chord + 4 })
        {
            double f = SynthBuffer.Midi(Note(s, d, 1));
            b.Tone(barStart, len, f, s.PadAmp, pad);
        }
    }

    private static void PlayBass(NoteCache b, TrackStyle s, string pattern, int chord, double barStart)
    {
        // The shorter of pattern and bar sets the end: a short pattern leaves the rest of the bar
        // silent, a long one is cut.
        for (int step = 0; step < pattern.Length && step < s.StepsPerBar; step++)
        {
            char c = pattern[step];
            // Holds are skipped here because HeldSteps has already counted them into the length of
            // the note that began them.
            if (c is not ('r' or 'o' or 'f')) continue;
            int degree = c == 'f' ? chord + 4 : chord;
            int note = Note(s, degree, 0) + (c == 'o' ? 12 : 0);
            // Sounding for 85% of the held time leaves a small gap before the next note, so
            // repeated notes stay distinct.
            double len = HeldSteps(pattern, step) * s.StepSeconds * 0.85;
            double f = SynthBuffer.Midi(note);
            b.Tone(StepTime(s, barStart, step), len, f, s.BassAmp, s.Bass);
        }
    }

    private static void PlayArp(NoteCache b, TrackStyle s, string pattern, int chord, double barStart)
    {
        // The fourth tone, seven degrees up, is the chord's root an octave higher.
        int[] tones = [chord, chord + 2, chord + 4, chord + 7];
        // Counts struck notes, not steps, so rests do not skip chord tones. It restarts with each
        // bar: Town's four strikes only climb, 0 1 2 3.
        int k = 0;
        for (int step = 0; step < pattern.Length && step < s.StepsPerBar; step++)
        {
            if (pattern[step] != 'x') continue;
            // Up and back down the chord: 0 1 2 3 2 1 ...
            int phase = k % 6;
            // Phases 0 to 3 climb; 4 and 5 mirror back to tones 2 and 1, and the next phase is 0
            // again, so neither end is played twice in a row.
            int degree = tones[phase < 4 ? phase : 6 - phase];
            k++;
            double f = SynthBuffer.Midi(Note(s, degree, s.ArpOctave));
            double t = StepTime(s, barStart, step);
            double len = HeldSteps(pattern, step) * s.StepSeconds;
            // Plucked notes ring over the following ones, for three times their written length and
            // at least 0.4 s; other voices stop at 70% of it.
            if (s.ArpPluck) b.Pluck(t, Math.Max(len * 3, 0.4), f, s.ArpAmp);
            else b.Tone(t, len * 0.7, f, s.ArpAmp, s.Arp);
        }
    }

    private static void PlayDrums(NoteCache b, TrackStyle s, double barStart)
    {
        for (int step = 0; step < s.StepsPerBar; step++)
        {
            double t = StepTime(s, barStart, step);
            if (Hit(s.Kick, step)) b.Kick(t, s.DrumAmp);
            if (Hit(s.Snare, step)) b.Snare(t, s.DrumAmp * 0.55);
            // Hats on every fourth step are accented. With the boss's drum level of 0.5 they play
            // at 0.15, the others at 0.1.
            if (Hit(s.Hat, step)) b.Hat(t, s.DrumAmp * (step % 4 == 0 ? 0.3 : 0.2));
        }
    }

    private static bool Hit(string? pattern, int step) => pattern is not null && step < pattern.Length && pattern[step] == 'x';

    /// <summary>
    /// A two-bar phrase answered by a varied one, fitted to each bar's chord; the last bar lands
    /// on the tonic so the loop closes like a sentence and starts again.
    /// </summary>
    private static void PlayMelody(NoteCache b, TrackStyle s, Rng rng)
    {
        // Without rhythms there is no melody, and drawing from an empty list would divide by zero.
        if (s.LeadRhythms.Length == 0) return;
        var motif = new (string Rhythm, int[] Moves)[2];
        // Each draw advances the generator, so adding, removing or reordering draws here or in the
        // loop changes every later choice and thus the tune.
        for (int i = 0; i < 2; i++) motif[i] = (s.LeadRhythms[rng.Next(s.LeadRhythms.Length)], Moves(rng, s.StepsPerBar));
        // Starts from the third of the first chord. The degree then carries on across bars, so
        // each bar continues from where the last one ended.
        int degree = s.Progression[0] + 2;
        for (int bar = 0; bar < s.Bars; bar++)
        {
            int chord = s.Progression[bar % s.Progression.Length];
            bool last = bar == s.Bars - 1;
            // Bars alternate between the two motifs, but every fourth bar draws fresh material
            // unless it is the last. In eight bars, bar 3 (from 0) is new and bar 7 returns to the
            // second motif; a four-bar tune has no fresh bar.
            var (rhythm, moves) = bar % 4 == 3 && !last
                ? (s.LeadRhythms[rng.Next(s.LeadRhythms.Length)], Moves(rng, s.StepsPerBar))
                : motif[bar % 2];
            double barStart = bar * s.StepsPerBar * s.StepSeconds;
            // Counts the strikes of the whole rhythm to recognise the final note, so a rhythm must
            // fit within the bar for the ending to be found.
            int onsets = rhythm.Count(c => c == 'x');
            int seen = 0;
            for (int step = 0; step < rhythm.Length && step < s.StepsPerBar; step++)
            {
                if (rhythm[step] != 'x') continue;
                seen++;
                // The closing note ignores its move and takes the closest tone of the tonic chord,
                // which may be its root, third or fifth. Other notes on a fourth step are moved
                // and then pulled to the bar's chord; those between pass freely through the scale.
                if (last && seen == onsets) degree = NearestChordTone(0, degree);
                else if (step % 4 == 0) degree = NearestChordTone(chord, degree + moves[step]);
                else degree += moves[step];
                // Keeps the walk from drifting out of range, and outranks the chord: a note
                // snapped beyond a limit is brought back to it. Both limits are tonic chord tones,
                // so the closing note is unaffected.
                degree = Math.Clamp(degree, -3, 9);
                double len = HeldSteps(rhythm, step) * s.StepSeconds * 0.92;
                double f = SynthBuffer.Midi(Note(s, degree, s.LeadOctave));
                double t = StepTime(s, barStart, step);
                // A positive ratio selects the FM bell sound; otherwise the lead is a plain tone.
                if (s.LeadFmRatio > 0) b.Fm(t, len, f, s.LeadFmRatio, s.LeadAmp, s.Lead);
                else b.Tone(t, len, f, s.LeadAmp, s.Lead);
            }
        }
    }

    /// <summary>
    /// Repeated entries are weights: single steps up or down come up four times in seven, leaps of
    /// two twice, a repeated note once. One move is drawn per step, struck or not, so moves can be
    /// indexed by step under any rhythm.
    /// </summary>
    private static int[] Moves(Rng rng, int steps)
    {
        int[] choices = [-2, -1, -1, 0, 1, 1, 2];
        var moves = new int[steps];
        for (int i = 0; i < steps; i++) moves[i] = choices[rng.Next(choices.Length)];
        return moves;
    }

    /// <summary>
    /// Chord tones lie at 0, 2 and 4 above the chord in each seven, so one is never more than a
    /// degree away and the search always finds it.
    /// </summary>
    private static int NearestChordTone(int chord, int degree)
    {
        int best = degree, bestDist = int.MaxValue;
        for (int d = degree - 3; d <= degree + 3; d++)
        {
            // The second modulo handles negatives: for d = -3 and chord 5, -8 % 7 is -1 in C#,
            // which becomes 6.
            int rel = ((d - chord) % 7 + 7) % 7;
            if (rel is not (0 or 2 or 4)) continue;
            int dist = Math.Abs(d - degree);
            // The search runs upwards and replaces only on a smaller distance, so ties go to the
            // lower tone: over chord 0, degree 3 becomes 2, not 4.
            if (dist < bestDist) { best = d; bestDist = dist; }
        }
        return best;
    }

    private sealed class Rng(uint seed)
    {
        /// <summary>
        /// Scrambles the seed with wrapping arithmetic. The state must not be zero, because the
        /// shifts in Next would then return zero for good.
        /// </summary>
        private uint state = seed * 747796405u + 2891336453u;

        public int Next(int max)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // The remainder is taken unsigned, so the result lies from 0 to max - 1 and is never
            // negative; max must be above zero.
            return (int)(state % (uint)max);
        }
    }
}
