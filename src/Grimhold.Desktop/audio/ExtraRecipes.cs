namespace Grimhold.Desktop.Audio;

/// <summary>
/// Effects the scenes play by name beyond the numbered effect list: the roar of a ring clear of
/// three 7s and the clink of a landing coin. Same palette and key (D minor) as the numbered ones.
/// </summary>
internal static class ExtraRecipes
{
    public const string DragonBreath = Grimhold.Effects.RingClearShow.DragonBreathSound;
    public const string CoinClink = Grimhold.Effects.CoinParticle.CoinClink;

    public static readonly IReadOnlyList<string> Names = [DragonBreath, CoinClink];

    private static double N(double midi) => SynthBuffer.Midi(midi);

    public static double Length(string name) => name switch
    {
        DragonBreath => 2.2,
        CoinClink => 0.22,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    public static SynthBuffer Render(string name)
    {
        var b = new SynthBuffer(Length(name), seed: 0xD7A60u + (uint)name.Length * 104729u);
        switch (name)
        {
            case DragonBreath:
                DrawDragonBreath(b);
                break;
            case CoinClink:
                // Two small metal partials, slightly out of tune with each other, and a tick.
                var ting = new Voice(Wave.Sine, Attack: 0.001, Decay: 0.06, Sustain: 0, Release: 0.1);
                b.Fm(0, 0.05, N(96), 2.76, 1.2, 0.2, 0.45, ting);
                b.Fm(0.004, 0.05, N(100.3), 3.9, 0.8, 0.1, 0.3, ting);
                b.Noise(0, 0.006, 0.2, ting with { Decay = 0.004, Release = 0.01 }, NoiseFilter.HighPass, 6000, 6000, 0.7);
                break;
        }
        return b;
    }

    // A breath of fire swelling out of a deep blast, then a bright major chord ringing over it:
    // the loudest, longest and richest effect of the board.
    private static void DrawDragonBreath(SynthBuffer b)
    {
        var blast = new Voice(Wave.Sine, Attack: 0.002, Decay: 0.35, Sustain: 0, Release: 0.8);
        b.Kick(0, 1.0, 120, 30, 1.1);
        b.Noise(0, 0.25, 0.9, blast, NoiseFilter.LowPass, 6000, 250);
        // The roar: band-passed noise sweeping down, with a slow swell.
        b.Noise(0.05, 1.0, 0.55, new Voice(Wave.Sine, Attack: 0.15, Decay: 0.5, Sustain: 0.5, Release: 0.5), NoiseFilter.BandPass, 2600, 400, 1.4);
        b.Tone(0.02, 0.9, N(38), N(26), 0.5, new Voice(Wave.Saw, Attack: 0.02, Decay: 0.6, Sustain: 0.4, Release: 0.4, Cutoff: 900, CutoffEnd: 200, Detune: 0.01));
        // A quick rising run into the chord.
        var run = new Voice(Wave.Square, Attack: 0.002, Decay: 0.06, Sustain: 0.3, Release: 0.05, Duty: 0.25, Cutoff: 5000);
        double[] up = [62, 66, 69, 74, 78];
        for (int i = 0; i < up.Length; i++) b.Tone(0.12 + i * 0.05, 0.05, N(up[i]), N(up[i]), 0.3, run);
        // D major over the minor palette: the one bright chord of the game's effects.
        var bell = new Voice(Wave.Sine, Attack: 0.003, Decay: 0.7, Sustain: 0, Release: 0.9);
        foreach (var n in new double[] { 74, 78, 81, 86 }) b.Fm(0.38, 0.25, N(n), 3.01, 1.4, 0.15, 0.28, bell);
        var pad = new Voice(Wave.Saw, Attack: 0.08, Decay: 0.6, Sustain: 0.5, Release: 0.6, Detune: 0.006, Vibrato: 0.004, Cutoff: 2600, CutoffEnd: 1200);
        foreach (var n in new double[] { 50, 57, 62, 66 }) b.Tone(0.38, 0.9, N(n), N(n), 0.18, pad);
        b.Echo(0.18, 0.3, 3);
    }
}
