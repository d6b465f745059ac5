using System.Buffers.Binary;
using Grimhold.Sound;
using Grimhold.UI;

namespace Grimhold.Desktop.Audio;

/// <summary>
/// Renders the game's sound effects and music tracks to 16-bit mono PCM at <see cref="SampleRate"/>.
/// Pure and deterministic: the same call gives the same samples every run.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = SynthBuffer.Rate;

    /// <summary>Peak level of every effect.</summary>
    public const double EffectPeakDb = -3;

    /// <summary>Peak level of every tune: well under the effects, which must cut through it.</summary>
    public const double MusicPeakDb = -10;

    /// <summary>The effect's samples; empty for <see cref="SFXType.NONE"/> and <see cref="SFXType.Max"/>.</summary>
    public static short[] RenderEffect(SFXType type)
    {
        if (type is SFXType.NONE or SFXType.Max || !Enum.IsDefined(type)) return [];
        var b = EffectRecipes.Render(type);
        b.NormaliseTo(EffectPeakDb);
        b.FadeEdges(0.001, 0.008);
        return b.ToPcm16();
    }

    /// <summary>A named effect beyond the numbered list; empty for a name it does not know.</summary>
    public static short[] RenderExtra(string name)
    {
        if (!ExtraRecipes.Names.Contains(name)) return [];
        var b = ExtraRecipes.Render(name);
        b.NormaliseTo(EffectPeakDb);
        b.FadeEdges(0.001, 0.008);
        return b.ToPcm16();
    }

    /// <summary>The dialogue's talk blip.</summary>
    public static short[] RenderTalk()
    {
        var b = EffectRecipes.RenderTalk();
        b.NormaliseTo(EffectPeakDb);
        b.FadeEdges(0.001, 0.008);
        return b.ToPcm16();
    }

    /// <summary>
    /// One loop of the track: playing it on repeat has no seam. Empty for the silent
    /// <see cref="BGMType.None"/> and for <see cref="BGMType.Max"/>.
    /// </summary>
    public static short[] RenderMusic(BGMType type)
    {
        var b = MusicComposer.Render(type);
        if (b is null) return [];
        b.NormaliseTo(MusicPeakDb);
        // The loop point sits in a quiet spot; the few milliseconds of fade keep it from ticking.
        b.FadeEdges(0.003, 0.003);
        return b.ToPcm16();
    }

    /// <summary>
    /// The same sound an octave higher and twice as fast, for pitches beyond what a device
    /// shifts on its own. Every other sample, smoothed first so the high end does not fold back.
    /// </summary>
    public static short[] OctaveUp(short[] samples)
    {
        var up = new short[samples.Length / 2];
        for (int i = 0; i < up.Length; i++)
        {
            int j = 2 * i;
            int before = j > 0 ? samples[j - 1] : 0;
            int after = j + 1 < samples.Length ? samples[j + 1] : 0;
            up[i] = (short)((before + 2 * samples[j] + after) / 4);
        }
        return up;
    }

    /// <summary>Little-endian PCM bytes, the form audio devices take.</summary>
    public static byte[] ToBytes(short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
        return bytes;
    }

    /// <summary>Writes the samples as a mono 16-bit WAV file, for listening and measuring.</summary>
    public static void WriteWav(string path, short[] samples)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(ToBytes(samples));
    }
}
