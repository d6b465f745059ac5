/*
 * Holds the looks of the creatures as plain data: a body shape, three colours, a set of feature
 * flags, a mouth and optional settings for eyes, size and horns. Both tables are built once, when
 * the class is initialised, and are then read through Pet and Figure, which turn a number counted
 * from 1 into an array position. A row's place in its table therefore decides which number it
 * answers to; the name string inside it is not consulted. The static import lets rows combine bare
 * flags such as Horns | Tail, so a bare None means CreatureFeature.None, while a missing mouth is
 * written MouthStyle.None.
 */
using static Grimhold.Desktop.Art.CreatureFeature;

namespace Grimhold.Desktop.Art;

/// <summary>The descriptor of every creature the game pictures: the 41 pets/intruders and the seven number figures.</summary>
public static class CreatureRoster
{
    /// <summary>
    /// Packs a colour into one number, two hex digits each for red, green and blue, in that order.
    /// H(0xF6D2B0) is thus red 246, green 210, blue 176, and the green hat's H(0x36B050) is 54,
    /// 176, 80. There is no place for opacity in these six digits. Because this is a method and not
    /// a field, the field initialisers below can call it without depending on where it stands in
    /// the class.
    /// </summary>
    private static Rgba H(uint rgb) => Rgba.Hex(rgb);

    /// <summary>
    /// Passed as the second of a descriptor's three colours, the slot where a beast such as pet_01
    /// has its own paler tone instead. Many of the human rows share it, so a change here recolours
    /// them together, from the novice boy to the necromancer; humanoids with unusual skin, such as
    /// the zombie, goblin and vampire, give their own value in that slot. It must stay above Pets:
    /// static fields are initialised in the order they are written, and a table placed earlier
    /// would read this field before it had its value.
    /// </summary>
    private static readonly Rgba SkinLight = H(0xF6D2B0);
    /// <summary>
    /// The darker skin of the weapon smith, pet trainer, hero archer and thief (pets 6, 12, 17 and
    /// 41), used in the same second colour slot. The same order rule holds as for SkinLight: the
    /// table copies the colour while it is being built, so this line has to run first, and a later
    /// change to the order would show only as wrong colours, not as a compile error.
    /// </summary>
    private static readonly Rgba SkinTan = H(0xD9A47A);

    // Indexed by pet id - 1.
    private static readonly CreatureDescriptor[] Pets =
    {
        new("pet_01", BodyShape.Beast, H(0xB5793F), H(0xF1DEC0), H(0x6E4322), FloppyEars | Tail, MouthStyle.Grin),            // village dog
        new("pet_02", BodyShape.Humanoid, H(0x3E7BD0), SkinLight, H(0x7A4A24), Hair | Blush),                                    // novice boy
        new("pet_03", BodyShape.Humanoid, H(0xE07AA8), SkinLight, H(0xC26A2E), LongHair | Hair | Apron | Blush),                // village lady
        new("pet_04", BodyShape.Round, H(0xF7F2E6), H(0xF3E1B8), H(0xE8DCC8), Comb | Wings, MouthStyle.Beak, Size: 0.82f),      // farm hen
        new("pet_05", BodyShape.Beast, H(0xF4F0E8), H(0xF2B8C0), H(0x2A2228), Horns | Ears | Spots | Tail, MouthStyle.Tiny),    // milk cow
        new("pet_06", BodyShape.Humanoid, H(0x8C5A34), SkinTan, H(0x9A9AA8), Beard | Apron | CreatureFeature.Sword, MouthStyle.Frown), // weapon smith
        new("pet_07", BodyShape.Humanoid, H(0x4FA070), SkinLight, H(0x5A3420), Bun | Hair | Apron),                              // tool shop lady
        new("pet_08", BodyShape.Humanoid, H(0x3F62B0), SkinLight, H(0xA9B4C2), Helmet | CreatureFeature.Sword, MouthStyle.Frown), // novice knight
        new("pet_09", BodyShape.Humanoid, H(0x7A4FC0), SkinLight, H(0x5C3A9E), WizardHat | Staff),                              // novice magician
        new("pet_10", BodyShape.Humanoid, H(0x6A8A3A), SkinLight, H(0x3F6B2A), Hood | CreatureFeature.Bow),                      // novice archer
        new("pet_11", BodyShape.Humanoid, H(0xF2F0EA), SkinLight, H(0xEDE6D6), Hood | Staff | Blush, MouthStyle.Tiny),           // novice priestess
        new("pet_12", BodyShape.Humanoid, H(0xE08A2E), SkinTan, H(0x7A2E22), Cap | Hair, MouthStyle.Grin),                      // pet trainer
        new("pet_13", BodyShape.Humanoid, H(0x2F8A48), SkinLight, H(0x36B050), WizardHat | PointyEars, MouthStyle.Grin),         // green hat
        new("pet_14", BodyShape.Humanoid, H(0xB0704A), H(0xF6F2EE), H(0xF6F2EE), LongEars | Blush, MouthStyle.Tiny),             // rabbit man
        new("pet_15", BodyShape.Humanoid, H(0xC03038), SkinLight, H(0xE6C24A), Helmet | Plume | Cape | CreatureFeature.Sword, MouthStyle.Frown), // hero knight
        new("pet_16", BodyShape.Humanoid, H(0x263A8C), SkinLight, H(0x1E2A6A), WizardHat | Beard | Staff) { EyeColor = H(0x3A2A80) }, // hero magician
        new("pet_17", BodyShape.Humanoid, H(0x2A5A30), SkinTan, H(0x1F3F24), Hood | Cape | CreatureFeature.Bow | Mask),          // hero archer
        new("pet_18", BodyShape.Humanoid, H(0xF4EEDC), SkinLight, H(0xF2D36A), LongHair | Hair | Halo | Staff, MouthStyle.Tiny), // hero priestess
        new("pet_19", BodyShape.Blob, H(0x76D65A), H(0xB6F09A), H(0x4EA83A), Blush, MouthStyle.Grin, EyeSize: 1.35f, Size: 0.78f), // slime baby
        new("pet_20", BodyShape.Humanoid, H(0x5E6E8C), H(0x9CC48C), H(0x3C4A2C), Stitches | Hair, MouthStyle.Frown, EyeSize: 0.8f), // zombie
        new("pet_21", BodyShape.Round, H(0xD8403A), H(0xF2A07A), H(0x7A1E2A), Horns | BatWings | Tail, MouthStyle.Fangs, Size: 0.8f) { HornColor = H(0x3A2228) }, // imp
        new("pet_22", BodyShape.Humanoid, H(0x7A5A3A), H(0x8CC04A), H(0x5A3A22), PointyEars, MouthStyle.Snarl) { EyeColor = H(0xC02020) }, // goblin
        new("pet_23", BodyShape.Humanoid, H(0x8A1E2A), SkinLight, H(0x6A1420), Hood | GlowEyes, MouthStyle.None) { EyeColor = H(0xFFD040) }, // zealot
        new("pet_24", BodyShape.Humanoid, H(0x8A8478), H(0xEEE8D8), H(0xEEE8D8), SkullFace, MouthStyle.Teeth) { EyeColor = H(0x50D0FF) }, // skeleton
        new("pet_25", BodyShape.Humanoid, H(0x2A1E2E), H(0xE8E0EE), H(0x1A1420), Cape | Hair, MouthStyle.Fangs) { EyeColor = H(0xC01830) }, // vampire
        new("pet_26", BodyShape.Chest, H(0xA0642E), H(0xE8D8B0), H(0xE2B43A), GlowEyes, MouthStyle.None) { EyeColor = H(0xFFE040) }, // mimic
        new("pet_27", BodyShape.Round, H(0x8A1E2C), H(0xD8604A), H(0x3A1020), BigHorns | BatWings | Tail, MouthStyle.Fangs) { EyeColor = H(0xFFCC00), HornColor = H(0x2A1A1A) }, // demon
        new("pet_28", BodyShape.Beast, H(0x7A7090), H(0xA89CB8), H(0x4A4060), PointyEars | Spikes, MouthStyle.Snarl) { EyeColor = H(0xD02040) }, // ghoul
        new("pet_29", BodyShape.Round, H(0x9A4AB8), H(0xC890D8), H(0x6A2A88), Stalks, MouthStyle.Teeth, Eyes: 1, EyeSize: 1.1f) { EyeColor = H(0x20A040) }, // beholder
        new("pet_30", BodyShape.Golem, H(0x8AA060), H(0xB8C890), H(0x5A4A30), Tusks, MouthStyle.Frown, EyeSize: 0.9f),           // ogre
        new("pet_31", BodyShape.Humanoid, H(0x3A2456), SkinLight, H(0x2A1840), Hood | GlowEyes | Staff, MouthStyle.None) { EyeColor = H(0x7CFF6A) }, // necromancer
        new("pet_32", BodyShape.Beast, H(0xF08A3A), H(0xFFF4E6), H(0xFFF4E6), CatEars | ManyTails, MouthStyle.Smile) { EyeColor = H(0xA02040) }, // gumiho
        new("pet_33", BodyShape.Beast, H(0x6A3E26), H(0xC8906A), H(0x3A2216), BigHorns | NoseRing | Tail, MouthStyle.Frown) { EyeColor = H(0xC02020) }, // minotaur
        new("pet_34", BodyShape.Humanoid, H(0x5A1E5A), H(0xE8A0C8), H(0x8A2A9A), Horns | BatWings | Tail | LongHair | Hair, MouthStyle.Smile) { HornColor = H(0x2A1A2A) }, // succubus
        new("pet_35", BodyShape.Ghost, H(0x3A3060), H(0xEEE8D8), H(0x2A2048), Hood | Crown | SkullFace, MouthStyle.None) { EyeColor = H(0x60F0FF) }, // lich
        new("pet_36", BodyShape.Golem, H(0x3A1A1A), H(0xE04A1A), H(0x2A1010), BigHorns | Flames | BatWings, MouthStyle.Fangs) { EyeColor = H(0xFFD000), HornColor = H(0x1A1010) }, // balrog
        new("pet_37", BodyShape.Serpent, H(0x2E2A3A), H(0x6A5A7A), H(0x4A3A5A), Wings | BigHorns | Spikes | Tail, MouthStyle.Fangs) { EyeColor = H(0xFF3A2A) }, // black dragon
        new("pet_38", BodyShape.Golem, H(0x5A6A8A), H(0x8AE0F0), H(0xA0B0C8), Crown | Gem | GlowEyes, MouthStyle.None) { EyeColor = H(0x8AF0FF) }, // zad
        new("pet_39", BodyShape.Humanoid, H(0xF6E6B0), SkinLight, H(0xF0D060), LongHair | Hair | Halo | Wings | Crown, MouthStyle.Smile) { EyeColor = H(0x3A6AC0) }, // eris
        new("pet_40", BodyShape.Beast, H(0x5A5A66), H(0xF4F0EA), H(0x3A3A44), CatEars | Whiskers | Tail, MouthStyle.Smile) { EyeColor = H(0x5AC03A) }, // nyanya the cat
        new("pet_41", BodyShape.Humanoid, H(0x3A3440), SkinTan, H(0x8A2A2A), Mask | Hair | Cape, MouthStyle.Grin),                // thief
    };

    // The summoned monsters of numbers 1..7, growing from small to mighty, each with a plate for its number.
    private static readonly CreatureDescriptor[] Figures =
    {
        new("figure_1", BodyShape.Blob, ArtPalette.Figure(1), ArtPalette.Figure(1).Tint(0.4f), ArtPalette.Figure(1), None, MouthStyle.Smile, EyeSize: 1.2f, Size: 0.72f) { NumberPlate = true },
        new("figure_2", BodyShape.Round, ArtPalette.Figure(2), ArtPalette.Figure(2).Tint(0.4f), ArtPalette.Figure(2).Shade(0.6f), BatWings | PointyEars, MouthStyle.Fangs, Size: 0.72f) { NumberPlate = true },
        new("figure_3", BodyShape.Ghost, ArtPalette.Figure(3), ArtPalette.Figure(3).Tint(0.4f), ArtPalette.Figure(3), None, MouthStyle.Grin, Size: 0.8f) { NumberPlate = true, EyeColor = H(0x2A1050) },
        new("figure_4", BodyShape.Beast, ArtPalette.Figure(4), ArtPalette.Figure(4).Tint(0.5f), ArtPalette.Figure(4), PointyEars | Tail | Spikes, MouthStyle.Fangs, Size: 0.86f) { NumberPlate = true },
        new("figure_5", BodyShape.Round, ArtPalette.Figure(5), ArtPalette.Figure(5).Tint(0.4f), ArtPalette.Figure(5).Shade(0.5f), Horns | BatWings | Tail, MouthStyle.Fangs, Size: 0.9f) { NumberPlate = true, EyeColor = H(0x3A0A0A) },
        new("figure_6", BodyShape.Golem, ArtPalette.Figure(6), ArtPalette.Figure(6).Tint(0.45f), ArtPalette.Figure(6), Gem | GlowEyes, MouthStyle.None, Size: 0.95f) { NumberPlate = true, EyeColor = H(0x40E0FF) },
        new("figure_7", BodyShape.Serpent, ArtPalette.Figure(7), ArtPalette.Figure(7).Tint(0.45f), ArtPalette.Figure(7).Shade(0.6f), Wings | BigHorns | Spikes | Crown | Tail, MouthStyle.Fangs, Size: 1f) { NumberPlate = true, EyeColor = H(0xFFD000) },
    };

    /// <summary>
    /// Written by hand and not taken from Pets.Length, so a new row in the table needs this number
    /// raised with it, or callers that count up to it will miss the last pet. Pet does not check
    /// against it: Pet(41) reads Pets[40], the thief, while Pet(0) and Pet(42) land outside the
    /// array and throw IndexOutOfRangeException. Figure works the same way, with 1 to 7 as its
    /// valid range. New pets belong at the end, since a row put in the middle would shift the id of
    /// every row after it.
    /// </summary>
    public const int PetCount = 41;

    /// <summary>The pet (or intruder) with id 1..41.</summary>
    public static CreatureDescriptor Pet(int id) => Pets[id - 1];

    /// <summary>The figure that shows number 1..7.</summary>
    public static CreatureDescriptor Figure(int n) => Figures[n - 1];
}
