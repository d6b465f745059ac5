/*
 * Synthesises the game's sound effects from code rather than from recordings. Render sizes a new
 * buffer with Length, seeds it from the effect type and lets Draw layer tones, FM bells, noise and
 * kicks into it; RenderTalk does the same for the one sound that has no type. Draw leans on
 * Arpeggio, Fanfare, Blast, Swish and Crackle for patterns that are shared or need a loop. Length
 * and Draw are separate switches over the same type, so a new effect needs an entry in both, and
 * their timings must agree.
 */
using Grimhold.Sound;
using Grimhold.UI;

namespace Grimhold.Desktop.Audio;

/// <summary>
/// How each sound effect is built. The palette: soft triangle and filtered square voices for the
/// interface, FM bells for treasure and magic, filtered noise for swings, fire and stone, and
/// low falling sines for blows. Notes sit in D minor so effects that overlap do not clash.
/// </summary>
internal static class EffectRecipes
{
    /// <summary>
    /// A Sustain of 0 lets the note die away within its Decay, however long it is held. The recipes
    /// adapt these shared voices using with, which makes a changed copy and leaves the preset as it
    /// was.
    /// </summary>
    private static readonly Voice Blip = new(Wave.Triangle, Attack: 0.002, Decay: 0.035, Sustain: 0, Release: 0.03);
    private static readonly Voice Bell = new(Wave.Sine, Attack: 0.002, Decay: 0.18, Sustain: 0, Release: 0.2);
    private static readonly Voice LongBell = new(Wave.Sine, Attack: 0.003, Decay: 0.45, Sustain: 0, Release: 0.4);
    private static readonly Voice Puff = new(Wave.Sine, Attack: 0.004, Decay: 0.05, Sustain: 0, Release: 0.05);
    /// <summary>
    /// Unlike the bells, this voice sustains, so a fanfare's long last note keeps sounding for its
    /// full length.
    /// </summary>
    private static readonly Voice Brass = new(Wave.Saw, Attack: 0.02, Decay: 0.25, Sustain: 0.55, Release: 0.12, Detune: 0.004, Vibrato: 0.004, Cutoff: 2400, CutoffEnd: 1300);
    private static readonly Voice Chip = new(Wave.Square, Attack: 0.002, Decay: 0.08, Sustain: 0.3, Release: 0.05, Duty: 0.25, Cutoff: 5000);

    /// <summary>
    /// Takes MIDI note numbers, where 12 steps make an octave and 69 is the A above middle C.
    /// </summary>
    private static double N(double midi) => SynthBuffer.Midi(midi);

    /// <summary>The effect's length in seconds and its drawing into a fresh buffer.</summary>
    public static SynthBuffer Render(SFXType type)
    {
        // The seed depends only on the type, so an effect starts from the same seed on every
        // render while different types get different ones. Length runs first, so an unknown type
        // throws before a buffer is made.
        var b = new SynthBuffer(Length(type), seed: 0x1234567u + (uint)type * 7919u);
        Draw(type, b);
        return b;
    }

    /// <summary>
    /// The dialogue's talk blip, heard up to twenty times a second while a line types: a short soft
    /// syllable-like pip with a little falling glide, so a run of them reads as a voice, not a beep.
    /// </summary>
    public static SynthBuffer RenderTalk()
    {
        // Hold and release come to 0.022 + 0.025 = 0.047 seconds, just under the 0.05 between
        // blips at twenty a second, so neighbours hardly smear together.
        var b = new SynthBuffer(0.06, seed: 0x7A1Cu);
        b.Tone(0, 0.022, N(74), N(71), 0.8, Blip with { Decay = 0.025, Release = 0.025 });
        // A faint copy one octave up with the same three-semitone fall adds brightness without
        // being heard as a second note.
        b.Tone(0, 0.015, N(86), N(83), 0.15, Puff with { Decay = 0.015, Release = 0.02 });
        return b;
    }

    /// <summary>
    /// Seconds of buffer, fixed before anything is drawn, so it has to cover the latest sound and
    /// its fade. In FANFARE_WOW the last notes start at 0.45 and hold for 0.75, ending at 1.2,
    /// which leaves 0.25 for the release. Check the entry here whenever a sound in Draw is moved or
    /// lengthened.
    /// </summary>
    public static double Length(SFXType type) => type switch
    {
        SFXType.UI_MENU_BUTTON => 0.09,
        SFXType.ACTION_CLICK => 0.1,
        SFXType.ACTION_RELEASE => 0.16,
        SFXType.ACTION_ROTATE => 0.17,
        SFXType.ACTION_ERROR => 0.32,
        SFXType.ACTION_CELL_CLEARED => 0.4,
        SFXType.GET_DIAMOND => 0.75,
        SFXType.GET_COIN => 0.45,
        SFXType.ACTION_EXPLOSION => 1.1,
        SFXType.ITEM_CHANGER => 0.6,
        SFXType.ITEM_DESTROYER => 0.9,
        SFXType.ITEM_UPGRADER => 0.6,
        SFXType.ITEM_BLUE_DIAMOND_APPEAR => 0.8,
        SFXType.USE_COIN => 0.35,
        SFXType.USE_MANA_POTION => 0.85,
        SFXType.USE_DIAMOND => 0.6,
        SFXType.ON_UPGRADE => 0.6,
        SFXType.FANFARE_GOOD => 0.7,
        SFXType.FANFARE_GREAT => 1.0,
        SFXType.FANFARE_WOW => 1.45,
        SFXType.UI_COIN_COUNT => 0.06,
        SFXType.UI_GAME_RESULT => 1.5,
        SFXType.UI_ON_PURCHASE => 0.8,
        SFXType.UI_BUTTON_PRESSED => 0.09,
        SFXType.UI_GAME_START => 1.2,
        SFXType.ACTION_ATTACK_1 => 0.3,
        SFXType.ACTION_SUMMONING => 0.9,
        SFXType.ICE_CELL_ACTIVATE => 0.75,
        SFXType.ICE_CELL_BREAK => 0.6,
        SFXType.ITEM_UNDO => 0.42,
        SFXType.BOSS_DEFEAT => 1.3,
        SFXType.INTRUDER_ATTACK => 0.45,
        SFXType.PLAYER_DEAD => 1.5,
        SFXType.HARD_MODE_START => 1.45,
        SFXType.NORMAL_MODE_START => 1.1,
        SFXType.MISS => 0.28,
        SFXType.SHIELD_BREAK => 0.65,
        SFXType.SHIELD_CREATE => 0.65,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// Times are seconds from the start of the buffer. Layers may be drawn in any time order,
    /// because each call carries its own start.
    /// </summary>
    private static void Draw(SFXType type, SynthBuffer b)
    {
        switch (type)
        {
            case SFXType.UI_MENU_BUTTON:
                b.Tone(0, 0.02, N(81), N(79), 0.8, Blip);
                // A few milliseconds of noise give the tone a click at its front; equal start and
                // end frequencies keep the filter still.
                b.Noise(0, 0.004, 0.25, Puff with { Decay = 0.006, Release = 0.01 }, NoiseFilter.BandPass, 3000, 3000, 1.5);
                break;
            case SFXType.ACTION_CLICK:
                // Picking the block up: a light lift upwards.
                b.Tone(0, 0.035, N(72), N(79), 0.8, Blip);
                b.Noise(0, 0.004, 0.2, Puff with { Decay = 0.005, Release = 0.008 }, NoiseFilter.BandPass, 4000, 4000, 1.5);
                break;
            case SFXType.ACTION_RELEASE:
                // Setting it down: a soft stone-on-wood thud.
                b.Tone(0, 0.05, N(57), N(45), 1.0, new Voice(Wave.Sine, Attack: 0.002, Decay: 0.05, Sustain: 0, Release: 0.08));
                b.Noise(0, 0.02, 0.35, Puff, NoiseFilter.LowPass, 1800, 500);
                break;
            case SFXType.ACTION_ROTATE:
                // The noise band sweeps upwards while the quiet tone below rises seven semitones,
                // so both layers suggest the same turn.
                b.Noise(0, 0.08, 0.6, new Voice(Wave.Sine, Attack: 0.03, Decay: 0.05, Sustain: 0.3, Release: 0.04), NoiseFilter.BandPass, 900, 3200, 2);
                b.Tone(0.01, 0.04, N(74), N(81), 0.25, Blip);
                break;
            case SFXType.ACTION_ERROR:
                // Two low buzzes a semitone apart: clearly "no", never shrill.
                var buzz = new Voice(Wave.Square, Attack: 0.004, Decay: 0.1, Sustain: 0.7, Release: 0.03, Cutoff: 1400, Detune: 0.02);
                // The first buzz is gone by about 0.09 + 0.03 = 0.12 and the second starts at
                // 0.15. That short gap is what makes them two separate sounds.
                b.Tone(0, 0.09, N(41), N(41), 0.7, buzz);
                b.Tone(0.15, 0.11, N(40), N(40), 0.7, buzz);
                break;
            case SFXType.ACTION_CELL_CLEARED:
                // Played higher with every link of a chain, so kept simple and bright at the root.
                b.Fm(0, 0.05, N(74), 2.0, 2.5, 0.3, 0.6, Bell with { Decay = 0.12, Release = 0.25 });
                // The slide climbs an octave from 62 and arrives on 74, the note the bell is
                // already ringing.
                b.Tone(0, 0.06, N(62), N(74), 0.5, Blip with { Decay = 0.06, Release = 0.06 });
                b.Noise(0, 0.01, 0.2, Puff with { Decay = 0.01 }, NoiseFilter.HighPass, 5000, 5000);
                break;
            case SFXType.GET_DIAMOND:
                // Four notes 0.07 apart fill the time up to 0.28, exactly where the long bell
                // below repeats the top note. Changing the step or the number of notes means
                // moving that bell too.
                Arpeggio(b, 0, 0.07, [86, 90, 93, 98], 0.45, 3.5);
                b.Fm(0.28, 0.1, N(98), 3.5, 1.2, 0.1, 0.3, LongBell);
                break;
            case SFXType.GET_COIN:
                // Two notes rising by five semitones, the second one longer and doubled by a bell.
                // USE_COIN falls from 88 to 81 instead, so gaining and spending move in opposite
                // directions.
                b.Tone(0, 0.06, N(83), N(83), 0.5, Chip);
                b.Tone(0.07, 0.12, N(88), N(88), 0.6, Chip with { Decay = 0.15, Sustain = 0.2, Release = 0.2 });
                b.Fm(0.07, 0.05, N(88), 3.01, 1.0, 0.1, 0.25, Bell);
                break;
            case SFXType.ACTION_EXPLOSION:
                Blast(b, 0, 1.0);
                break;
            case SFXType.ITEM_CHANGER:
                // A swirl: two voices crossing, one rising and one falling.
                var swirl = new Voice(Wave.Triangle, Attack: 0.05, Decay: 0.3, Sustain: 0.6, Release: 0.15, Vibrato: 0.03, VibratoRate: 11);
                b.Tone(0, 0.42, N(62), N(81), 0.45, swirl);
                b.Tone(0, 0.42, N(81), N(62), 0.45, swirl);
                b.Noise(0.05, 0.3, 0.15, swirl, NoiseFilter.BandPass, 3000, 7000, 3);
                break;
            case SFXType.ITEM_DESTROYER:
                // The fireball strikes: a roar of flame, then the impact.
                b.Noise(0, 0.15, 0.5, new Voice(Wave.Sine, Attack: 0.1, Decay: 0.1, Sustain: 0.8, Release: 0.05), NoiseFilter.BandPass, 500, 2500, 1.2);
                // The impact starts at 0.15, when the roar stops being held. At length 0.7 its
                // last layer fades by about 0.83, inside the 0.9 buffer.
                Blast(b, 0.15, 0.7);
                break;
            case SFXType.ITEM_UPGRADER:
                // The ratio of 0 is never used, because passing a voice makes Arpeggio play plain
                // tones. Five steps of 0.06 end at 0.3, where the bell comes in.
                Arpeggio(b, 0, 0.06, [62, 65, 69, 74, 77], 0.4, 0, Chip);
                b.Fm(0.3, 0.05, N(86), 2.0, 1.5, 0.2, 0.3, Bell);
                break;
            case SFXType.ITEM_BLUE_DIAMOND_APPEAR:
                // The notes run downwards, opposite to GET_DIAMOND, over a soft held 74.
                Arpeggio(b, 0, 0.05, [98, 93, 90, 86, 81], 0.3, 3.5);
                b.Tone(0, 0.3, N(74), N(74), 0.15, new Voice(Wave.Sine, Attack: 0.08, Decay: 0.3, Sustain: 0.4, Release: 0.3, Vibrato: 0.004));
                break;
            case SFXType.USE_COIN:
                b.Tone(0, 0.05, N(88), N(88), 0.45, Chip);
                b.Tone(0.07, 0.1, N(81), N(81), 0.45, Chip with { Release = 0.12 });
                b.Noise(0, 0.01, 0.2, Puff with { Decay = 0.02 }, NoiseFilter.HighPass, 6000, 6000);
                break;
            case SFXType.USE_MANA_POTION:
                // Bubbles rising in the flask, then a warm glow.
                for (int i = 0; i < 6; i++)
                    b.Tone(i * 0.055, 0.03, N(60 + i * 3), N(67 + i * 3), 0.35, new Voice(Wave.Sine, Attack: 0.003, Decay: 0.03, Sustain: 0, Release: 0.02));
                var glow = new Voice(Wave.Triangle, Attack: 0.08, Decay: 0.3, Sustain: 0.5, Release: 0.25, Vibrato: 0.005);
                b.Tone(0.33, 0.25, N(62), N(62), 0.3, glow);
                b.Tone(0.33, 0.25, N(69), N(69), 0.25, glow);
                b.Tone(0.33, 0.25, N(77), N(77), 0.2, glow);
                break;
            case SFXType.USE_DIAMOND:
                Arpeggio(b, 0, 0.06, [93, 89, 86], 0.45, 3.5);
                break;
            case SFXType.ON_UPGRADE:
                // The slide covers two octaves in 0.3 seconds and the bell enters as it ends, so
                // the two times belong together.
                b.Tone(0, 0.3, N(55), N(79), 0.35, Chip with { Sustain = 0.7, Decay = 0.2, Cutoff = 3000, Vibrato = 0.02, VibratoRate = 18 });
                b.Fm(0.3, 0.05, N(86), 2.0, 2.0, 0.2, 0.4, Bell);
                break;
            case SFXType.FANFARE_GOOD:
                // Melody entries are start, length and note. The second list is the chord that
                // sounds under the last melody note.
                Fanfare(b, [(0, 0.1, 67), (0.13, 0.3, 74)], [62]);
                break;
            case SFXType.FANFARE_GREAT:
                Fanfare(b, [(0, 0.09, 62), (0.11, 0.09, 65), (0.22, 0.5, 74)], [57, 62]);
                break;
            case SFXType.FANFARE_WOW:
                Fanfare(b, [(0, 0.08, 62), (0.1, 0.08, 65), (0.2, 0.08, 69), (0.3, 0.1, 72), (0.45, 0.75, 74)], [50, 57, 62, 65]);
                // This bell shares its start with the last melody note and sits an octave above
                // it, so move both together.
                b.Fm(0.45, 0.1, N(86), 3.5, 1.5, 0.1, 0.2, LongBell);
                break;
            case SFXType.UI_COIN_COUNT:
                b.Tone(0, 0.01, N(91), N(91), 0.6, Chip with { Decay = 0.015, Sustain = 0, Release = 0.02 });
                break;
            case SFXType.UI_GAME_RESULT:
                // The tally of a lost run: a slow falling line over a low drone.
                var mourn = new Voice(Wave.Triangle, Attack: 0.02, Decay: 0.4, Sustain: 0.6, Release: 0.2, Vibrato: 0.006);
                // The line steps down 69, 65, 62 at quarter-second intervals, and the drone lies
                // two octaves below its last note. Last note and drone both fade out at about 1.4,
                // inside the 1.5 buffer.
                b.Tone(0, 0.22, N(69), N(69), 0.45, mourn);
                b.Tone(0.25, 0.22, N(65), N(65), 0.45, mourn);
                b.Tone(0.5, 0.7, N(62), N(62), 0.5, mourn);
                b.Tone(0, 1.1, N(38), N(38), 0.35, new Voice(Wave.Saw, Attack: 0.2, Decay: 0.5, Sustain: 0.6, Release: 0.3, Cutoff: 500, Detune: 0.006));
                break;
            case SFXType.UI_ON_PURCHASE:
                // These are the two pitches of GET_COIN, played quicker; the arpeggio follows once
                // the second has been held.
                b.Tone(0, 0.05, N(83), N(83), 0.4, Chip);
                b.Tone(0.06, 0.05, N(88), N(88), 0.4, Chip);
                Arpeggio(b, 0.14, 0.05, [74, 78, 81, 86], 0.35, 2.0);
                break;
            case SFXType.UI_BUTTON_PRESSED:
                b.Tone(0, 0.02, N(67), N(74), 0.8, new Voice(Wave.Sine, Attack: 0.002, Decay: 0.03, Sustain: 0, Release: 0.04));
                b.Tone(0, 0.02, N(79), N(86), 0.2, Blip);
                break;
            case SFXType.UI_GAME_START:
                // A gong under a rising rush: the gate opens.
                b.Fm(0, 0.3, N(43), 1.4, 4, 0.5, 0.6, new Voice(Wave.Sine, Attack: 0.004, Decay: 0.5, Sustain: 0, Release: 0.6));
                b.Noise(0, 0.6, 0.35, new Voice(Wave.Sine, Attack: 0.3, Decay: 0.2, Sustain: 0.5, Release: 0.25), NoiseFilter.BandPass, 400, 4000, 1.5);
                b.Tone(0.25, 0.5, N(62), N(74), 0.2, Brass);
                break;
            case SFXType.ACTION_ATTACK_1:
                Swish(b, 0, 0.12, 0.6, 5000, 900);
                // The thud lands at 0.1, just before the swish has run its 0.12, so swing and hit
                // join into one blow.
                b.Tone(0.1, 0.03, N(45), N(36), 0.6, new Voice(Wave.Sine, Attack: 0.002, Decay: 0.05, Sustain: 0, Release: 0.1));
                break;
            case SFXType.ACTION_SUMMONING:
                // A dark portal opening: a low growl rising, trembling.
                b.Tone(0, 0.6, N(33), N(45), 0.5, new Voice(Wave.Saw, Attack: 0.15, Decay: 0.5, Sustain: 0.7, Release: 0.2, Detune: 0.012, Vibrato: 0.02, VibratoRate: 9, Cutoff: 400, CutoffEnd: 1600));
                b.Noise(0, 0.55, 0.35, new Voice(Wave.Sine, Attack: 0.3, Decay: 0.2, Sustain: 0.5, Release: 0.25), NoiseFilter.BandPass, 300, 2000, 2);
                break;
            case SFXType.ICE_CELL_ACTIVATE:
                // Frost gathering: glassy shimmer and crackle.
                b.Fm(0, 0.45, N(93), 1.41, 3, 0.5, 0.2, new Voice(Wave.Sine, Attack: 0.15, Decay: 0.3, Sustain: 0.4, Release: 0.2));
                Crackle(b, 0, 0.5, 10, 0.35);
                b.Tone(0, 0.4, N(50), N(62), 0.25, new Voice(Wave.Triangle, Attack: 0.1, Decay: 0.3, Sustain: 0.5, Release: 0.2));
                break;
            case SFXType.ICE_CELL_BREAK:
                b.Noise(0, 0.03, 0.6, new Voice(Wave.Sine, Attack: 0.002, Decay: 0.08, Sustain: 0, Release: 0.2), NoiseFilter.HighPass, 2500, 1500);
                // The ticks begin just after the burst of noise and are scattered over 0.4
                // seconds, like pieces still falling.
                Crackle(b, 0.02, 0.4, 12, 0.4);
                b.Tone(0, 0.04, N(48), N(36), 0.4, new Voice(Wave.Sine, Attack: 0.002, Decay: 0.06, Sustain: 0, Release: 0.1));
                break;
            case SFXType.ITEM_UNDO:
                // Time running backwards: a falling warble.
                b.Tone(0, 0.3, N(81), N(62), 0.5, new Voice(Wave.Triangle, Attack: 0.04, Decay: 0.2, Sustain: 0.6, Release: 0.08, Vibrato: 0.04, VibratoRate: 14));
                b.Noise(0, 0.3, 0.15, new Voice(Wave.Sine, Attack: 0.1, Decay: 0.2, Sustain: 0.5, Release: 0.08), NoiseFilter.BandPass, 4000, 1200, 2);
                break;
            case SFXType.BOSS_DEFEAT:
                // The intruder falls: a groan sinking into a heavy thud.
                b.Tone(0, 0.7, N(50), N(26), 0.5, new Voice(Wave.Saw, Attack: 0.02, Decay: 0.5, Sustain: 0.5, Release: 0.3, Detune: 0.01, Vibrato: 0.015, VibratoRate: 7, Cutoff: 1500, CutoffEnd: 300));
                b.Kick(0.7, 0.8, 90, 35, 0.45);
                b.Noise(0.7, 0.05, 0.3, new Voice(Wave.Sine, Attack: 0.002, Decay: 0.15, Sustain: 0, Release: 0.3), NoiseFilter.LowPass, 1200, 300);
                break;
            case SFXType.INTRUDER_ATTACK:
                Swish(b, 0, 0.07, 0.4, 3000, 700);
                b.Kick(0.06, 0.9, 100, 38, 0.3);
                b.Noise(0.06, 0.04, 0.45, new Voice(Wave.Sine, Attack: 0.001, Decay: 0.05, Sustain: 0, Release: 0.12), NoiseFilter.BandPass, 1800, 700, 1);
                break;
            case SFXType.PLAYER_DEAD:
                var fall = new Voice(Wave.Square, Attack: 0.03, Decay: 0.6, Sustain: 0.6, Release: 0.35, Duty: 0.35, Vibrato: 0.03, VibratoRate: 5, Cutoff: 1200, CutoffEnd: 250, Detune: 0.008);
                // Both voices fall by 24 semitones in the same time, so the five semitones between
                // them stay constant all the way down.
                b.Tone(0, 1.05, N(62), N(38), 0.5, fall);
                b.Tone(0, 1.05, N(57), N(33), 0.3, fall);
                break;
            case SFXType.HARD_MODE_START:
                // Ominous: a low tritone struck hard, with a bell of warning above it.
                b.Kick(0, 0.8, 80, 30, 0.6);
                var drone = new Voice(Wave.Saw, Attack: 0.01, Decay: 0.6, Sustain: 0.5, Release: 0.4, Detune: 0.01, Cutoff: 900, CutoffEnd: 300);
                b.Tone(0, 0.9, N(38), N(38), 0.4, drone);
                b.Tone(0, 0.9, N(44), N(44), 0.3, drone);
                b.Fm(0, 0.4, N(62), 1.41, 3, 0.4, 0.35, new Voice(Wave.Sine, Attack: 0.003, Decay: 0.5, Sustain: 0, Release: 0.6));
                break;
            case SFXType.NORMAL_MODE_START:
                Fanfare(b, [(0, 0.12, 62), (0.15, 0.12, 69), (0.3, 0.5, 74)], [50, 57]);
                break;
            case SFXType.MISS:
                // A swish alone: without the low tone that ACTION_ATTACK_1 adds, nothing is heard
                // to land.
                Swish(b, 0, 0.14, 0.5, 6000, 2500);
                break;
            case SFXType.SHIELD_BREAK:
                b.Fm(0, 0.08, N(69), 1.41, 5, 1, 0.5, new Voice(Wave.Sine, Attack: 0.001, Decay: 0.2, Sustain: 0, Release: 0.3));
                b.Noise(0, 0.05, 0.5, new Voice(Wave.Sine, Attack: 0.001, Decay: 0.1, Sustain: 0, Release: 0.3), NoiseFilter.BandPass, 3500, 1200, 0.8);
                Crackle(b, 0.03, 0.3, 6, 0.25);
                break;
            case SFXType.SHIELD_CREATE:
                // The two numbers after the ratio rise from 0.5 to 3 here, while in SHIELD_BREAK
                // they fall from 5 to 1.
                b.Fm(0, 0.35, N(62), 2.0, 0.5, 3, 0.45, new Voice(Wave.Sine, Attack: 0.06, Decay: 0.3, Sustain: 0.5, Release: 0.2));
                b.Tone(0, 0.35, N(50), N(62), 0.3, new Voice(Wave.Triangle, Attack: 0.05, Decay: 0.3, Sustain: 0.6, Release: 0.2));
                b.Fm(0.3, 0.05, N(86), 3.5, 1.5, 0.1, 0.2, Bell);
                break;
            default:
                // Render calls Length first, so this is reached only by a type that has a length
                // but no drawing.
                throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }

    /// <summary>
    /// Plays the notes one step apart, each a little quieter than the last. With a voice they are
    /// plain tones held for one step; without one they are FM bells using fmRatio, whose fade
    /// outlasts the step so that neighbours ring together.
    /// </summary>
    private static void Arpeggio(SynthBuffer b, double start, double step, int[] notes, double amp, double fmRatio, Voice? voice = null)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            double t = start + i * step;
            // Each note loses 8 percent of amp: at 0.4 the fifth is 0.4 * 0.68 = 0.272. The factor
            // turns negative at index 13, so keep lists to 13 notes or fewer.
            double a = amp * (1 - 0.08 * i);
            if (voice is { } v) b.Tone(t, step, N(notes[i]), N(notes[i]), a, v);
            else b.Fm(t, 0.04, N(notes[i]), fmRatio, 1.6, 0.1, a, Bell);
        }
    }

    /// <summary>
    /// Expects at least one melody note, given in time order: the last entry is read as the finale
    /// and an empty line would throw. An empty chord just adds nothing.
    /// </summary>
    private static void Fanfare(SynthBuffer b, (double At, double Len, int Note)[] line, int[] chord)
    {
        foreach (var (at, len, note) in line)
        {
            b.Tone(at, len, N(note), N(note), 0.4, Brass);
            // A thin square voice an octave up, at a quarter of the level, gives the brass its
            // edge.
            b.Tone(at, len, N(note + 12), N(note + 12), 0.1, Brass with { Wave = Wave.Square, Cutoff = 3000 });
        }
        var (lastAt, lastLen, _) = line[^1];
        foreach (int n in chord)
            b.Tone(lastAt, lastLen, N(n), N(n), 0.22, Brass with { Attack = 0.05 });
        // One kick marks the opening and a stronger one the finale. With a single melody note at 0
        // the two would coincide.
        b.Kick(0, 0.35, 90, 45, 0.3);
        b.Kick(lastAt, 0.45, 90, 40, 0.4);
    }

    /// <summary>
    /// Most layer times are fractions of length, so one number scales the whole explosion. At
    /// length 1.0 the second noise lasts longest: 0.05 + 0.3 + 0.6 = 0.95 seconds, which fits the
    /// 1.1 of ACTION_EXPLOSION.
    /// </summary>
    private static void Blast(SynthBuffer b, double start, double length)
    {
        var burst = new Voice(Wave.Sine, Attack: 0.003, Decay: length * 0.25, Sustain: 0, Release: length * 0.6);
        b.Noise(start, length * 0.15, 0.8, burst, NoiseFilter.LowPass, 4000, 200);
        b.Kick(start, 1.0, 90, 28, length * 0.8);
        b.Noise(start + 0.05, length * 0.3, 0.25, burst with { Attack = 0.05 }, NoiseFilter.BandPass, 1500, 300, 1);
    }

    /// <summary>
    /// A band of noise moving from fc0 to fc1, with an envelope that stretches with length. For
    /// 0.14 the attack is 0.056 and the release 0.084, so it is over after about 0.224 seconds.
    /// </summary>
    private static void Swish(SynthBuffer b, double start, double length, double amp, double fc0, double fc1)
    {
        b.Noise(start, length, amp, new Voice(Wave.Sine, Attack: length * 0.4, Decay: length * 0.4, Sustain: 0.3, Release: length * 0.6), NoiseFilter.BandPass, fc0, fc1, 1.8);
    }

    // Little glassy ticks scattered over a span; the positions come from a fixed sequence.
    private static void Crackle(SynthBuffer b, double start, double span, int count, double amp)
    {
        // The generator must start from a value other than zero, because shifts and exclusive-ors
        // would keep zero at zero for ever. Starting afresh on each call makes the pattern repeat
        // exactly.
        uint x = 2463534242u;
        for (int i = 0; i < count; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            // The span is cut into count equal slots and each tick falls somewhere inside its own,
            // so ticks stay in order and spread evenly. With span 0.4 and count 12 a slot is
            // 0.033; tick 3 with remainder 500 lands 0.1 + 0.017 after start.
            double at = start + span * i / count + (x % 1000) / 1000.0 * span / count;
            // Gives whole notes from 86 to 99.
            double note = 86 + (x >> 10) % 14;
            // Later ticks are quieter, heading towards 40 percent of amp: with count 10 the last
            // one has 1 - 0.54 = 0.46 of it.
            double a = amp * (1 - 0.6 * i / count);
            b.Fm(at, 0.01, N(note), 2.76, 2, 0.2, a, Bell with { Decay = 0.03, Release = 0.05 });
        }
    }
}
