namespace Grimhold.Desktop.Audio;

/// <summary>
/// Plays notes into a tune, rendering each distinct note once and stamping copies of it after
/// that, the way a drum machine replays its samples. Tunes repeat the same drum hits, bass notes
/// and chords many times over, so this is most of what keeps start-up fast.
/// </summary>
internal sealed class NoteCache(SynthBuffer target)
{
    private readonly Dictionary<(char Kind, double Freq, double Length, Voice Voice, double Extra), float[]> notes = [];

    public void Tone(double start, double length, double freq, double amp, in Voice v)
    {
        var voice = v;
        Stamp(('t', freq, length, v, 0), start, amp, length + v.Release, b => b.Tone(0, length, freq, freq, 1, voice));
    }

    public void Fm(double start, double length, double freq, double ratio, double amp, in Voice v)
    {
        var voice = v;
        Stamp(('f', freq, length, v, ratio), start, amp, length + v.Release, b => b.Fm(0, length, freq, ratio, 1.8, 0.2, 1, voice));
    }

    public void Pluck(double start, double length, double freq, double amp) =>
        Stamp(('p', freq, length, default, 0), start, amp, length, b => b.Pluck(0, length, freq, 1));

    public void Kick(double start, double amp) => Stamp(('k', 0, 0, default, 0), start, amp, 0.3, b => b.Kick(0, 1));

    public void Snare(double start, double amp) => Stamp(('s', 0, 0, default, 0), start, amp, 0.2, b => b.Snare(0, 1));

    public void Hat(double start, double amp) => Stamp(('h', 0, 0, default, 0), start, amp, 0.08, b => b.Hat(0, 1));

    private void Stamp((char, double, double, Voice, double) key, double start, double amp, double seconds, Action<SynthBuffer> render)
    {
        if (!notes.TryGetValue(key, out var samples))
        {
            var note = new SynthBuffer(seconds + 0.005);
            render(note);
            notes[key] = samples = note.Data;
        }
        target.Mix(samples, start, amp);
    }
}
