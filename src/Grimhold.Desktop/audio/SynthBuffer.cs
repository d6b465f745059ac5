/*
 * Synthesises sound by adding into one float array, which callers then shape and convert to 16-bit
 * samples. The instruments turn a start time in seconds into a sample index, let Reserve trim or
 * refuse the span, then run a per-sample loop that usually multiplies an oscillator or noise
 * source by an Envelope. Everything is summed into Data, so sounds may overlap and the level can
 * pass 1 until NormaliseTo scales it. Echo, Saturate, NormaliseTo and FadeEdges rework the whole
 * array, so they belong after the notes, with ToPcm16 last. Noise sources share noiseState, so the
 * order of calls affects the result.
 */
using System.Runtime.CompilerServices;

namespace Grimhold.Desktop.Audio;

/// <summary>
/// A mono float mix buffer at <see cref="Rate"/> with the few instruments the game's sounds are
/// built from. A circular buffer wraps everything written past its end back to its start, which is
/// how the music loops without a seam: the tail of the last bar rings on over the first.
/// </summary>
internal sealed class SynthBuffer
{
    public const int Rate = 44100;
    private const double Dt = 1.0 / Rate;
    private const int SineSize = 4096;
    private static readonly float[] SineTable = BuildSine();

    /// <summary>
    /// Holds running sums, not finished samples: values outside -1 to 1 are normal while mixing and
    /// matter only once ToPcm16 clamps them.
    /// </summary>
    public readonly float[] Data;
    private readonly bool circular;
    private uint noiseState;

    /// <summary>
    /// At least one sample is allocated, so the modulo by Length cannot divide by zero. A zero seed
    /// becomes 1 because the shift-and-xor generator would stay at zero for good.
    /// </summary>
    public SynthBuffer(double seconds, bool circular = false, uint seed = 0x9E3779B9u)
    {
        Data = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];
        this.circular = circular;
        noiseState = seed == 0 ? 1u : seed;
    }

    public int Length => Data.Length;

    /// <summary>
    /// Length after rounding to whole samples, so it can differ slightly from the seconds passed to
    /// the constructor.
    /// </summary>
    public double Seconds => (double)Data.Length / Rate;

    /// <summary>
    /// Equal-tempered pitch in hertz from a MIDI note number: 69 gives 440, and each 12 steps
    /// double it, so 81 gives 880 and 33 gives 55. Fractions give pitches between the keys.
    /// </summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>A note gliding exponentially from <paramref name="f0"/> to <paramref name="f1"/> over its length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(double start, double length, double f0, double f1, double amp, in Voice v)
    {
        int first = (int)Math.Round(start * Rate);
        int count = (int)((length + v.Release) * Rate);
        if (!Reserve(first, ref count)) return;
        // The glide spans the length without the release, so the pitch stays at its end value
        // while the note fades. Multiplying by a constant each sample gives equal musical steps;
        // if either frequency is not positive the multiplier is 1 and the pitch holds at f0.
        int glideSamples = Math.Max(1, (int)(length * Rate));
        double glideMul = f0 > 0 && f1 > 0 ? Math.Exp(Math.Log(f1 / f0) / glideSamples) : 1;
        // The second oscillator starts 0.37 of a cycle away, so a detuned pair does not begin in
        // phase.
        double p1 = 0, p2 = 0.37, lp1 = 0, lp2 = 0, coef = 0, glideF = f0, vibPhase = 0;
        // Hoisted: this loop renders most of every tune.
        Wave wave = v.Wave;
        double duty = v.Duty, detune = 1 + v.Detune, vibrato = v.Vibrato, vibStep = v.VibratoRate * Dt;
        bool detuned = v.Detune != 0, filtered = v.Cutoff > 0;
        double cutoff = v.Cutoff, cutoffRatio = v.CutoffEnd > 0 ? v.CutoffEnd / v.Cutoff : 1;
        var envelope = new Envelope(v, length);
        float[] data = Data;
        int idx = first % Length;
        for (int n = 0; n < count; n++)
        {
            double env = envelope.Next();
            double f = glideF;
            if (n < glideSamples) glideF *= glideMul;
            if (vibrato > 0)
            {
                f *= 1 + vibrato * SinP(vibPhase);
                vibPhase += vibStep;
                if (vibPhase >= 1) vibPhase -= 1;
            }
            double dt = f * Dt;
            double s = Osc(wave, p1, dt, duty);
            p1 += dt;
            // A single subtraction is enough only while the step stays below one cycle per sample,
            // that is, for frequencies under Rate.
            if (p1 >= 1) p1 -= 1;
            if (detuned)
            {
                double dt2 = dt * detune;
                s = 0.5 * (s + Osc(wave, p2, dt2, duty));
                p2 += dt2;
                if (p2 >= 1) p2 -= 1;
            }
            if (filtered)
            {
                // The exponential is costly, so the filter coefficient is refreshed every 32
                // samples, starting at n = 0 before its first use. The cutoff moves geometrically
                // to CutoffEnd over the note's length, or stays put when CutoffEnd is 0, and is
                // capped at 0.45 of Rate (19845 Hz).
                if ((n & 31) == 0)
                {
                    double fc = cutoffRatio != 1 ? cutoff * Math.Pow(cutoffRatio, Math.Min(1, (double)n / glideSamples)) : cutoff;
                    coef = 1 - Math.Exp(-2 * Math.PI * Math.Min(fc, Rate * 0.45) * Dt);
                }
                // Two one-pole low-passes in series give a steeper slope than one.
                lp1 += coef * (s - lp1);
                lp2 += coef * (lp1 - lp2);
                s = lp2;
            }
            data[idx] += (float)(s * env * amp);
            if (++idx == data.Length) idx = 0;
        }
    }

    /// <summary>Two-operator FM: bells, metal and crystal. The index falls from <paramref name="i0"/> to <paramref name="i1"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fm(double start, double length, double freq, double ratio, double i0, double i1, double amp, in Voice v)
    {
        int first = (int)Math.Round(start * Rate);
        int count = (int)((length + v.Release) * Rate);
        if (!Reserve(first, ref count)) return;
        double pc = 0, pm = 0;
        double dc = freq * Dt, dm = freq * ratio * Dt;
        double total = length + v.Release;
        // The brightness decays by a factor of e^-4 over note and release, so about 2% of the gap
        // between i0 and i1 is left at the end.
        double move = 1, moveMul = Math.Exp(-4 * Dt / total);
        var envelope = new Envelope(v, length);
        for (int n = 0; n < count; n++)
        {
            double index = i1 + (i0 - i1) * move;
            move *= moveMul;
            // The index is in radians while SinP counts cycles, hence the division by 2π. The
            // modulated phase can fall below 0 or pass 1; SinP wraps it.
            double s = SinP(pc + index * SinP(pm) / (2 * Math.PI));
            pc += dc; pc -= Math.Floor(pc);
            pm += dm; pm -= Math.Floor(pm);
            Add(first + n, (float)(s * envelope.Next() * amp));
        }
    }

    /// <summary>Filtered noise; the filter's centre sweeps exponentially from <paramref name="fc0"/> to <paramref name="fc1"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(double start, double length, double amp, in Voice v, NoiseFilter mode, double fc0, double fc1, double q = 0.7)
    {
        int first = (int)Math.Round(start * Rate);
        int count = (int)((length + v.Release) * Rate);
        if (!Reserve(first, ref count)) return;
        double low = 0, band = 0, f = 0;
        // A lower q means more damping; the floor of 0.5 limits the damping to 2.
        double damp = 1 / Math.Max(q, 0.5);
        var envelope = new Envelope(v, length);
        for (int n = 0; n < count; n++)
        {
            double t = n * Dt;
            if ((n & 15) == 0)
            {
                // Recomputed every 16 samples. The sweep is a ratio, so fc0 must be above zero.
                // The centre is capped at 0.2 of Rate (8820 Hz), as a larger coefficient pushes
                // this kind of filter towards instability.
                double fc = fc0 * Math.Pow(fc1 / fc0, Math.Min(1, t / Math.Max(length, Dt)));
                f = 2 * Math.Sin(Math.PI * Math.Min(fc, Rate * 0.2) * Dt);
            }
            // One draw per sample, so changing a noise's duration also changes the random values
            // that later Noise and Pluck calls in this buffer receive.
            double x = NextNoise();
            low += f * band;
            double high = x - low - damp * band;
            band += f * high;
            double s = mode switch { NoiseFilter.LowPass => low, NoiseFilter.BandPass => band, _ => high };
            Add(first + n, (float)(s * envelope.Next() * amp));
        }
    }

    /// <summary>A plucked string (a short noise burst ringing through a damped delay line).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Pluck(double start, double length, double freq, double amp, double damping = 0.996)
    {
        int first = (int)Math.Round(start * Rate);
        int count = (int)(length * Rate);
        if (!Reserve(first, ref count)) return;
        // The delay line holds one cycle in whole samples, so pitch is quantised: 440 Hz gives
        // 44100 / 440 = 100.2, rounded to 100. High notes are rounded more coarsely.
        int period = Math.Max(2, (int)Math.Round(Rate / freq));
        var line = new double[period];
        double prev = 0;
        for (int i = 0; i < period; i++)
        {
            // Softened burst: a duller, woodier attack than raw white noise.
            prev = 0.5 * prev + 0.5 * NextNoise();
            line[i] = prev;
        }
        // Averaging neighbours does not smooth away a constant offset, so one left in the burst
        // would outlast the tone; it is removed first.
        double mean = line.Average();
        for (int i = 0; i < period; i++) line[i] -= mean;
        int fadeIn = Math.Min(count, 64), fadeOut = Math.Min(count, (int)(0.03 * Rate));
        for (int n = 0; n < count; n++)
        {
            int i = n % period;
            double s = line[i];
            // Each pass replaces a sample with the damped mean of itself and its neighbour, so
            // high harmonics die first and the string mellows as it rings.
            line[i] = damping * 0.5 * (s + line[(i + 1) % period]);
            // Ramps over up to 64 samples in and 1323 out bring both ends to zero, since no
            // Envelope is used here.
            double edge = Math.Min(1, Math.Min((double)n / fadeIn, (double)(count - 1 - n) / fadeOut));
            Add(first + n, (float)(s * amp * edge));
        }
    }

    /// <summary>A deep drum: a sine falling in pitch, with a soft noise thump on top.</summary>
    public void Kick(double start, double amp, double f0 = 110, double f1 = 42, double length = 0.28)
    {
        // Length and release add up to the requested length: by default 0.084 s plus 0.196 s makes
        // 0.28 s. The pitch drop is over in the first 30%, and the rest rings at f1.
        Tone(start, length * 0.3, f0, f1, amp, new Voice(Wave.Sine, Attack: 0.002, Decay: length * 0.35, Sustain: 0, Release: length * 0.7));
        Noise(start, 0.01, amp * 0.25, new Voice(Wave.Sine, Attack: 0.001, Decay: 0.01, Sustain: 0, Release: 0.02), NoiseFilter.LowPass, 1800, 600);
    }

    public void Snare(double start, double amp, double length = 0.18)
    {
        // Noise reads only the envelope part of the Voice, so the wave given here has no effect.
        // The rattle lasts 0.2 plus 0.8 of the length, while the tone beneath it is fixed at 0.09
        // s.
        Noise(start, length * 0.2, amp, new Voice(Wave.Sine, Attack: 0.001, Decay: length * 0.3, Sustain: 0, Release: length * 0.8), NoiseFilter.BandPass, 2600, 1500, 0.9);
        Tone(start, 0.03, 210, 160, amp * 0.5, new Voice(Wave.Triangle, Attack: 0.001, Decay: 0.04, Sustain: 0, Release: 0.06));
    }

    public void Hat(double start, double amp, double length = 0.05)
    {
        // The release is added on top, so the sound lasts 1.3 times the length: 0.065 s by
        // default.
        Noise(start, length * 0.3, amp, new Voice(Wave.Sine, Attack: 0.001, Decay: length * 0.4, Sustain: 0, Release: length), NoiseFilter.HighPass, 7000, 6000, 0.8);
    }

    /// <summary>Adds a rendered sound at a time, scaled; wraps like everything else in a circular buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(float[] samples, double start, double gain)
    {
        int first = (int)Math.Round(start * Rate);
        int count = samples.Length;
        if (!Reserve(first, ref count)) return;
        float g = (float)gain;
        float[] data = Data;
        int idx = first % data.Length;
        for (int n = 0; n < count; n++)
        {
            data[idx] += samples[n] * g;
            if (++idx == data.Length) idx = 0;
        }
    }

    /// <summary>Feedback echo: each repeat quieter and darker. Wraps around in a circular buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(double delay, double feedback, int repeats, double damping = 0.35)
    {
        int d = (int)Math.Round(delay * Rate);
        // A circular buffer gets no echo at all when the delay reaches its length; a linear one
        // leaves the loop once a repeat would start past the end.
        if (d <= 0 || d >= Length && circular) return;
        // One copy, darkened in place for each repeat: a tune is megabytes, four copies of it add up.
        var tap = (float[])Data.Clone();
        double gain = 1;
        for (int k = 1; k <= repeats; k++)
        {
            // Repeat k is scaled by feedback to the power k, so 0.25 gives 0.25, 0.0625, 0.0156.
            // The tap was copied before anything was added, so repeats come from the dry mix and
            // not from earlier repeats.
            gain *= feedback;
            Darken(tap, damping, circular);
            float g = (float)gain;
            int shift = k * d;
            if (circular) shift %= Length;
            else if (shift >= Length) break;
            for (int i = shift; i < Length; i++) Data[i] += tap[i - shift] * g;
            // The samples pushed past the end return at the start, so the echo of the last bar is
            // heard over the first.
            if (circular)
                for (int i = 0; i < shift; i++) Data[i] += tap[Length - shift + i] * g;
        }
    }

    /// <summary>Gentle saturation: rounds off peaks so the mix can sit louder without hard clipping.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Saturate(double drive)
    {
        // Dividing by the peak first makes the result depend on drive and not on the incoming
        // level. The curve approximates tanh: an input of 1 gives 28/36 = 0.78 and 3 gives exactly
        // 1. Past 3 it climbs slowly above 1.
        double peak = Peak();
        if (peak <= 0) return;
        for (int i = 0; i < Length; i++)
        {
            double x = Data[i] / peak * drive;
            Data[i] = (float)(x * (27 + x * x) / (27 + 9 * x * x));
        }
    }

    public double Peak()
    {
        double peak = 0;
        foreach (float s in Data) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public void NormaliseTo(double dbfs)
    {
        double peak = Peak();
        // Silence has no peak to scale, and going on would divide by zero. Otherwise -3 dB sets
        // the largest sample to 10^(-3/20), about 0.708.
        if (peak <= 0) return;
        float g = (float)(Math.Pow(10, dbfs / 20) / peak);
        for (int i = 0; i < Length; i++) Data[i] *= g;
    }

    /// <summary>Short raised-cosine fades at both ends: the first and last samples are exact zero.</summary>
    public void FadeEdges(double inSeconds, double outSeconds)
    {
        // Each fade is held to half the buffer so that the two never overlap. 0.001 s is 44
        // samples; a fade that comes to zero samples leaves its end untouched.
        int fi = Math.Min(Length / 2, (int)(inSeconds * Rate));
        int fo = Math.Min(Length / 2, (int)(outSeconds * Rate));
        for (int i = 0; i < fi; i++) Data[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fi));
        for (int i = 0; i < fo; i++) Data[Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fo));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public short[] ToPcm16()
    {
        var pcm = new short[Length];
        for (int i = 0; i < Length; i++)
        {
            double s = Math.Round(Data[i] * 32767.0);
            // The limits are symmetric, so -32768 is not produced. A peak of 0.708 lands near
            // 23197.
            pcm[i] = (short)Math.Clamp(s, -32767, 32767);
        }
        return pcm;
    }

    /// <summary>The envelope stepped sample by sample: multiplies instead of an exponential per sample.</summary>
    private struct Envelope
    {
        private readonly int attack, hold, release;
        private readonly double sustain, decayMul;
        private double fall, held;
        private int n;

        public Envelope(in Voice v, double length)
        {
            attack = Math.Max(1, (int)(v.Attack * Rate));
            hold = (int)(length * Rate);
            release = Math.Max(1, (int)(v.Release * Rate));
            sustain = v.Sustain;
            // The floor on Decay avoids a division by zero and makes a zero decay drop almost at
            // once.
            decayMul = Math.Exp(-Dt / Math.Max(v.Decay, 1e-4));
            fall = 1;
            held = 0;
            n = 0;
        }

        public double Next()
        {
            int i = n++;
            if (i < hold)
            {
                // Attack climbs from 0, then the level starts at 1 and closes in on Sustain: with
                // 0.6, it is 0.6 + 0.4 × 0.37 = 0.75 after one Decay. Remembering the level in
                // held lets the release start from wherever the note stopped, even in mid-attack.
                if (i < attack) held = (double)i / attack;
                else { held = sustain + (1 - sustain) * fall; fall *= decayMul; }
                return held;
            }
            double r = 1 - (double)(i - hold) / release;
            // Squaring the falling ramp makes the fade flatten out as it nears zero.
            return r <= 0 ? 0 : held * r * r;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Osc(Wave wave, double p, double dt, double duty)
    {
        switch (wave)
        {
            case Wave.Sine:
                return SinP(p);
            case Wave.Triangle:
                return 4 * Math.Abs(p - 0.5) - 1;
            case Wave.Saw:
                return 2 * p - 1 - Blep(p, dt);
            default:
                // The phase measured from the falling edge at duty, wrapped to 0..1, so that the
                // same Blep can smooth that second jump.
                double q = p + 1 - duty;
                q -= Math.Floor(q);
                // The offset keeps an uneven pulse centred on zero.
                return (p < duty ? 1 : -1) + Blep(p, dt) - Blep(q, dt) - (2 * duty - 1);
        }
    }

    // Band-limited step correction so the square and saw voices stay smooth, not fizzy.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Blep(double t, double dt)
    {
        // Only the sample on either side of a jump is changed. For a saw, the value just before
        // the wrap tends from 1 to 0 and the one just after from -1 to 0, so the two sides meet in
        // the middle.
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    private static double Sin(double cyclesTimesT) => SinP(cyclesTimesT - Math.Floor(cyclesTimesT));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double SinP(double phase)
    {
        // Phase counts cycles, and Floor wraps negatives too: -0.25 becomes 0.75.
        phase -= Math.Floor(phase);
        double x = phase * SineSize;
        int i = (int)x;
        double frac = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
    }

    private static float[] BuildSine()
    {
        // The extra entry repeats the start of the cycle, so interpolating from the last step can
        // read i + 1 without a wrap.
        var table = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / SineSize);
        return table;
    }

    private double NextNoise()
    {
        // The state is never zero, so the result runs from just above -1 up to 1.
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (double)uint.MaxValue * 2 - 1;
    }

    private bool Reserve(int first, ref int count)
    {
        // A negative start is refused outright, not trimmed. With Length 100, a sound of 30
        // samples at 90 is cut to 10 in a linear buffer; a circular one keeps all 30 and wraps the
        // last 20. There the limit is one full lap, so a long sound never overlaps itself.
        if (first < 0 || count <= 0) return false;
        if (circular) count = Math.Min(count, Length);
        else if (first >= Length) return false;
        else count = Math.Min(count, Length - first);
        return count > 0;
    }

    private void Add(int i, float v)
    {
        // Callers step past the end freely; the wrap happens here. In a linear buffer Reserve has
        // already cut the count to fit.
        if (circular && i >= Length) i %= Length;
        Data[i] += v;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Darken(float[] src, double amount, bool wrap)
    {
        // Works in place, as each sample is read before it is overwritten. Echo relies on this:
        // each call filters the already filtered copy, so later repeats get darker.
        var dst = src;
        double state = 0;
        double a = 1 - amount;
        // A looping buffer's filter starts already settled on its own end, or each repeat would tick.
        if (wrap)
            for (int i = Math.Max(0, src.Length - 256); i < src.Length; i++) state += a * (src[i] - state);
        for (int i = 0; i < src.Length; i++)
        {
            state += a * (src[i] - state);
            dst[i] = (float)state;
        }
    }
}
