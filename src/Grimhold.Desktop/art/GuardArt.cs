using System.Numerics;

namespace Grimhold.Desktop.Art;

/// <summary>
/// The guard's pictures (broken marker, the chain under the markers, the shield bubble) and the
/// five level-up icons, in the outlined icon style.
/// </summary>
internal static class GuardArt
{
    private static Vector2 V(float x, float y) => new(x, y);
    private static Shape S() => new();
    private static readonly Rgba Gold = Rgba.Hex(0xF2C440);
    private static readonly Rgba Steel = Rgba.Hex(0xC8D0DC);
    private static readonly Rgba ManaBlue = Rgba.Hex(0x3A8CF0);
    private static readonly Rgba Green = Rgba.Hex(0x4AE08A);

    private static Ink InkFor(RgbaImage img, float box = 64f) => new(img, box) { Outline = 2.6f };

    /// <summary>The 64-unit pictures, by name.</summary>
    public static IEnumerable<(string, Action<RgbaImage>)> Icons => new (string, Action<RgbaImage>)[]
    {
        ("guard_broken", Broken), ("icon_lv_attack", Attack), ("icon_lv_max_mana", MaxMana),
        ("icon_lv_recover", Recover), ("icon_lv_chance", Chance), ("icon_lv_absorb", Absorb),
    };

    private static Vector2[] Hex(float cx, float cy, float r)
    {
        var pts = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 6 + i * MathF.PI / 3;
            pts[i] = V(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    private static Vector2[] Drop(float cx, float cy, float r)
    {
        var pts = new List<Vector2> { V(cx, cy - r * 1.9f) };
        for (int i = 0; i <= 20; i++)
        {
            float a = -MathF.PI * 0.15f + MathF.PI * 1.3f * i / 20;
            pts.Add(V(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        return pts.ToArray();
    }

    private static void ManaDrop(Ink k, float cx, float cy, float r)
    {
        k.Part(S().Polygon(Drop(cx, cy, r)), ManaBlue);
        k.Flat(S().Ellipse(cx - r * 0.38f, cy, r * 0.22f, r * 0.38f, 0.3f), Rgba.White, opacity: 0.7f);
    }

    private static Shape Plus(float cx, float cy, float s, float w) =>
        S().RoundRect(cx - w / 2, cy - s, w, 2 * s, w * 0.3f).RoundRect(cx - s, cy - w / 2, 2 * s, w, w * 0.3f);

    // A guard number already broken: a grey cell split by a crack.
    private static void Broken(RgbaImage img)
    {
        var k = InkFor(img);
        var grey = Rgba.Hex(0x6E6878);
        k.Part(S().Polygon(new[] { V(32, 5), V(55, 18.5f), V(40, 30), V(44, 45), V(32, 59), V(9, 45.5f), V(9, 18.5f) }), grey);
        k.Flat(S().Polyline(new[] { V(32, 5), V(28, 20), V(36, 30), V(27, 42), V(32, 59) }, 2.6f), Ink.OutlineColor, opacity: 0.9f);
        k.Flat(S().Polygon(Hex(32, 32, 17)), Rgba.Black, opacity: 0.18f);
    }

    // An attack point up: a sword with a green arrow.
    private static void Attack(RgbaImage img)
    {
        var k = InkFor(img);
        var sword = k.Transform;
        k.Transform = Matrix3x2.CreateRotation(MathF.PI / 4, V(28, 34)) * sword;
        k.Part(S().Polygon(new[] { V(24, 42), V(24, 12), V(28, 5), V(32, 12), V(32, 42) }), Steel);
        k.Part(S().RoundRect(16, 42, 24, 6, 2), Gold);
        k.Part(S().RoundRect(25, 48, 6, 12, 2), Rgba.Hex(0x8A5A32));
        k.Transform = sword;
        k.Part(S().Polygon(new[] { V(48, 6), V(60, 20), V(53, 20), V(53, 32), V(43, 32), V(43, 20), V(36, 20) }), Green);
    }

    // A larger pool: the mana drop with a gold plus.
    private static void MaxMana(RgbaImage img)
    {
        var k = InkFor(img);
        ManaDrop(k, 28, 38, 19);
        k.Part(Plus(48, 16, 10, 7), Gold);
    }

    // Mana back at once: the drop inside a green turning arrow.
    private static void Recover(RgbaImage img)
    {
        var k = InkFor(img);
        var pts = new List<Vector2>();
        for (int i = 0; i <= 18; i++)
        {
            float a = MathF.PI * 0.75f + MathF.PI * 1.45f * i / 18;
            pts.Add(V(32 + MathF.Cos(a) * 25, 33 + MathF.Sin(a) * 25));
        }
        var arrow = S().Polyline(pts, 5.5f);
        var end = pts[^1];
        var dir = Vector2.Normalize(pts[^1] - pts[^2]);
        var n = new Vector2(-dir.Y, dir.X);
        arrow.Polygon(new[] { end + n * 8f, end + dir * 9f, end - n * 8f });
        k.Part(arrow, Green);
        ManaDrop(k, 32, 40, 13);
    }

    // A better chance of the doubled refill: two drops and a sparkle.
    private static void Chance(RgbaImage img)
    {
        var k = InkFor(img);
        ManaDrop(k, 22, 44, 13);
        ManaDrop(k, 40, 38, 15);
        k.Part(S().Star(50, 12, 10, 4, 4), Gold);
    }

    // Mana from every fall: a purple whirl drawing into a drop.
    private static void Absorb(RgbaImage img)
    {
        var k = InkFor(img);
        var swirl = S();
        for (int arm = 0; arm < 3; arm++)
        {
            var pts = new List<Vector2>();
            for (int i = 0; i <= 14; i++)
            {
                float t = i / 14f;
                float a = arm * MathF.PI * 2 / 3 + t * MathF.PI * 1.1f;
                float r = 27 - t * 14;
                pts.Add(V(32 + MathF.Cos(a) * r, 34 + MathF.Sin(a) * r));
            }
            swirl.Polyline(pts, 5f - arm * 0.2f);
        }
        k.Part(swirl, Rgba.Hex(0xA070F0));
        ManaDrop(k, 32, 38, 10);
    }

    /// <summary>A guard number as a small board cell: the number's cell, its coloured rim and its creature (128 × 128).</summary>
    public static void Marker(RgbaImage img, int n)
    {
        BoardArt.NumberCell(img, n);
        Raster.Fill(img, S().Regular(64, 64, 62, 6).Add(S().Regular(64, 64, 53, 6, 0, hole: true)), ArtPalette.Figure(n));
        var figure = new RgbaImage(img.Width, img.Height);
        CreaturePainter.Paint(figure, CreatureRoster.Figure(n));
        img.DrawImage(figure, 0, 0);
    }

    /// <summary>The chain the guard markers hang on: three links side by side (96 × 24).</summary>
    public static void Chain(RgbaImage img)
    {
        var k = new Ink(img) { Transform = Matrix3x2.Identity, Outline = 2.2f };
        for (int i = 0; i < 4; i++)
        {
            float cx = 12 + i * 24;
            var link = S().RoundRect(cx - 12, 5, 24, 14, 7).RoundRect(cx - 7, 9, 14, 6, 3, hole: true);
            k.Part(link, i % 2 == 0 ? Steel : Steel.Shade(0.8f));
        }
    }

    /// <summary>The shield round the partner: a pale blue bubble, bright at its rim (128 × 128).</summary>
    public static void Bubble(RgbaImage img)
    {
        float c = img.Width / 2f;
        Raster.Fill(img, S().Circle(c, c, c - 2), Paint.Radial(c, c, c - 2,
            (0f, Rgba.Hex(0x7AD0FF).WithAlpha(0.05f)), (0.7f, Rgba.Hex(0x7AD0FF).WithAlpha(0.22f)), (0.93f, Rgba.Hex(0xBFEAFF).WithAlpha(0.8f)), (1f, Rgba.Hex(0x4AA8F0).WithAlpha(0.9f))));
        Raster.Fill(img, S().Ellipse(c - 28, c - 30, 16, 9, -0.7f), Rgba.White, opacity: 0.55f);
        Raster.Fill(img, S().Ellipse(c + 30, c + 26, 6, 3.5f, -0.7f), Rgba.White, opacity: 0.35f);
    }
}
