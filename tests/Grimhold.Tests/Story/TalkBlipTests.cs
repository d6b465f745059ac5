using Grimhold.Desktop.Audio;
using Grimhold.Story;

namespace Grimhold.Tests.Story;

public class TalkBlipTests
{
    [Fact]
    public void The_talk_blip_is_audible_and_over_before_the_next_character_types()
    {
        var samples = SoundSynth.RenderTalk();

        // A blip per character, twenty a second: each must end within the character's time.
        Assert.InRange(samples.Length, 1, (int)(SoundSynth.SampleRate * (DialogueManager.CharacterSeconds + 0.015)));
        var peak = samples.Max(s => Math.Abs((int)s)) / 32768.0;
        Assert.InRange(20 * Math.Log10(peak), SoundSynth.EffectPeakDb - 0.5, SoundSynth.EffectPeakDb + 0.5);
        // It fades to nothing at its end, so twenty a second never click.
        Assert.True(Math.Abs((int)samples[^1]) < 200);
    }
}
