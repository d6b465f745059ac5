/*
 * Draws one speech bubble and, on top of it, the symbol chosen by a number from 0 to 15. Paint
 * sets up an Ink with a 64-unit box, lays down the bubble first and then lets the switch add the
 * symbol, so coordinates below are in those units, with y growing downwards. Half, Spiral and
 * AngerMark compute the outlines that would be tedious to list by hand and give them back to
 * Paint, which picks the colour.
 */
using System.Numerics;

namespace Grimhold.Desktop.Art;

/// <summary>The pet's speech-bubble emoticons, one symbol per kind.</summary>
internal static class EmoticonArt
{
    /// <summary>
    /// Gives a fresh shape on each call. Drawing calls add to the shape they are made on, as the
    /// snowflake loop relies on, so a shared instance would gather up earlier symbols.
    /// </summary>
    private static Shape S() => new();
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba Dark = Ink.OutlineColor;

    public static void Paint(RgbaImage img, int kind)
    {
        var k = new Ink(img, 64f) { Outline = 2.4f };
        // Body and tail are one shape and so are painted as one piece. The tail starts at y 44,
        // inside the body that ends at y 50, which leaves no gap between them.
        k.Part(S().RoundRect(4, 4, 56, 46, 16).Polygon(new[] { V(18, 44), V(30, 44), V(14, 60) }), Rgba.Hex(0xFFFBF0), 0.3f);
        // There is no default case: a kind outside 0 to 15 leaves the bubble empty and raises no
        // error.
        switch (kind)
        {
            case 0: k.Flat(S().Circle(20, 27, 4).Circle(32, 27, 4).Circle(44, 27, 4), Dark); break;
            case 1: // question mark
                k.Flat(S().Curve(V(24, 20), V(32, 6), V(40, 20), 6).Curve(V(40, 20), V(42, 26), V(32, 30), 6).Line(32, 30, 32, 34, 6).Circle(32, 42, 3.5f), Rgba.Hex(0x3A6AD8));
                break;
            case 2: // exclamation mark
                k.Flat(S().Polygon(new[] { V(27, 10), V(37, 10), V(34, 34), V(30, 34) }).Circle(32, 42, 4), Rgba.Hex(0xE8344A));
                break;
            case 3: // laugh: squinting eyes, open mouth
                k.Flat(S().Curve(V(16, 24), V(22, 16), V(28, 24), 3).Curve(V(36, 24), V(42, 16), V(48, 24), 3), Dark);
                k.Flat(S().Polygon(Half(32, 30, 11, 9)), Rgba.Hex(0xB02A3A));
                break;
            case 4: // sad with a tear
                k.Flat(S().Line(17, 20, 27, 24, 3).Line(47, 20, 37, 24, 3).Curve(V(24, 40), V(32, 30), V(40, 40), 3), Dark);
                k.Flat(S().Polygon(new[] { V(21, 26), V(24, 34), V(18, 34) }).Circle(21, 35, 3), Rgba.Hex(0x4AA8F0));
                break;
            case 5: // embarrassed: sweat drop and blush
                k.Flat(S().Circle(22, 24, 3).Circle(42, 24, 3).Line(26, 36, 38, 36, 3), Dark);
                k.Flat(S().Ellipse(16, 32, 5, 3).Ellipse(48, 32, 5, 3), Rgba.Hex(0xF29AAE));
                k.Flat(S().Polygon(new[] { V(50, 8), V(54, 18), V(46, 18) }).Circle(50, 19, 4), Rgba.Hex(0x7AC8F8));
                break;
            case 6: // love
                k.Flat(S().Circle(26, 22, 7).Circle(38, 22, 7).Polygon(new[] { V(19, 24), V(45, 24), V(32, 40) }), Rgba.Hex(0xE8344A));
                break;
            case 7: // ridiculous: spiral eyes
                k.Flat(Spiral(21, 26, 8).Add(Spiral(43, 26, 8)), Dark);
                k.Flat(S().Curve(V(24, 40), V(32, 36), V(40, 40), 2.5f), Dark);
                break;
            case 8: // joy: sparkles
                k.Flat(S().Star(24, 26, 12, 4, 4).Star(44, 20, 7, 2.5f, 4).Star(44, 36, 6, 2, 4), Rgba.Hex(0xF2B820));
                break;
            case 9: // upset: anger mark
                k.Flat(AngerMark(32, 27), Rgba.Hex(0xE8344A));
                break;
            case 10: // attack: crossed swords
                k.Flat(S().Line(18, 40, 44, 12, 5).Line(46, 40, 20, 12, 5), Rgba.Hex(0x8A94A4));
                k.Flat(S().Line(14, 36, 24, 44, 4).Line(50, 36, 40, 44, 4), Rgba.Hex(0xD8A030));
                break;
            case 11: // gold
                k.Part(S().Circle(32, 27, 14), Rgba.Hex(0xF2C440));
                k.Flat(S().RoundRect(30, 19, 4, 16, 1), Rgba.Hex(0xB8861E));
                break;
            case 12: // diamond
                k.Part(S().Polygon(new[] { V(20, 22), V(26, 14), V(38, 14), V(44, 22), V(32, 40) }), Rgba.Hex(0x5AD0F8));
                break;
            case 13: // mana
                k.Part(S().Circle(32, 31, 10).Polygon(new[] { V(23, 27), V(32, 10), V(41, 27) }), Rgba.Hex(0x3A8CF0));
                break;
            case 14: // ice: snowflake
            {
                var f = S();
                for (int i = 0; i < 3; i++)
                {
                    // Angles of 0, 60 and 120 degrees are enough for six arms, because each line
                    // runs through the centre to the opposite side.
                    float a = MathF.PI * i / 3;
                    f.Line(32 + MathF.Cos(a) * 15, 27 + MathF.Sin(a) * 15, 32 - MathF.Cos(a) * 15, 27 - MathF.Sin(a) * 15, 3.5f);
                }
                k.Flat(f, Rgba.Hex(0x4AB8F0));
                break;
            }
            case 15: // stone
                k.Part(S().Polygon(new[] { V(16, 38), V(20, 22), V(32, 14), V(44, 20), V(48, 38) }), Rgba.Hex(0x8A847C));
                break;
        }
    }

    /// <summary>
    /// Thirteen points along the lower half of an ellipse, from right to left; closing the polygon
    /// gives the flat upper edge. The laughing mouth runs from (43, 30) through (32, 39) to (21,
    /// 30).
    /// </summary>
    private static Vector2[] Half(float cx, float cy, float rx, float ry)
    {
        var p = new Vector2[13];
        for (int i = 0; i <= 12; i++)
        {
            float a = MathF.PI * i / 12;
            p[i] = V(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return p;
    }

    private static Shape Spiral(float cx, float cy, float r)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i <= 30; i++)
        {
            // t goes from 0 to 1 and drives both angle and radius, so the line winds outwards from
            // the centre in 1.8 turns and ends at distance r.
            float t = i / 30f, a = t * MathF.Tau * 1.8f;
            pts.Add(V(cx + MathF.Cos(a) * r * t, cy + MathF.Sin(a) * r * t));
        }
        return S().Polyline(pts, 2.2f);
    }

    private static Shape AngerMark(float cx, float cy)
    {
        var s = S();
        for (int q = 0; q < 4; q++)
        {
            // The four strokes sit on the diagonals, starting at 45 degrees. Here o points away
            // from the centre and n runs across it.
            float a = MathF.PI / 4 + q * MathF.PI / 2;
            var c = V(cx + MathF.Cos(a) * 10, cy + MathF.Sin(a) * 10);
            var n = V(MathF.Cos(a + MathF.PI / 2), MathF.Sin(a + MathF.PI / 2));
            var o = V(MathF.Cos(a), MathF.Sin(a));
            // The ends lie 8 units out along the diagonal and the middle point 14, so each stroke
            // bulges outwards.
            s.Curve(c + n * 7 - o * 2, c + o * 4, c - n * 7 - o * 2, 4);
        }
        return s;
    }
}
