/*
 * Renders effects, named extras and music tracks through SoundSynth and measures the raw 16-bit
 * samples, so no sound device is involved. The theories take their cases from the enum values and
 * pass each rendered array to the private helpers, which work out peak level, RMS and centring
 * relative to full scale. Other tests check that rendering is repeatable, that a SynthBuffer loop
 * wraps round, and that a written WAV file reads back unchanged. Apart from the two fixed lists of
 * enum values, the tests share no state and can run in any order.
 */
using Grimhold.Desktop.Audio;
using Grimhold.Sound;
using Grimhold.UI;

namespace Grimhold.Tests.Audio;

public class SoundSynthTests
{
    private const double FullScale = 32767;

    /// <summary>
    /// Built from the enum itself, so a newly added effect is tested without touching this class.
    /// NONE and Max are left out because they render to an empty array, on which the level checks
    /// would throw.
    /// </summary>
    private static readonly SFXType[] AllEffects = Enum.GetValues<SFXType>().Where(t => t is not (SFXType.NONE or SFXType.Max)).ToArray();
    private static readonly BGMType[] AllTracks = Enum.GetValues<BGMType>().Where(t => t is not (BGMType.None or BGMType.Max)).ToArray();

    public static TheoryData<SFXType> Effects() => new(AllEffects);

    public static TheoryData<BGMType> Tracks() => new(AllTracks);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_is_short_level_centred_and_fades_in_and_out(SFXType type)
    {
        short[] pcm = SoundSynth.RenderEffect(type);

        double seconds = pcm.Length / (double)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.05, 1.5);
        // The window of -3.5 to -2.5 dB is a peak of about 0.67 to 0.75 of full scale, or roughly
        // 21900 to 24570 in sample units.
        Assert.InRange(PeakDb(pcm), -3.5, -2.5);
        AssertCentredAndEdgesQuiet(pcm);
        // The sound has died away by itself before its last 5 ms, rather than being cut off.
        Assert.True(Rms(pcm, pcm.Length - 220, pcm.Length) < 0.01, "cut off at the end");
    }

    [Theory]
    [InlineData(Grimhold.Effects.RingClearShow.DragonBreathSound)]
    [InlineData(Grimhold.Effects.CoinParticle.CoinClink)]
    public void A_named_effect_is_level_centred_and_dies_away_and_the_ring_clear_roar_outlasts_every_other(string name)
    {
        short[] pcm = SoundSynth.RenderExtra(name);

        Assert.InRange(PeakDb(pcm), -3.5, -2.5);
        AssertCentredAndEdgesQuiet(pcm);
        Assert.True(Rms(pcm, pcm.Length - 220, pcm.Length) < 0.01, "cut off at the end");
        if (name == Grimhold.Effects.RingClearShow.DragonBreathSound)
            Assert.All(AllEffects, t => Assert.True(pcm.Length > SoundSynth.RenderEffect(t).Length, $"{t} is as long"));
        // An unknown name gives an empty array rather than an exception.
        Assert.Empty(SoundSynth.RenderExtra("FX_NOT_A_SOUND"));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Track_loops_without_a_seam_and_sits_under_the_effects(BGMType type)
    {
        short[] pcm = SoundSynth.RenderMusic(type);

        double seconds = pcm.Length / (double)SoundSynth.SampleRate;
        Assert.InRange(seconds, 8, 20);
        // Music has to peak at least 6 dB below the effects, which is about half their amplitude.
        Assert.InRange(PeakDb(pcm), -20, SoundSynth.EffectPeakDb - 6);
        AssertCentredAndEdgesQuiet(pcm);
        // Played on repeat, the step from the last sample to the first is like any other step.
        var steps = new List<int>();
        // Subtracting two shorts gives an int, so even a step of 65535 does not overflow.
        for (int i = 1; i < pcm.Length; i++) steps.Add(Math.Abs(pcm[i] - pcm[i - 1]));
        steps.Sort();
        // This is the 95th percentile of the sorted steps: with 400000 steps it is the one at
        // index 380000. A few sharp attacks in the tune therefore cannot loosen the limit for the
        // loop point.
        int typical = steps[(int)(steps.Count * 0.95)];
        Assert.True(Math.Abs(pcm[0] - pcm[^1]) <= typical, "the loop point jumps");
        // The tune plays right up to the loop point instead of trailing off into a gap.
        Assert.True(Rms(pcm, pcm.Length - 2400, pcm.Length - 150) > 0.003, "silent gap before the loop point");
    }

    [Fact]
    public void Rendering_is_the_same_every_time_and_no_two_sounds_are_the_same()
    {
        // Each call renders everything afresh in the same order, so index i is the same sound in
        // both lists.
        List<short[]> RenderAll() => AllEffects.Select(SoundSynth.RenderEffect).Concat(AllTracks.Select(SoundSynth.RenderMusic)).ToList();
        var first = RenderAll();
        var again = RenderAll();

        for (int i = 0; i < first.Count; i++) Assert.Equal(first[i], again[i]);
        // Distinct compares arrays by reference and would count every one as different; as Base64
        // text they are compared by content.
        var distinct = first.Select(pcm => Convert.ToBase64String(SoundSynth.ToBytes(pcm))).Distinct().Count();
        Assert.Equal(first.Count, distinct);
    }

    [Theory]
    [InlineData(SFXType.NONE)]
    [InlineData(SFXType.Max)]
    public void Placeholder_effects_are_silent(SFXType type) => Assert.Empty(SoundSynth.RenderEffect(type));

    [Fact]
    public void Silent_track_renders_nothing() => Assert.Empty(SoundSynth.RenderMusic(BGMType.None));

    [Fact]
    public void A_note_past_the_end_of_a_loop_rings_on_at_its_start()
    {
        // At 44100 samples a second the loop is 22050 samples long. The note starts at sample
        // 19845 and lasts 4410, so its last 2205 samples or so have to land at the start.
        var loop = new SynthBuffer(0.5, circular: true);
        // 441 Hz: exactly 100 samples a cycle, so the wave is easy to follow across the join.
        loop.Tone(0.45, 0.1, 441, 441, 0.5, new Voice(Wave.Sine, Attack: 0.001, Decay: 1, Sustain: 1, Release: 0.001));

        // Samples 10 and 35 are a quarter of a cycle apart, so a sine that is present cannot be
        // near zero at both.
        float[] d = loop.Data;
        // The part that ran past the end is at the start, in phase with what came before it.
        Assert.True(Math.Abs(d[10]) > 0.1 || Math.Abs(d[35]) > 0.1, "tail not wrapped");
        // Walks from 1000 samples before the join to 999 after it, comparing each sample with the
        // one a full cycle earlier. At i = 1000 that is d[0] against d[d.Length - 100], across the
        // join.
        for (int i = 0; i < 2000; i++)
        {
            int at = d.Length - 1000 + i;
            Assert.Equal(d[(at - 100 + d.Length) % d.Length], d[at % d.Length], 2);
        }
    }

    [Fact]
    public void Wav_file_holds_the_samples_behind_a_mono_16_bit_header()
    {
        short[] pcm = SoundSynth.RenderEffect(SFXType.GET_COIN);
        string path = Path.Combine(Path.GetTempPath(), $"grimhold-{Guid.NewGuid():N}.wav");
        try
        {
            SoundSynth.WriteWav(path, pcm);
            byte[] file = File.ReadAllBytes(path);

            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(file, 8, 4));
            Assert.Equal(1, BitConverter.ToInt16(file, 22));
            Assert.Equal(SoundSynth.SampleRate, BitConverter.ToInt32(file, 24));
            Assert.Equal(16, BitConverter.ToInt16(file, 34));
            Assert.Equal(pcm.Length * 2, BitConverter.ToInt32(file, 40));
            Assert.Equal(pcm, Enumerable.Range(0, pcm.Length).Select(i => BitConverter.ToInt16(file, 44 + 2 * i)));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static void AssertCentredAndEdgesQuiet(short[] pcm)
    {
        // A sample at either limit is taken as a sign of clipping. Ruling out short.MinValue first
        // also matters below, where Math.Abs on a short would throw for it.
        Assert.DoesNotContain(pcm, s => s is short.MaxValue or short.MinValue or -short.MaxValue);
        Assert.InRange(pcm.Average(s => (double)s) / FullScale, -0.005, 0.005);
        // 0.002 of full scale allows an edge sample of at most 65, too small a step to be heard as
        // a click.
        Assert.InRange(Math.Abs(pcm[0]) / FullScale, 0, 0.002);
        Assert.InRange(Math.Abs(pcm[^1]) / FullScale, 0, 0.002);
    }

    /// <summary>
    /// The cast to int is needed because Math.Abs(short.MinValue) throws. A silent array gives
    /// minus infinity, which fails the callers' range checks.
    /// </summary>
    private static double PeakDb(short[] pcm) => 20 * Math.Log10(pcm.Max(s => Math.Abs((int)s)) / FullScale);

    private static double Rms(short[] pcm, int from, int to)
    {
        // Clamping lets callers ask for the last 220 samples of a shorter array. An empty range
        // returns 0, since the divisor below is at least 1.
        from = Math.Max(0, from);
        to = Math.Min(pcm.Length, to);
        double sum = 0;
        for (int i = from; i < to; i++) sum += (double)pcm[i] * pcm[i];
        return Math.Sqrt(sum / Math.Max(1, to - from)) / FullScale;
    }
}
