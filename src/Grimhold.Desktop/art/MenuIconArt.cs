/*
 * Draws the town menu's pictures as layered vector parts and lists them as name and painter pairs.
 * Reading the list only hands out delegates; a painter runs when a caller invokes it with the
 * image to fill. It wraps that image in an Ink through InkFor, then adds parts from back to front,
 * since later fills cover earlier ones.
 */
using System.Numerics;

namespace Grimhold.Desktop.Art;

/// <summary>The town menu's pictures in the outlined icon style: build, partners, shop, check-in, rankings, settings.</summary>
internal static class MenuIconArt
{
    private static Vector2 V(float x, float y) => Ink.V(x, y);
    private static Shape S() => new();
    private static readonly Rgba Gold = IconArt.Gold, Wood = IconArt.Wood, Steel = IconArt.Steel;

    /// <summary>
    /// Coordinates below are in a 64-unit box, not Ink's default of 128. On a picture of Size 96
    /// one unit is 1.5 pixels, so Part grows its outline by 2.4 * 2 * 1.5 = 7.2 pixels.
    /// </summary>
    private static Ink InkFor(RgbaImage img) => new(img, 64f) { Outline = 2.4f };

    /// <summary>Pictures drawn larger than the small icons: they fill most of a menu button.</summary>
    public const int Size = 96;

    public static IEnumerable<(string, Action<RgbaImage>)> All => new (string, Action<RgbaImage>)[]
    {
        ("menu_build", Build), ("menu_partners", Partners), ("menu_shop", Shop),
        ("menu_checkin", CheckIn), ("menu_rankings", Rankings), ("menu_settings", IconArt.Settings),
    };

    // A stone wall going up, a hammer leaning on it.
    private static void Build(RgbaImage img)
    {
        var k = InkFor(img);
        var stone = Rgba.Hex(0xB4A898);
        // Shapes chained into one Part share one outline pass and one gradient, so a brick's
        // outline cannot cover its neighbour's face.
        k.Part(S().RoundRect(6, 40, 18, 10, 2).RoundRect(26, 40, 18, 10, 2).RoundRect(16, 28, 18, 10, 2), stone);
        k.Part(S().RoundRect(6, 52, 38, 8, 2), stone.Shade(0.85f));
        k.Part(S().Line(30, 58, 50, 20, 6), Wood);
        k.Part(S().Polygon(new[] { V(38, 14), V(50, 6), V(60, 18), V(48, 26) }), Steel);
        k.Flat(S().Line(42, 14, 50, 9, 2), Rgba.White, opacity: 0.7f);
    }

    // A paw print.
    private static void Partners(RgbaImage img)
    {
        var k = InkFor(img);
        var fur = Rgba.Hex(0xF0A070);
        k.Part(S().Ellipse(32, 42, 14, 12), fur);
        k.Part(S().Ellipse(15, 28, 6, 7.5f, -0.4f).Ellipse(26, 17, 6, 7.5f, -0.15f).Ellipse(38, 17, 6, 7.5f, 0.15f).Ellipse(49, 28, 6, 7.5f, 0.4f), fur);
        k.Flat(S().Ellipse(27, 37, 5, 3, -0.5f), Rgba.White, opacity: 0.5f);
    }

    // A tied sack of coins with one coin in front.
    private static void Shop(RgbaImage img)
    {
        var k = InkFor(img);
        var sack = Rgba.Hex(0xB07A44);
        k.Part(S().Ellipse(28, 40, 20, 18), sack);
        k.Part(S().Polygon(new[] { V(18, 10), V(38, 10), V(32, 22), V(24, 22) }), sack.Shade(0.9f));
        // The band spans y 20 to 25 and hides the joint where neck and sack meet at y 22.
        k.Part(S().RoundRect(20, 20, 16, 5, 2), Rgba.Hex(0xD84A4A));
        k.Part(S().Circle(46, 46, 12), Gold);
        k.Flat(S().Circle(46, 46, 7).Circle(46, 46, 5, hole: true), Rgba.Hex(0xB8861E));
        k.Flat(S().Ellipse(21, 34, 4, 6, 0.3f), Rgba.White, opacity: 0.35f);
    }

    // A calendar page with the day ticked.
    private static void CheckIn(RgbaImage img)
    {
        var k = InkFor(img);
        k.Part(S().RoundRect(8, 12, 48, 46, 5), Rgba.Hex(0xF4EEE2));
        // The second rectangle has square corners and fills in the header's rounded lower ones, so
        // only the top stays round.
        k.Flat(S().RoundRect(8, 12, 48, 13, 5).RoundRect(8, 19, 48, 6, 0), Rgba.Hex(0xD84A4A));
        k.Part(S().RoundRect(18, 6, 5, 12, 2).RoundRect(41, 6, 5, 12, 2), Steel);
        k.Part(S().Polyline(new[] { V(20, 40), V(29, 49), V(45, 31) }, 6), Rgba.Hex(0x4CC864));
    }

    // A trophy cup.
    private static void Rankings(RgbaImage img)
    {
        var k = InkFor(img);
        // The handles go first so that the cup covers their inner ends.
        k.Part(S().Curve(V(16, 16), V(4, 24), V(20, 34), 4).Curve(V(48, 16), V(60, 24), V(44, 34), 4), Gold.Shade(0.9f));
        k.Part(S().Polygon(new[] { V(14, 10), V(50, 10), V(46, 30), V(38, 38), V(26, 38), V(18, 30) }), Gold);
        k.Part(S().RoundRect(28, 36, 8, 10, 1), Gold.Shade(0.85f));
        k.Part(S().RoundRect(18, 46, 28, 10, 3), Wood);
        k.Flat(S().Star(32, 22, 7, 3, 5), Rgba.White, opacity: 0.85f);
    }
}
