/*
 * Paints the interface icons and the treasure chest from simple shapes, in coordinates that an Ink
 * fits to the picture. A caller takes a name and painter from All and runs the painter on an
 * image, or calls one of the public painters directly. Each painter makes its own Ink, lays down
 * outlined bodies with Part and adds details with Flat, so the order of calls decides what covers
 * what. Drop, HeartShape and ArcArrow only build outlines for the painters to fill.
 */
using System.Numerics;

namespace Grimhold.Desktop.Art;

/// <summary>64-unit icons in the outlined style, plus the chest and item gems.</summary>
internal static class IconArt
{
    private static Vector2 V(float x, float y) => new(x, y);
    private static Shape S() => new();
    // The icon palette's metals and wood; the town menu's pictures share them.
    internal static readonly Rgba Gold = Rgba.Hex(0xF2C440);
    internal static readonly Rgba Steel = Rgba.Hex(0xC8D0DC);
    internal static readonly Rgba Wood = Rgba.Hex(0x8A5A32);

    private static Ink InkFor(RgbaImage img, float box = 64f) => new(img, box) { Outline = 2.6f };

    /// <summary>
    /// Each read builds a new array. The lambdas fix the extra argument of painters that take a
    /// colour, side or state, so that all entries share one signature.
    /// </summary>
    public static IEnumerable<(string, Action<RgbaImage>)> All => new (string, Action<RgbaImage>)[]
    {
        ("icon_coin", Coin), ("icon_diamond", img => Gem(img, Rgba.Hex(0x5AD0F8))),
        ("icon_mana", Mana), ("icon_hp", Hp), ("icon_heart", Heart), ("icon_shield", ShieldIcon),
        ("icon_sword", SwordIcon), ("icon_skill_potion", Potion), ("icon_skill_fireball", Fireball),
        ("icon_skill_change", Change), ("icon_skill_undo", Undo), ("icon_skill_upgrade", Upgrade),
        ("icon_lock", Lock), ("icon_rotate_left", img => Rotate(img, left: true)),
        ("icon_rotate_right", img => Rotate(img, left: false)), ("icon_pause", Pause),
        ("icon_settings", Settings), ("icon_close", Close), ("icon_star", StarIcon), ("icon_ad", AdIcon),
        ("icon_music_on", img => Speaker(img, on: true)), ("icon_music_off", img => Speaker(img, on: false)),
    };

    public static void Coin(RgbaImage img)
    {
        var k = InkFor(img);
        k.Part(S().Circle(32, 33, 26), Gold);
        k.Flat(S().Circle(32, 33, 18).Circle(32, 33, 15, hole: true), Rgba.Hex(0xB8861E));
        k.Flat(S().RoundRect(29, 22, 6, 22, 2), Rgba.Hex(0xB8861E));
        k.Flat(S().Ellipse(23, 22, 6, 3.5f, -0.6f), Rgba.White, opacity: 0.7f);
    }

    public static void Gem(RgbaImage img, Rgba c)
    {
        var k = InkFor(img);
        var gem = S().Polygon(new[] { V(14, 24), V(22, 12), V(42, 12), V(50, 24), V(32, 54) });
        k.Part(gem, c);
        // The lower facets reuse the body's girdle and tip points, so a change to the gem's
        // outline has to be repeated here. Their colours derive from c, which lets one painter
        // serve any gem colour.
        k.Flat(S().Polygon(new[] { V(14, 24), V(50, 24), V(32, 54) }), c.Shade(0.75f));
        k.Flat(S().Polygon(new[] { V(22, 24), V(32, 12), V(42, 24), V(32, 54) }), c.Tint(0.25f), opacity: 0.8f);
        k.Flat(S().Polygon(new[] { V(22, 14), V(30, 14), V(24, 22) }), Rgba.White, opacity: 0.85f);
    }

    private static void Mana(RgbaImage img)
    {
        var k = InkFor(img);
        var drop = S().Polygon(Drop(32, 38, 18));
        k.Part(drop, Rgba.Hex(0x3A8CF0));
        k.Flat(S().Ellipse(25, 38, 4, 7, 0.3f), Rgba.White, opacity: 0.7f);
    }

    private static Vector2[] Drop(float cx, float cy, float r)
    {
        var pts = new List<Vector2> { V(cx, cy - r * 1.9f) };
        for (int i = 0; i <= 20; i++)
        {
            // With y pointing down, the arc runs from -27 degrees through the bottom to 207, its
            // mirror angle, so both sides meet the tip evenly. For Drop(32, 38, 18) the tip is at
            // y = 3.8 and the bottom at 56, inside the 64-unit box.
            float a = -MathF.PI * 0.15f + MathF.PI * 1.3f * i / 20;
            pts.Add(V(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        return pts.ToArray();
    }

    /// <summary>
    /// The two circles overlap in the middle, as their radius of 0.56 s exceeds their 0.5 s offset,
    /// and the triangle fills the space below them down to the point.
    /// </summary>
    private static Shape HeartShape(float cx, float cy, float s) =>
        S().Circle(cx - s * 0.5f, cy - s * 0.3f, s * 0.56f).Circle(cx + s * 0.5f, cy - s * 0.3f, s * 0.56f)
           .Polygon(new[] { V(cx - s * 1.04f, cy - s * 0.1f), V(cx + s * 1.04f, cy - s * 0.1f), V(cx, cy + s * 1.05f) });

    private static void Heart(RgbaImage img)
    {
        var k = InkFor(img);
        k.Part(HeartShape(32, 32, 22), Rgba.Hex(0xE8344A));
        k.Flat(S().Ellipse(22, 22, 5, 3.5f, -0.6f), Rgba.White, opacity: 0.7f);
    }

    private static void Hp(RgbaImage img)
    {
        var k = InkFor(img);
        k.Part(S().RoundRect(8, 8, 48, 48, 12), Rgba.Hex(0xE8344A));
        k.Part(S().RoundRect(26, 16, 12, 32, 3).RoundRect(16, 26, 32, 12, 3), Rgba.White, 0.3f);
    }

    private static void ShieldIcon(RgbaImage img)
    {
        var k = InkFor(img);
        var sh = S().Polygon(new[] { V(32, 6), V(54, 14), V(52, 34), V(32, 58), V(12, 34), V(10, 14) });
        k.Part(sh, Rgba.Hex(0x4A7AD0));
        k.Flat(S().Polygon(new[] { V(32, 12), V(48, 18), V(46, 33), V(32, 50) }), Steel, opacity: 0.55f);
        k.Part(S().Star(32, 30, 9, 4, 4), Gold);
    }

    private static void SwordIcon(RgbaImage img)
    {
        var k = InkFor(img);
        // The rotation stands on the left so that it applies first, in icon units about the icon's
        // centre, before the fit to the picture. In the other order, (32, 32) would be a point in
        // the scaled picture. The sword is laid out upright and ends up pointing to the upper
        // right.
        k.Transform = Matrix3x2.CreateRotation(MathF.PI / 4, V(32, 32)) * k.Transform;
        k.Part(S().Polygon(new[] { V(28, 40), V(28, 10), V(32, 3), V(36, 10), V(36, 40) }), Steel);
        k.Part(S().RoundRect(20, 40, 24, 6, 2), Gold);
        k.Part(S().RoundRect(29, 46, 6, 12, 2), Wood);
    }

    private static void Potion(RgbaImage img)
    {
        var k = InkFor(img);
        k.Part(S().Circle(32, 40, 18), Rgba.Hex(0xE8E8F0), 0.4f);
        // Atop keeps the liquid on the glass already painted. The darker rectangle below needs it
        // most: its corner (14, 60) lies about 27 units from the flask's centre, well outside the
        // radius of 18.
        k.Flat(S().Circle(32, 40, 15), Rgba.Hex(0x5A6AF0), BlendMode.Atop);
        k.Flat(S().Polygon(new[] { V(14, 38), V(50, 38), V(50, 60), V(14, 60) }), Rgba.Hex(0x3A40C0), BlendMode.Atop, 0.6f);
        k.Part(S().RoundRect(26, 12, 12, 12, 2), Rgba.Hex(0xE8E8F0), 0.4f);
        k.Part(S().RoundRect(24, 6, 16, 7, 2), Wood);
        k.Flat(S().Ellipse(24, 34, 3.5f, 6, 0.4f), Rgba.White, opacity: 0.8f);
    }

    private static void Fireball(RgbaImage img) => EffectArt.Fireball(img);

    /// <summary>
    /// Builds an arc with an arrowhead at a1, angles in radians. Rising angles run clockwise on
    /// screen, falling ones anticlockwise. a0 and a1 must differ, because the head takes its
    /// direction from the last two points and a zero step can't be normalized. With w = 6 the head
    /// reaches 8.4 units to each side and 9.6 forward.
    /// </summary>
    private static Shape ArcArrow(float cx, float cy, float r, float a0, float a1, float w)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i <= 16; i++)
        {
            float a = a0 + (a1 - a0) * i / 16;
            pts.Add(V(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        var s = S().Polyline(pts, w);
        var end = pts[^1];
        var dir = Vector2.Normalize(pts[^1] - pts[^2]);
        var n = new Vector2(-dir.Y, dir.X);
        s.Polygon(new[] { end + n * w * 1.4f, end + dir * w * 1.6f, end - n * w * 1.4f });
        return s;
    }

    private static void Change(RgbaImage img)
    {
        var k = InkFor(img);
        // The arcs cover 198 to 351 and 18 to 171 degrees, the same arrow turned by half a circle,
        // so both run clockwise with 27 degrees between them.
        k.Part(ArcArrow(32, 32, 18, MathF.PI * 1.1f, MathF.PI * 1.95f, 6), Rgba.Hex(0x6AD86A));
        k.Part(ArcArrow(32, 32, 18, MathF.PI * 0.1f, MathF.PI * 0.95f, 6), Rgba.Hex(0x6AD86A));
    }

    private static void Undo(RgbaImage img)
    {
        var k = InkFor(img);
        // The falling angles draw an anticlockwise arc; mirroring about x = 32 makes it clockwise
        // and moves its centre from x = 34 to 30.
        k.Part(ArcArrow(34, 34, 17, MathF.PI * 0.6f, -MathF.PI * 0.95f, 6).MirroredX(32), Rgba.Hex(0xF2B440));
    }

    private static void Upgrade(RgbaImage img)
    {
        var k = InkFor(img);
        k.Part(S().Polygon(new[] { V(32, 6), V(54, 30), V(42, 30), V(42, 56), V(22, 56), V(22, 30), V(10, 30) }), Rgba.Hex(0x4AE08A));
        k.Flat(S().Star(32, 38, 8, 3.5f, 5), Gold);
    }

    private static void Lock(RgbaImage img)
    {
        var k = InkFor(img);
        var arc = new List<Vector2>();
        for (int i = 0; i <= 16; i++)
        {
            float a = MathF.PI + MathF.PI * i / 16;
            arc.Add(V(32 + MathF.Cos(a) * 11, 28 + MathF.Sin(a) * 11));
        }
        // The half circle ends at y = 28, where the body begins. The short legs carry it on to 32,
        // so the body painted next hides the ends.
        k.Part(S().Polyline(arc, 6).Line(21, 28, 21, 32, 6).Line(43, 28, 43, 32, 6), Steel);
        k.Part(S().RoundRect(14, 28, 36, 28, 5), Gold);
        k.Flat(S().Circle(32, 39, 4).RoundRect(30, 40, 4, 9, 1), Ink.OutlineColor);
    }

    private static void Rotate(RgbaImage img, bool left)
    {
        var k = InkFor(img);
        // The arc passes over the top and ends at the right, pointing down. Its centre lies on the
        // mirror line x = 32, so the left version keeps its place.
        var s = ArcArrow(32, 34, 18, MathF.PI * 0.85f, MathF.PI * 2.0f, 7);
        if (left) s = s.MirroredX(32);
        k.Part(s, Rgba.Hex(0xF2E6C8));
    }

    private static void Pause(RgbaImage img)
    {
        var k = InkFor(img);
        k.Part(S().RoundRect(16, 12, 11, 40, 3).RoundRect(37, 12, 11, 40, 3), Rgba.Hex(0xF2E6C8));
    }

    public static void Settings(RgbaImage img)
    {
        var k = InkFor(img);
        var gear = S().Star(32, 32, 27, 20, 8, MathF.PI / 8);
        // Add changes gear itself, so its result can be dropped.
        gear.Add(S().Circle(32, 32, 8, hole: true));
        k.Part(gear, Rgba.Hex(0xB8C0CC));
    }

    private static void Close(RgbaImage img)
    {
        var k = InkFor(img);
        k.Part(S().Line(16, 16, 48, 48, 10).Line(48, 16, 16, 48, 10), Rgba.Hex(0xE84A4A));
    }

    // A speaker with sound waves when on, crossed out when off: the settings' mute buttons.
    private static void Speaker(RgbaImage img, bool on)
    {
        var k = InkFor(img);
        k.Part(S().Polygon([V(8, 24), V(20, 24), V(34, 10), V(34, 54), V(20, 40), V(8, 40)]), Rgba.Hex(0xF2E6C8));
        if (on) k.Part(S().Curve(V(41, 22), V(47, 32), V(41, 42), 5).Curve(V(48, 14), V(58, 32), V(48, 50), 5), Rgba.Hex(0x7FD4F0));
        else k.Part(S().Line(40, 22, 58, 42, 6).Line(58, 22, 40, 42, 6), Rgba.Hex(0xE84A4A));
    }

    // A little screen on legs with a play mark: watching a sponsor.
    private static void AdIcon(RgbaImage img)
    {
        var k = InkFor(img);
        // The legs come first so that the screen covers their upper ends.
        k.Part(S().Line(22, 52, 16, 58, 5).Line(42, 52, 48, 58, 5), Wood);
        k.Part(S().RoundRect(8, 14, 48, 38, 7), Rgba.Hex(0x4A3A52));
        k.Flat(S().RoundRect(13, 19, 38, 28, 4), Rgba.Hex(0x7FD4F0));
        k.Flat(S().Polygon(new[] { V(27, 25), V(27, 41), V(40, 33) }), Rgba.White);
        k.Flat(S().Ellipse(20, 23, 5, 2.5f, -0.5f), Rgba.White, opacity: 0.55f);
    }

    private static void StarIcon(RgbaImage img)
    {
        var k = InkFor(img);
        k.Part(S().Star(32, 34, 27, 12, 5), Gold);
        k.Flat(S().Ellipse(26, 24, 4, 2.5f, -0.6f), Rgba.White, opacity: 0.7f);
    }

    public static void Chest(RgbaImage img, bool open)
    {
        // Laid out in 128 units, not the icons' 64, hence the heavier outline.
        var k = new Ink(img) { Outline = 3.4f };
        var wood = Rgba.Hex(0xA0642E);
        k.Flat(S().Ellipse(64, 112, 46, 8), Rgba.Black.WithAlpha(0.35f));
        if (open)
        {
            k.Part(S().RoundRect(22, 26, 84, 26, 10), wood.Shade(0.8f));
            k.Part(S().RoundRect(20, 50, 88, 14, 4), Rgba.Hex(0x2A1A14));
            // Only the blurred shadow of this layer reaches the picture, as light from the chest.
            // Raster is called without the Ink's transform, so the ellipse is placed in picture
            // pixels.
            var glow = new RgbaImage(img.Width, img.Height);
            Raster.Fill(glow, S().Ellipse(64, 46, 40, 22), Rgba.Hex(0xFFE27A));
            Raster.Shadow(img, glow, 0, 0, 8, Rgba.Hex(0xFFD040), 0.9f);
            k.Part(S().Circle(48, 56, 8).Circle(62, 52, 8).Circle(78, 56, 8), Gold);
        }
        // The front goes over the coins, which reach y = 64 while it starts at 58, so they seem to
        // lie inside. A closed lid comes after it and overlaps its top by 4 units.
        k.Part(S().RoundRect(20, 58, 88, 50, 8), wood);
        if (!open) k.Part(S().RoundRect(20, 34, 88, 28, 12), wood.Shade(1.05f));
        k.Part(S().RoundRect(30, 58, 9, 50, 2).RoundRect(89, 58, 9, 50, 2), Gold);
        k.Part(S().RoundRect(54, open ? 58 : 52, 20, 18, 4), Gold);
        k.Flat(S().Circle(64, open ? 66 : 60, 3), Ink.OutlineColor);
    }
}
