/*
 * Paints one of ten fixed building pictures into an image the caller supplies. Paint wraps the
 * image in an Ink, lays down a flattened stone hexagon, then picks a scene by index; the gate and
 * the boss room also hand the same Ink to Torches. Shapes go down back to front, so within a scene
 * a later call covers an earlier one, and the order of the lines is part of the picture.
 * Coordinates are literal numbers in one shared layout centred on x = 64, with y growing
 * downwards.
 */
using System.Numerics;

namespace Grimhold.Desktop.Art;

/// <summary>The ten dungeon buildings, each standing on a stone hex platform.</summary>
internal static class BuildingArt
{
    /// <summary>
    /// Gives a fresh shape for a new part. Builder calls add to the shape they are called on, as
    /// the loops that ignore the return value show, so a reused instance would carry old outlines
    /// into the next part.
    /// </summary>
    private static Shape S() => new();
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba Stone = Rgba.Hex(0x8A8494);
    private static readonly Rgba StoneDark = Rgba.Hex(0x5A5464);
    private static readonly Rgba Wood = Rgba.Hex(0x8A5A32);
    private static readonly Rgba Gold = Rgba.Hex(0xF2C440);
    /// <summary>
    /// Fills the openings but also the slime's eyes and the skull's sockets, so a new value changes
    /// both.
    /// </summary>
    private static readonly Rgba Void = Rgba.Hex(0x140E18);
    private static readonly Rgba Torch = Rgba.Hex(0xFFB040);

    /// <summary>
    /// The index runs from 0 to 9. The switch has no default, so with another value only the
    /// platform is painted.
    /// </summary>
    public static void Paint(RgbaImage img, int building)
    {
        var k = new Ink(img) { Outline = 3.2f };
        // A squashed hexagon reads as a platform seen from above at an angle.
        k.Part(S().Regular(64, 100, 56, 6, MathF.PI / 6).Transformed(Matrix3x2.CreateScale(1, 0.42f, V(64, 100))), StoneDark);
        switch (building)
        {
            case 0: // entrance gate
                k.Part(S().RoundRect(26, 36, 76, 66, 6), Stone);
                // The circle and the rectangle share the width 42 to 86 and meet at y = 64, which
                // gives a round-topped arch. The door leaves painted next stop at 62 and start at
                // 66, so a dark slit stays between them.
                k.Part(S().Circle(64, 64, 22).RoundRect(42, 64, 44, 38, 0), Void);
                k.Part(S().RoundRect(46, 66, 16, 36, 2).RoundRect(66, 66, 16, 36, 2), Wood);
                Torches(k, 20, 108);
                // The roof comes after the torches so that it covers the inner upper edge of their
                // halos.
                k.Part(S().Polygon(new[] { V(22, 38), V(64, 14), V(106, 38) }), Rgba.Hex(0x6A3A4A));
                break;
            case 1: // trap room: spiked pit
                k.Part(S().Ellipse(64, 88, 40, 16), Void);
                var spikes = S();
                for (int i = 0; i < 6; i++)
                {
                    // x steps from 36 to 92 while the base alternates between 92 and 86, so the
                    // tips alternate between 62 and 56.
                    float x = 36 + i * 11.2f, y = 92 - (i % 2) * 6;
                    spikes.Polygon(new[] { V(x - 5, y), V(x, y - 30), V(x + 5, y) });
                }
                k.Part(spikes, Rgba.Hex(0xC8D0DC));
                // These dots sit by the tips of the third and fifth spikes, near (58, 62) and (81,
                // 62), and have to move if the spacing changes.
                k.Flat(S().Circle(60, 62, 2.5f).Circle(81, 66, 2.5f), Rgba.Hex(0xC0203A));
                break;
            case 2: // slime vending machine
                k.Part(S().RoundRect(34, 20, 60, 80, 8), Rgba.Hex(0xD84A5A));
                k.Part(S().RoundRect(42, 28, 44, 40, 6), Rgba.Hex(0xBEE8F8), 0.3f);
                k.Part(S().Ellipse(64, 58, 14, 8).Circle(64, 52, 9), Rgba.Hex(0x76D65A));
                k.Flat(S().Circle(60, 52, 2).Circle(68, 52, 2), Void);
                k.Part(S().RoundRect(48, 76, 32, 10, 3), Void);
                k.Part(S().Circle(82, 82, 4), Gold);
                break;
            case 3: // haunted mine
                k.Part(S().Polygon(new[] { V(16, 100), V(40, 30), V(64, 18), V(92, 28), V(112, 100) }), Rgba.Hex(0x6A5A4A));
                k.Part(S().RoundRect(42, 50, 44, 50, 18), Void);
                k.Part(S().RoundRect(38, 46, 8, 54, 2).RoundRect(82, 46, 8, 54, 2).RoundRect(36, 42, 56, 8, 2), Wood);
                k.Flat(S().Circle(56, 70, 3).Circle(70, 70, 3), Rgba.Hex(0x7CFFB0));
                k.Flat(S().Circle(56, 70, 7).Circle(70, 70, 7), Rgba.Hex(0x7CFFB0), opacity: 0.3f);
                break;
            case 4: // maze: hedge walls
                k.Part(S().RoundRect(24, 40, 80, 58, 6), Rgba.Hex(0x3E7A3A));
                // The hedge is one solid block and these strips are laid over it, so the walls are
                // whatever the path leaves uncovered.
                var path = S().RoundRect(32, 48, 64, 6, 2).RoundRect(32, 48, 6, 42, 2).RoundRect(32, 84, 44, 6, 2)
                    .RoundRect(70, 60, 6, 30, 2).RoundRect(44, 60, 32, 6, 2).RoundRect(44, 60, 6, 18, 2).RoundRect(84, 48, 6, 42, 2);
                k.Flat(path, Rgba.Hex(0xC8B080));
                k.Part(S().Star(90, 34, 10, 4, 5), Gold);
                break;
            case 5: // food court: table with a pot
                k.Part(S().RoundRect(22, 74, 84, 12, 4), Wood);
                k.Part(S().RoundRect(28, 84, 8, 18, 2).RoundRect(92, 84, 8, 18, 2), Wood.Shade(0.8f));
                k.Part(S().Ellipse(64, 56, 26, 20).RoundRect(38, 52, 52, 20, 6), Rgba.Hex(0x3A3440));
                k.Flat(S().Ellipse(64, 46, 24, 6), Rgba.Hex(0xE89A3A));
                k.Flat(S().Circle(54, 32, 5).Circle(66, 24, 6).Circle(76, 34, 4), Rgba.White, opacity: 0.6f);
                k.Part(S().Ellipse(100, 66, 10, 6).Line(92, 66, 84, 60, 4), Rgba.Hex(0xC8643A));
                break;
            case 6: // jail
                k.Part(S().RoundRect(26, 28, 76, 74, 6), StoneDark.Shade(0.8f));
                k.Part(S().RoundRect(34, 36, 60, 60, 4), Void);
                k.Flat(S().Circle(56, 60, 3).Circle(70, 60, 3), Rgba.Hex(0xFFE060));
                var bars = S();
                // Left edges fall at 38, 50, 62, 74 and 86, inside the opening from 34 to 94. The
                // eyes are already painted, so the second bar hides a sliver of the left one.
                for (int i = 0; i < 5; i++) bars.RoundRect(38 + i * 12, 34, 5, 64, 2);
                k.Part(bars, Rgba.Hex(0x9AA4B4));
                k.Part(S().RoundRect(30, 50, 68, 6, 2), Rgba.Hex(0x9AA4B4));
                break;
            case 7: // dragon lair: cave mouth, eyes and a hoard
                k.Part(S().Polygon(new[] { V(12, 100), V(30, 40), V(64, 20), V(98, 40), V(116, 100) }), Rgba.Hex(0x4A3A42));
                k.Part(S().Ellipse(64, 78, 34, 26), Void);
                k.Flat(S().Ellipse(52, 68, 6, 3, 0.2f).Ellipse(76, 68, 6, 3, -0.2f), Rgba.Hex(0xFF4A2A));
                k.Part(S().Ellipse(64, 98, 30, 8).Circle(52, 94, 6).Circle(64, 92, 7).Circle(76, 94, 6), Gold);
                break;
            case 8: // treasure house
                k.Part(S().RoundRect(28, 44, 72, 58, 6), Rgba.Hex(0xB8A07A));
                k.Part(S().Polygon(new[] { V(20, 46), V(64, 16), V(108, 46) }), Rgba.Hex(0x3A6AB0));
                k.Part(S().RoundRect(50, 66, 28, 36, 4), Wood);
                k.Part(S().Circle(64, 34, 7), Gold);
                k.Part(S().Circle(38, 96, 7).Circle(90, 96, 7).Circle(96, 88, 6), Gold);
                break;
            case 9: // boss room: throne with a skull
                k.Part(S().RoundRect(36, 18, 56, 80, 10), Rgba.Hex(0x6A1A2A));
                k.Part(S().RoundRect(30, 64, 68, 16, 4), Rgba.Hex(0x4A1420));
                k.Part(S().RoundRect(34, 78, 10, 24, 2).RoundRect(84, 78, 10, 24, 2), Rgba.Hex(0x4A1420));
                k.Part(S().Circle(64, 40, 13).RoundRect(56, 46, 16, 12, 3), Rgba.Hex(0xEEE8D8));
                k.Flat(S().Circle(59, 40, 3.5f).Circle(69, 40, 3.5f), Void);
                k.Part(S().Polygon(new[] { V(36, 20), V(30, 4), V(46, 18) }).Polygon(new[] { V(92, 20), V(98, 4), V(82, 18) }), Gold);
                Torches(k, 18, 110);
                break;
        }
    }

    /// <summary>
    /// Paints a torch at x0 and another at x1. Heights are fixed, and both callers pass values that
    /// add up to 128, which keeps the pair symmetric about x = 64.
    /// </summary>
    private static void Torches(Ink k, float x0, float x1)
    {
        foreach (var x in new[] { x0, x1 })
        {
            k.Part(S().RoundRect(x - 3, 50, 6, 22, 2), Wood);
            // The halo goes down before the flame so that it does not tint it. Its top, 46 - 12 =
            // 34, is level with the flame's tip.
            k.Flat(S().Circle(x, 46, 12), Torch, opacity: 0.3f);
            k.Part(S().Polygon(new[] { V(x - 6, 50), V(x, 34), V(x + 6, 50) }).Circle(x, 49, 6), Torch);
        }
    }
}
