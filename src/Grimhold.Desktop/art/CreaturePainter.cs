/*
 * Turns a creature descriptor into a picture by painting layers back to front with a single Ink.
 * Paint draws the shadow, sets a scale about the feet, looks up one Head anchor for the body
 * shape, and passes it to the steps that place hair, ears, face and headgear. Those steps size
 * their parts mostly as multiples of the head radius, so one set of formulas serves every body
 * shape. Feature flags are tested one by one, so they combine freely except where an else says
 * otherwise. The order of the calls decides what covers what, and the Ink's transform and outline
 * width carry over from one step to the next.
 */
using System.Numerics;
using static Grimhold.Desktop.Art.CreatureFeature;

namespace Grimhold.Desktop.Art;

/// <summary>
/// Draws a creature from its descriptor: ground shadow, back features, body, head, face,
/// headgear, front features. Everything is laid out in a 128-unit box standing on y = 112.
/// </summary>
public static class CreaturePainter
{
    private static readonly Rgba Pink = Rgba.Hex(0xF29AAE);
    private static readonly Rgba Gold = Rgba.Hex(0xF2C440);
    private static readonly Rgba Wood = Rgba.Hex(0x8A5A32);
    /// <summary>
    /// Shared by noses, masks, eye sockets, the helmet's slot, antennae, spots and the shadow
    /// inside a hood, so a change shows in all of them.
    /// </summary>
    private static readonly Rgba Dark = Rgba.Hex(0x24182C);

    /// <summary>
    /// Allocates a square image and paints into it. The size is not passed on to the layout; any
    /// fitting to it has to come from the transform that Ink starts with.
    /// </summary>
    public static RgbaImage Render(CreatureDescriptor d, int size = 128)
    {
        var img = new RgbaImage(size, size);
        Paint(img, d);
        return img;
    }

    public static void Paint(RgbaImage img, CreatureDescriptor d)
    {
        var ink = new Ink(img);
        // Kept so that the creature's scale is combined with the transform Ink set up, not put in
        // its place.
        var baseM = ink.Transform;
        // Painted before the scale is set, which is why the radii are multiplied by Size by hand.
        // The centre therefore stays at y = 114 for every size; Size 0.5 gives radii of 20 and
        // 3.5.
        ink.Flat(new Shape().Ellipse(64, 114, 40 * d.Size, 7 * d.Size), Rgba.Black.WithAlpha(0.35f));
        // Scale about the feet so small creatures still stand on the ground.
        ink.Transform = Matrix3x2.CreateScale(d.Size, d.Size, new Vector2(64, 112)) * baseM;
        // The outline width grows as Size shrinks, but only by the square root: Size 0.25 gives
        // 6.8, twice the normal 3.4. Size must be above zero, because zero makes this infinite and
        // a negative value makes it NaN.
        ink.Outline = 3.4f / MathF.Sqrt(d.Size);

        // One anchor serves all the head steps, so ears, eyes and hats stay aligned with each
        // other when a shape's numbers change.
        var head = HeadOf(d.Body);
        Back(ink, d, head);
        Body(ink, d);
        HeadBack(ink, d, head);
        HeadPart(ink, d, head);
        Face(ink, d, head);
        HeadGear(ink, d, head);
        Front(ink, d);
    }

    /// <summary>
    /// X and Y are the head's centre, R is the unit for the parts placed around it, and FaceY is
    /// the eye line, which need not equal Y.
    /// </summary>
    private readonly record struct Head(float X, float Y, float R, float FaceY);

    /// <summary>
    /// Blob, Round, Ghost and Chest get no separate head later, so for them the anchor marks a
    /// place on the body itself. The last arm catches values outside the enum's named members.
    /// </summary>
    private static Head HeadOf(BodyShape b) => b switch
    {
        BodyShape.Blob => new Head(64, 72, 32, 80),
        BodyShape.Round => new Head(64, 68, 38, 64),
        BodyShape.Beast => new Head(64, 54, 28, 50),
        BodyShape.Humanoid => new Head(64, 50, 30, 56),
        BodyShape.Golem => new Head(64, 38, 22, 40),
        BodyShape.Ghost => new Head(64, 60, 36, 60),
        BodyShape.Serpent => new Head(70, 46, 24, 44),
        BodyShape.Chest => new Head(64, 52, 30, 62),
        _ => new Head(64, 64, 32, 64),
    };

    private static Shape S() => new();

    /// <summary>
    /// Ears and head both take their colour from here, so they match on a humanoid, whose BodyColor
    /// is clothing.
    /// </summary>
    private static Rgba Skin(CreatureDescriptor d) => d.Body == BodyShape.Humanoid ? d.BellyColor : d.BodyColor;

    /// <summary>
    /// Paints a part and then its reflection about x = 64, the centre line of the layout, so
    /// callers describe one side only. An ellipse centred at x = 48 gets its twin at x = 80.
    /// </summary>
    private static void Mirror(Ink ink, Shape s, Rgba c, float shade = 1f)
    {
        ink.Part(s, c, shade);
        ink.Part(s.MirroredX(64), c, shade);
    }

    /// <summary>
    /// Runs before Body, so whatever the body overlaps is hidden and these parts only need to look
    /// right where they stick out.
    /// </summary>
    private static void Back(Ink ink, CreatureDescriptor d, Head h)
    {
        if (d.Has(Flames))
        {
            var fire = Rgba.Hex(0xFF7A1A);
            for (int i = 0; i < 5; i++)
            {
                // Five tongues at x = 24 to 104 with tops at 42, 30, 18, 30 and 42, so the fire
                // peaks behind the middle of the creature.
                float x = 24 + i * 20, top = 18 + MathF.Abs(i - 2) * 12;
                var flame = S().Polygon(new[] { new Vector2(x - 12, 96), new Vector2(x - 6, top + 20), new Vector2(x, top), new Vector2(x + 6, top + 20), new Vector2(x + 12, 96) });
                ink.Part(flame, fire);
                ink.Flat(S().Ellipse(x, 82, 6, 14), Rgba.Hex(0xFFE066), opacity: 0.9f);
            }
        }
        if (d.Has(Cape))
            ink.Part(S().Polygon(new[] { new Vector2(42, 70), new Vector2(86, 70), new Vector2(104, 110), new Vector2(24, 110) }), d.AccentColor);
        if (d.Has(LongHair))
            ink.Part(S().RoundRect(h.X - h.R * 1.1f, h.Y - h.R * 0.7f, h.R * 2.2f, h.R * 2.0f, h.R * 0.8f), d.AccentColor);
        // ManyTails takes precedence: with both flags set, the single tail is skipped.
        if (d.Has(ManyTails))
        {
            for (int i = 0; i < 5; i++)
            {
                // Angles run from -0.35 to -2.75 radians. With y pointing down, negative angles
                // point up, so the tails fan from right to left around (64, 94). The middle one,
                // at -1.55, stands almost upright with its centre near (65, 60).
                float a = -0.35f - i * 0.6f;
                var c = new Vector2(64 + MathF.Cos(a) * 34, 94 + MathF.Sin(a) * 34);
                ink.Part(S().Ellipse(c.X, c.Y, 22, 11, a), d.BodyColor);
                // Uses the same angle at distance 50 instead of 34, which puts the coloured patch
                // at the outer end of the tail.
                var tip = new Vector2(64 + MathF.Cos(a) * 50, 94 + MathF.Sin(a) * 50);
                ink.Flat(S().Ellipse(tip.X, tip.Y, 7, 6, a), d.BellyColor);
            }
        }
        else if (d.Has(Tail))
        {
            var tail = S().Curve(new Vector2(80, 100), new Vector2(112, 104), new Vector2(110, 74), 9);
            ink.Part(tail, d.BodyColor);
            // The tip takes the accent colour on creatures with bat wings or either kind of horns;
            // on others it blends into the tail.
            ink.Part(S().Polygon(new[] { new Vector2(104, 74), new Vector2(110, 60), new Vector2(117, 76) }), d.Has(BatWings) || d.Has(Horns) || d.Has(BigHorns) ? d.AccentColor : d.BodyColor);
        }
        if (d.Has(Wings))
        {
            // Drawn as the right-hand wing; Mirror supplies the left one.
            var w = S().Polygon(new[] { new Vector2(76, 78), new Vector2(100, 40), new Vector2(124, 30), new Vector2(118, 56), new Vector2(122, 72), new Vector2(108, 72), new Vector2(106, 88), new Vector2(86, 92) });
            Mirror(ink, w, d.AccentColor);
        }
        if (d.Has(BatWings))
        {
            var w = S().Polygon(new[] { new Vector2(78, 80), new Vector2(108, 40), new Vector2(124, 80), new Vector2(112, 74), new Vector2(104, 90), new Vector2(94, 82), new Vector2(86, 94) });
            Mirror(ink, w, d.AccentColor);
        }
        if (d.Has(Staff))
        {
            ink.Part(S().Line(102, 110, 106, 40, 6), Wood);
            // The orb copies the eye colour only if the eyes glow and that colour is not fully
            // transparent. Otherwise it is light blue.
            ink.Part(S().Circle(106, 36, 9), d.EyeColor.A > 0 && d.Has(GlowEyes) ? d.EyeColor : Rgba.Hex(0x6FD8FF));
            ink.Flat(S().Circle(103, 33, 3), Rgba.White, opacity: 0.8f);
        }
    }

    /// <summary>
    /// Paints the torso and limbs for the shape. Limbs that should tuck under the torso come before
    /// it, hands and golem arms after it. Belly patches use Atop, which confines them to pixels
    /// already painted. An unlisted shape paints nothing here.
    /// </summary>
    private static void Body(Ink ink, CreatureDescriptor d)
    {
        var c = d.BodyColor;
        switch (d.Body)
        {
            case BodyShape.Blob:
            {
                var body = S().Ellipse(64, 92, 46, 22).Circle(64, 74, 34);
                ink.Part(body, c);
                ink.Flat(S().Ellipse(46, 60, 8, 5, -0.6f), Rgba.White, opacity: 0.55f);
                break;
            }
            case BodyShape.Round:
                Mirror(ink, S().Ellipse(48, 106, 12, 7), c.Shade(0.8f));
                ink.Part(S().Circle(64, 70, 40), c);
                ink.Flat(S().Ellipse(64, 92, 24, 14), d.BellyColor, BlendMode.Atop);
                break;
            case BodyShape.Beast:
                // The legs end at y = 112, the ground line about which Paint scales. The torso
                // painted next covers their tops.
                foreach (var x in new[] { 34f, 50f, 66f, 82f })
                    ink.Part(S().RoundRect(x, 96, 12, 16, 5), c.Shade(0.85f));
                ink.Part(S().Ellipse(64, 88, 38, 20), c);
                ink.Flat(S().Ellipse(64, 98, 22, 9), d.BellyColor, BlendMode.Atop);
                break;
            case BodyShape.Humanoid:
                ink.Part(S().RoundRect(48, 98, 13, 14, 5), c.Shade(0.6f));
                ink.Part(S().RoundRect(67, 98, 13, 14, 5), c.Shade(0.6f));
                ink.Part(S().Polygon(new[] { new Vector2(46, 74), new Vector2(82, 74), new Vector2(90, 104), new Vector2(38, 104) }), c);
                // Must come after the torso, which it is laid on, and before the hands, so that
                // they stay in front.
                if (d.Has(Apron)) ink.Flat(S().RoundRect(52, 84, 24, 20, 5), Rgba.Hex(0xE8DCC8), BlendMode.Atop);
                // The hands use BellyColor because that is what Skin returns for a humanoid.
                ink.Part(S().Circle(38, 92, 8), d.BellyColor);
                ink.Part(S().Circle(90, 92, 8), d.BellyColor);
                break;
            case BodyShape.Golem:
                ink.Part(S().RoundRect(34, 94, 24, 18, 6), c.Shade(0.8f));
                ink.Part(S().RoundRect(70, 94, 24, 18, 6), c.Shade(0.8f));
                ink.Part(S().RoundRect(28, 50, 72, 52, 16), c);
                Mirror(ink, S().Ellipse(24, 80, 13, 20), c.Shade(0.9f));
                ink.Flat(S().RoundRect(44, 64, 40, 28, 10), d.BellyColor, BlendMode.Atop, 0.9f);
                ink.Stroke(S().Line(40, 58, 52, 62, 2.5f).Line(88, 60, 80, 66, 2.5f), 0.6f);
                break;
            case BodyShape.Ghost:
            {
                var pts = new List<Vector2>();
                for (int i = 0; i <= 24; i++)
                {
                    // Angles from pi to 2 pi trace the upper half of an ellipse, from (26, 60)
                    // over (64, 20) to (102, 60).
                    float a = MathF.PI + MathF.PI * i / 24;
                    pts.Add(new Vector2(64 + MathF.Cos(a) * 38, 60 + MathF.Sin(a) * 40));
                }
                pts.Add(new Vector2(102, 104));
                for (int i = 1; i <= 8; i++)
                {
                    // The hem continues the same outline from right to left in steps of 9.5,
                    // alternating between y = 94 and 108 and ending at (26, 108). Closing the
                    // polygon then forms the left side; running the hem the other way would make
                    // the outline cross itself.
                    float x = 102 - i * 76f / 8;
                    pts.Add(new Vector2(x, i % 2 == 1 ? 94 : 108));
                }
                ink.Part(S().Polygon(pts), c);
                ink.Flat(S().Ellipse(46, 36, 8, 5, -0.6f), Rgba.White, opacity: 0.5f);
                break;
            }
            case BodyShape.Serpent:
                ink.Part(S().Ellipse(58, 96, 42, 16), c);
                ink.Flat(S().Ellipse(58, 104, 30, 7), d.BellyColor, BlendMode.Atop);
                // A thick line serves as the neck, rising from the coil to just under the head
                // anchor at (70, 46). It follows the coil's belly patch so that it covers part of
                // it.
                ink.Part(S().Line(56, 94, 68, 56, 26), c);
                ink.Flat(S().Line(62, 96, 72, 62, 10), d.BellyColor, BlendMode.Atop, 0.9f);
                break;
            case BodyShape.Chest:
            {
                // Open maw between lid and box: dark inside, teeth on both jaws, tongue over the front.
                ink.Part(S().RoundRect(24, 50, 80, 34, 8), Rgba.Hex(0x2A0A12));
                // Turned about its lower left corner, which acts as the hinge. With y pointing
                // down a negative angle lifts the far end, here by about 88 * 0.12 = 10.5 units.
                // It is built here but painted after the tongue, just before the fangs that hang
                // from it.
                var lid = S().RoundRect(20, 24, 88, 30, 10).Transformed(Matrix3x2.CreateRotation(-0.12f, new Vector2(20, 54)));
                ink.Part(S().RoundRect(22, 72, 84, 38, 6), c);
                var teeth = S();
                for (int i = 0; i < 6; i++)
                {
                    float x = 30 + i * 12.5f;
                    teeth.Polygon(new[] { new Vector2(x, 72), new Vector2(x + 5, 62), new Vector2(x + 10, 72) });
                }
                ink.Part(teeth, Rgba.Hex(0xF4EEDC), 0.3f);
                ink.Part(S().RoundRect(34, 72, 8, 38, 2).RoundRect(86, 72, 8, 38, 2), d.AccentColor);
                ink.Part(S().Curve(new Vector2(52, 74), new Vector2(64, 96), new Vector2(80, 98), 11), Rgba.Hex(0xE0506A));
                ink.Part(lid, c);
                var fangs = S();
                for (int i = 0; i < 5; i++)
                {
                    // Follows the tilted lower edge of the lid: the first fang starts at y = 52.3
                    // and the last at 46.1. The factor 0.12 has to match the lid's rotation angle.
                    float x = 34 + i * 13f, y = 54 - (x - 20) * 0.12f;
                    fangs.Polygon(new[] { new Vector2(x, y), new Vector2(x + 5, y + 9), new Vector2(x + 10, y - 1) });
                }
                ink.Part(fangs, Rgba.Hex(0xF4EEDC), 0.3f);
                // The lock turns by the lid's angle about its own centre, (64, 42), so it tilts
                // without shifting.
                ink.Part(S().RoundRect(57, 36, 14, 12, 3).Transformed(Matrix3x2.CreateRotation(-0.12f, new Vector2(64, 42))), d.AccentColor);
                break;
            }
        }
    }

    /// <summary>
    /// Places the parts whose bases the head should hide. On Blob, Round, Ghost and Chest no head
    /// is painted over them, so there they stay in front of the body.
    /// </summary>
    private static void HeadBack(Ink ink, CreatureDescriptor d, Head h)
    {
        var skin = Skin(d);
        if (d.Has(Hood))
            ink.Part(S().Circle(h.X, h.Y, h.R * 1.2f).Polygon(new[] { new Vector2(h.X - h.R * 0.6f, h.Y - h.R * 0.9f), new Vector2(h.X + h.R * 0.2f, h.Y - h.R * 1.75f), new Vector2(h.X + h.R * 0.7f, h.Y - h.R * 0.8f) }), d.AccentColor);
        if (d.Has(LongEars))
        {
            var ear = S().Ellipse(h.X - h.R * 0.42f, h.Y - h.R * 1.3f, h.R * 0.24f, h.R * 0.7f, -0.15f);
            Mirror(ink, ear, skin);
            ink.Flat(S().Ellipse(h.X - h.R * 0.42f, h.Y - h.R * 1.25f, h.R * 0.1f, h.R * 0.5f, -0.15f), Pink);
            ink.Flat(S().Ellipse(h.X - h.R * 0.42f, h.Y - h.R * 1.25f, h.R * 0.1f, h.R * 0.5f, -0.15f).MirroredX(64), Pink);
        }
        if (d.Has(Ears))
        {
            Mirror(ink, S().Circle(h.X - h.R * 0.78f, h.Y - h.R * 0.72f, h.R * 0.34f), skin);
            var inner = S().Circle(h.X - h.R * 0.78f, h.Y - h.R * 0.72f, h.R * 0.17f);
            // The reflection is computed before Add runs, so it holds only the left half, and one
            // Flat call then fills both sides.
            ink.Flat(inner.Add(inner.MirroredX(64)), Pink);
        }
        if (d.Has(CatEars))
        {
            var ear = S().Polygon(new[] { new Vector2(h.X - h.R * 0.95f, h.Y - h.R * 0.3f), new Vector2(h.X - h.R * 0.8f, h.Y - h.R * 1.25f), new Vector2(h.X - h.R * 0.2f, h.Y - h.R * 0.85f) });
            Mirror(ink, ear, skin);
            var inner = S().Polygon(new[] { new Vector2(h.X - h.R * 0.8f, h.Y - h.R * 0.55f), new Vector2(h.X - h.R * 0.75f, h.Y - h.R * 1.0f), new Vector2(h.X - h.R * 0.45f, h.Y - h.R * 0.8f) });
            ink.Flat(inner.Add(inner.MirroredX(64)), Pink);
        }
        if (d.Has(PointyEars))
        {
            var ear = S().Polygon(new[] { new Vector2(h.X - h.R * 0.8f, h.Y - h.R * 0.3f), new Vector2(h.X - h.R * 1.6f, h.Y - h.R * 0.65f), new Vector2(h.X - h.R * 0.85f, h.Y + h.R * 0.2f) });
            Mirror(ink, ear, skin);
        }
        if (d.Has(Bun)) ink.Part(S().Circle(h.X, h.Y - h.R * 1.02f, h.R * 0.4f), d.AccentColor);
        if (d.Has(Spikes))
        {
            var spikes = S();
            for (int i = -2; i <= 2; i++)
            {
                // Spikes nearer the middle start higher: 0.95 R above the centre for i = 0 and
                // 0.71 R for the outer two. Each tip adds 0.45 R, so on a humanoid with R = 30 the
                // middle tip reaches y = 8.
                float x = h.X + i * h.R * 0.38f, y = h.Y - h.R * (0.95f - MathF.Abs(i) * 0.12f);
                spikes.Polygon(new[] { new Vector2(x - h.R * 0.2f, y + h.R * 0.2f), new Vector2(x, y - h.R * 0.45f), new Vector2(x + h.R * 0.2f, y + h.R * 0.2f) });
            }
            ink.Part(spikes, d.AccentColor);
        }
    }

    /// <summary>
    /// Shapes without a case already have their head as part of the body. The face shadow or skull
    /// that follows the switch can still apply to them.
    /// </summary>
    private static void HeadPart(Ink ink, CreatureDescriptor d, Head h)
    {
        var skin = Skin(d);
        // A hood alone leaves the face visible; only together with glowing eyes does it turn dark,
        // which gives the glow its contrast.
        bool shadowed = d.Has(Hood) && d.Has(GlowEyes);
        switch (d.Body)
        {
            case BodyShape.Beast:
                ink.Part(S().Circle(h.X, h.Y, h.R), skin);
                ink.Part(S().Ellipse(h.X, h.Y + h.R * 0.45f, h.R * 0.5f, h.R * 0.36f), d.BellyColor);
                ink.Flat(S().Ellipse(h.X, h.Y + h.R * 0.3f, h.R * 0.16f, h.R * 0.11f), Dark);
                break;
            case BodyShape.Humanoid:
                ink.Part(S().Circle(h.X, h.Y, h.R), shadowed ? Dark : skin);
                break;
            case BodyShape.Golem:
                ink.Part(S().RoundRect(h.X - h.R, h.Y - h.R * 0.9f, h.R * 2, h.R * 1.8f, h.R * 0.5f), d.BodyColor);
                break;
            case BodyShape.Serpent:
                ink.Part(S().Ellipse(h.X, h.Y, h.R * 1.1f, h.R * 0.9f), d.BodyColor);
                ink.Part(S().Ellipse(h.X + h.R * 0.7f, h.Y + h.R * 0.45f, h.R * 0.62f, h.R * 0.42f), d.BodyColor);
                ink.Flat(S().Circle(h.X + h.R * 1.0f, h.Y + h.R * 0.3f, 2.2f).Circle(h.X + h.R * 0.7f, h.Y + h.R * 0.32f, 2.2f), Dark);
                break;
        }
        // The skull wins over the hood's shadow on a ghost. Other bodies with SkullFace get no
        // bone shape here, just the sockets and nose that Face paints.
        if (d.Has(SkullFace) && d.Body == BodyShape.Ghost)
            ink.Part(S().Circle(h.X, h.FaceY + 2, h.R * 0.62f).RoundRect(h.X - h.R * 0.36f, h.FaceY + h.R * 0.3f, h.R * 0.72f, h.R * 0.42f, 4), d.BellyColor);
        else if (shadowed && d.Body != BodyShape.Humanoid)
            ink.Flat(S().Circle(h.X, h.FaceY, h.R * 0.75f), Dark, BlendMode.Atop, 0.85f);
    }

    /// <summary>
    /// Positions everything from the eye line fy and the eye radius er, working down from the eyes
    /// to the mouth.
    /// </summary>
    private static void Face(Ink ink, CreatureDescriptor d, Head h)
    {
        // A serpent's snout extends to the right, so its face is centred 4 units left of the head,
        // at x = 66.
        float fx = d.Body == BodyShape.Serpent ? h.X - 4 : h.X, fy = h.FaceY;
        // Lowers eyes, cheeks, beard and mouth together, since all are measured from fy. With R =
        // 30 the shift is 3.6 units.
        if (d.Has(Helmet)) fy += h.R * 0.12f;
        // EyeSize affects more than the eyes: the mouth sits 2 er below fy. On a humanoid er is 6
        // and the mouth is at y = 68; with EyeSize 1.5 they become 9 and 74.
        float er = h.R * 0.2f * d.EyeSize;
        float spread = h.R * 0.42f;
        if (d.Has(Mask))
            ink.Part(S().RoundRect(h.X - h.R * 1.02f, fy - er * 1.4f, h.R * 2.04f, er * 2.8f, er), Dark);

        // A skull has two sockets that glow in the eye colour, whatever Eyes and GlowEyes say.
        if (d.Has(SkullFace))
        {
            ink.Flat(S().Ellipse(fx - spread, fy, er * 1.35f, er * 1.5f).Ellipse(fx + spread, fy, er * 1.35f, er * 1.5f), Dark);
            ink.Flat(S().Polygon(new[] { new Vector2(fx - 3, fy + er * 2.0f), new Vector2(fx, fy + er * 1.3f), new Vector2(fx + 3, fy + er * 2.0f) }), Dark);
            Glow(ink, d.EyeColor, new[] { new Vector2(fx - spread, fy), new Vector2(fx + spread, fy) }, er * 0.5f);
        }
        else
        {
            var eyes = new List<Vector2>();
            // Only 1 and values of 3 or more are special. Zero still gives two eyes, and five
            // gives three, the third sitting above the pair.
            if (d.Eyes == 1) eyes.Add(new Vector2(fx, fy - er * 0.3f));
            else
            {
                eyes.Add(new Vector2(fx - spread, fy));
                eyes.Add(new Vector2(fx + spread, fy));
                if (d.Eyes >= 3) eyes.Add(new Vector2(fx, fy - er * 2.1f));
            }
            // A lone eye is enlarged to fill the face, from 6 to 11.4 on a humanoid.
            float r = d.Eyes == 1 ? er * 1.9f : er;
            if (d.Has(GlowEyes)) Glow(ink, d.EyeColor, eyes, r * 0.8f);
            else
            {
                foreach (var e in eyes)
                {
                    ink.Part(S().Ellipse(e.X, e.Y, r, r * 1.12f), Rgba.White, 0.3f);
                    // The iris is shifted slightly down and right and the highlight up and left.
                    // The white, iris and highlight must be painted in that order, as each lies on
                    // the one before.
                    ink.Flat(S().Ellipse(e.X + r * 0.12f, e.Y + r * 0.12f, r * 0.62f, r * 0.72f), d.EyeColor);
                    ink.Flat(S().Circle(e.X - r * 0.15f, e.Y - r * 0.3f, r * 0.26f), Rgba.White);
                }
            }
        }

        if (d.Has(Blush))
            ink.Flat(S().Ellipse(fx - spread * 1.55f, fy + er * 1.5f, er * 0.8f, er * 0.45f).Ellipse(fx + spread * 1.55f, fy + er * 1.5f, er * 0.8f, er * 0.45f), Pink, opacity: 0.7f);
        // Painted before the mouth, which would otherwise disappear under it.
        if (d.Has(Beard))
            ink.Part(S().Polygon(new[] { new Vector2(h.X - h.R * 0.8f, fy + er * 0.8f), new Vector2(h.X + h.R * 0.8f, fy + er * 0.8f), new Vector2(h.X + h.R * 0.5f, fy + h.R * 0.95f), new Vector2(h.X, fy + h.R * 1.25f), new Vector2(h.X - h.R * 0.5f, fy + h.R * 0.95f) }), d.AccentColor);

        float my = fy + er * 2.0f;
        // Body has already painted the chest's open maw, so the ordinary mouth is moved to 62 +
        // 100 = 162, below the 128-unit box at full size. Tusks and whiskers are placed from the
        // same value and go with it.
        if (d.Body == BodyShape.Chest) my = fy + 100;
        Mouth(ink, d, fx, my, h.R);

        if (d.Has(Tusks))
        {
            var t = S().Polygon(new[] { new Vector2(fx - h.R * 0.42f, my + 2), new Vector2(fx - h.R * 0.36f, my - h.R * 0.4f), new Vector2(fx - h.R * 0.22f, my + 2) });
            Mirror(ink, t, d.HornColor);
        }
        if (d.Has(Whiskers))
        {
            var w = S().Line(fx - h.R * 0.45f, my - 3, fx - h.R * 1.15f, my - 7, 1.6f).Line(fx - h.R * 0.45f, my, fx - h.R * 1.15f, my + 1, 1.6f);
            ink.Stroke(w.Add(w.MirroredX(64)));
        }
        // The second circle is a hole, which leaves a ring between 0.11 R and 0.2 R.
        if (d.Has(NoseRing))
            ink.Part(S().Circle(h.X, h.Y + h.R * 0.62f, h.R * 0.2f).Circle(h.X, h.Y + h.R * 0.62f, h.R * 0.11f, hole: true), Gold);
        if (d.Has(Stitches))
        {
            var st = S().Line(h.X + h.R * 0.15f, h.Y - h.R * 0.75f, h.X + h.R * 0.65f, h.Y - h.R * 0.25f, 2);
            for (int i = 0; i < 3; i++)
            {
                // t is the position along the seam, at 0.2, 0.5 and 0.8. The middle stitch on a
                // humanoid lands at (76, 35). Each one slants against the seam, so it crosses it
                // at a right angle.
                float t = 0.2f + i * 0.3f;
                float x = h.X + h.R * (0.15f + 0.5f * t), y = h.Y - h.R * (0.75f - 0.5f * t);
                st.Line(x - 4, y + 4, x + 4, y - 4, 2);
            }
            ink.Stroke(st);
        }
    }

    /// <summary>
    /// Builds a halo twice as wide as the core for each point, then paints halo, core and a white
    /// veil in that order. The veil reuses the core's shape, so it brightens the centre and leaves
    /// the halo's colour alone.
    /// </summary>
    private static void Glow(Ink ink, Rgba c, IEnumerable<Vector2> at, float r)
    {
        var halo = S();
        var core = S();
        foreach (var e in at)
        {
            halo.Ellipse(e.X, e.Y, r * 2.0f, r * 1.6f);
            core.Ellipse(e.X, e.Y, r, r * 0.8f);
        }
        ink.Flat(halo, c, opacity: 0.35f);
        ink.Flat(core, c);
        ink.Flat(core, Rgba.White, opacity: 0.45f);
    }

    /// <summary>
    /// x and y are the mouth's centre and hr the head radius. Widths derive from w, which is 9.6
    /// for a humanoid, while line thickness stays fixed. A style without a case paints nothing.
    /// </summary>
    private static void Mouth(Ink ink, CreatureDescriptor d, float x, float y, float hr)
    {
        float w = hr * 0.32f;
        switch (d.Mouth)
        {
            case MouthStyle.Smile:
                // With y pointing down, a middle point below the ends makes a smile; Frown places
                // it above them.
                ink.Stroke(S().Curve(new Vector2(x - w, y - 1), new Vector2(x, y + w * 0.9f), new Vector2(x + w, y - 1), 2.6f));
                break;
            case MouthStyle.Grin:
                ink.Part(S().Polygon(Arc(x, y - 2, w * 1.1f, w * 0.9f)), Rgba.Hex(0x7A1E2E));
                ink.Flat(S().Ellipse(x, y + w * 0.5f, w * 0.5f, w * 0.28f), Pink);
                break;
            case MouthStyle.Fangs:
            case MouthStyle.Snarl:
            {
                bool snarl = d.Mouth == MouthStyle.Snarl;
                var line = snarl
                    ? S().Curve(new Vector2(x - w, y + 3), new Vector2(x, y - w * 0.6f), new Vector2(x + w, y + 3), 2.6f)
                    : S().Curve(new Vector2(x - w, y - 1), new Vector2(x, y + w * 0.7f), new Vector2(x + w, y - 1), 2.6f);
                ink.Stroke(line);
                var fang = S().Polygon(new[] { new Vector2(x - w * 0.6f, y), new Vector2(x - w * 0.45f, y + w * 0.8f), new Vector2(x - w * 0.2f, y + 1) });
                // Reflects about the mouth's own centre instead of 64, so the pair stays even on a
                // serpent, whose mouth is at x = 66.
                fang.Add(fang.MirroredX(x));
                ink.Part(fang, Rgba.White);
                break;
            }
            case MouthStyle.Frown:
                ink.Stroke(S().Curve(new Vector2(x - w, y + 3), new Vector2(x, y - w * 0.7f), new Vector2(x + w, y + 3), 2.6f));
                break;
            case MouthStyle.Beak:
                ink.Part(S().Polygon(new[] { new Vector2(x - w * 0.8f, y - 4), new Vector2(x + w * 0.8f, y - 4), new Vector2(x, y + w * 0.9f) }), Rgba.Hex(0xF3A530));
                break;
            case MouthStyle.Teeth:
            {
                ink.Part(S().RoundRect(x - w * 1.2f, y - w * 0.4f, w * 2.4f, w * 0.9f, w * 0.3f), Rgba.Hex(0x5A1420));
                var teeth = S();
                for (int i = 0; i < 4; i++)
                {
                    // Teeth are 0.5 w wide and 0.6 w apart, leaving a gap of 0.1 w. They hang from
                    // the mouth's upper edge and end above its lower one.
                    float tx = x - w * 1.05f + i * w * 0.6f;
                    teeth.Polygon(new[] { new Vector2(tx, y - w * 0.4f), new Vector2(tx + w * 0.5f, y - w * 0.4f), new Vector2(tx + w * 0.25f, y + w * 0.15f) });
                }
                ink.Flat(teeth, Rgba.White);
                break;
            }
            case MouthStyle.Tiny:
                ink.Flat(S().Ellipse(x, y, w * 0.35f, w * 0.28f), Rgba.Hex(0x5A1420));
                break;
        }
    }

    /// <summary>
    /// Returns 13 points along the lower half of an ellipse, from the right end through the bottom
    /// at i = 6 to the left end. Used as a polygon, the closing edge becomes the straight upper
    /// lip.
    /// </summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry)
    {
        var p = new Vector2[13];
        for (int i = 0; i <= 12; i++)
        {
            float a = MathF.PI * i / 12;
            p[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return p;
    }

    /// <summary>
    /// Runs after Face, so fringes, brims and helmets can cover parts of it. Flags that are set
    /// together stack in the order of the tests, with the later ones on top.
    /// </summary>
    private static void HeadGear(Ink ink, CreatureDescriptor d, Head h)
    {
        var acc = d.AccentColor;
        if (d.Has(FloppyEars))
        {
            var ear = S().Ellipse(h.X - h.R * 0.98f, h.Y - h.R * 0.05f, h.R * 0.3f, h.R * 0.55f, 0.35f);
            Mirror(ink, ear, acc);
        }
        if (d.Has(Hair))
        {
            var hair = S().Ellipse(h.X, h.Y - h.R * 0.55f, h.R * 1.06f, h.R * 0.58f)
                .Polygon(new[] { new Vector2(h.X - h.R * 1.0f, h.Y - h.R * 0.5f), new Vector2(h.X - h.R * 0.95f, h.Y + h.R * 0.2f), new Vector2(h.X - h.R * 0.6f, h.Y - h.R * 0.2f), new Vector2(h.X - h.R * 0.2f, h.Y - h.R * 0.05f), new Vector2(h.X + h.R * 0.1f, h.Y - h.R * 0.25f), new Vector2(h.X + h.R * 0.5f, h.Y - h.R * 0.05f), new Vector2(h.X + h.R * 0.95f, h.Y + h.R * 0.15f), new Vector2(h.X + h.R * 1.0f, h.Y - h.R * 0.5f) });
            ink.Part(hair, acc);
        }
        // The front half of the hood: HeadBack put the large disc behind the head, and this brim
        // lies over the forehead in a slightly different shade.
        if (d.Has(Hood))
            ink.Part(S().Ellipse(h.X, h.Y - h.R * 0.78f, h.R * 0.98f, h.R * 0.42f), acc.Shade(1.1f));
        if (d.Has(Helmet))
        {
            ink.Part(S().Ellipse(h.X, h.Y - h.R * 0.3f, h.R * 1.1f, h.R * 0.85f), acc);
            ink.Flat(S().RoundRect(h.X - h.R * 1.15f, h.Y - h.R * 0.05f, h.R * 2.3f, h.R * 0.62f, 3), Dark);
            // The brow band overlaps the top of the dark slot, so it has to follow it.
            ink.Part(S().RoundRect(h.X - h.R * 1.15f, h.Y - h.R * 0.22f, h.R * 2.3f, h.R * 0.22f, 3), acc.Shade(0.8f));
            ink.Part(S().RoundRect(h.X - h.R * 0.09f, h.Y - h.R * 1.1f, h.R * 0.18f, h.R * 0.9f, 2), acc.Tint(0.3f));
        }
        if (d.Has(Plume))
            ink.Part(S().Curve(new Vector2(h.X, h.Y - h.R * 1.05f), new Vector2(h.X + h.R * 0.3f, h.Y - h.R * 1.9f), new Vector2(h.X + h.R * 1.2f, h.Y - h.R * 1.5f), 9), Rgba.Hex(0xD8343C));
        if (d.Has(Cap))
        {
            ink.Part(S().Ellipse(h.X + h.R * 0.55f, h.Y - h.R * 0.5f, h.R * 0.7f, h.R * 0.17f), acc.Shade(0.8f));
            ink.Part(S().Ellipse(h.X, h.Y - h.R * 0.68f, h.R * 0.92f, h.R * 0.5f), acc);
        }
        if (d.Has(WizardHat))
        {
            ink.Part(S().Polygon(new[] { new Vector2(h.X - h.R * 0.78f, h.Y - h.R * 0.6f), new Vector2(h.X + h.R * 0.05f, h.Y - h.R * 1.75f), new Vector2(h.X + h.R * 0.65f, h.Y - h.R * 2.0f), new Vector2(h.X + h.R * 0.5f, h.Y - h.R * 1.6f), new Vector2(h.X + h.R * 0.78f, h.Y - h.R * 0.6f) }), acc);
            // The brim comes after the cone so that it hides the cone's straight base at 0.6 R
            // above the centre.
            ink.Part(S().Ellipse(h.X, h.Y - h.R * 0.6f, h.R * 1.3f, h.R * 0.26f), acc.Shade(0.85f));
            ink.Flat(S().Star(h.X + h.R * 0.05f, h.Y - h.R * 1.05f, h.R * 0.2f, h.R * 0.09f, 5), Gold);
        }
        if (d.Has(Comb))
        {
            var comb = S().Circle(h.X - h.R * 0.25f, h.Y - h.R * 1.0f, h.R * 0.2f).Circle(h.X, h.Y - h.R * 1.15f, h.R * 0.24f).Circle(h.X + h.R * 0.25f, h.Y - h.R * 1.0f, h.R * 0.2f);
            ink.Part(comb, Rgba.Hex(0xE03A3A));
        }
        if (d.Has(Horns))
        {
            var horn = S().Polygon(new[] { new Vector2(h.X - h.R * 0.3f, h.Y - h.R * 0.85f), new Vector2(h.X - h.R * 0.75f, h.Y - h.R * 1.45f), new Vector2(h.X - h.R * 0.7f, h.Y - h.R * 0.65f) });
            Mirror(ink, horn, d.HornColor);
        }
        if (d.Has(BigHorns))
        {
            var horn = S().Polygon(new[] { new Vector2(h.X - h.R * 0.55f, h.Y - h.R * 0.75f), new Vector2(h.X - h.R * 1.2f, h.Y - h.R * 0.95f), new Vector2(h.X - h.R * 1.55f, h.Y - h.R * 1.7f), new Vector2(h.X - h.R * 1.05f, h.Y - h.R * 1.25f), new Vector2(h.X - h.R * 0.8f, h.Y - h.R * 0.35f) });
            Mirror(ink, horn, d.HornColor);
        }
        if (d.Has(Antenna))
        {
            var a = S().Line(h.X - h.R * 0.3f, h.Y - h.R * 0.8f, h.X - h.R * 0.6f, h.Y - h.R * 1.5f, 3);
            Mirror(ink, a, Dark);
            Mirror(ink, S().Circle(h.X - h.R * 0.6f, h.Y - h.R * 1.5f, h.R * 0.16f), acc);
        }
        if (d.Has(Stalks))
        {
            for (int i = 0; i < 4; i++)
            {
                // Offsets of -0.825, -0.275, 0.275 and 0.825 radians from straight up give an even
                // fan. Roots start at 0.8 R, inside the head, so no gap shows. The eyeballs keep a
                // fixed radius and do not count towards Eyes.
                float a = -MathF.PI / 2 + (i - 1.5f) * 0.55f;
                var root = new Vector2(h.X + MathF.Cos(a) * h.R * 0.8f, h.Y + MathF.Sin(a) * h.R * 0.8f);
                var tip = new Vector2(h.X + MathF.Cos(a) * h.R * 1.45f, h.Y + MathF.Sin(a) * h.R * 1.45f);
                ink.Part(S().Line(root, tip, 5), d.BodyColor);
                ink.Part(S().Circle(tip.X, tip.Y, 6), Rgba.White, 0.3f);
                ink.Flat(S().Circle(tip.X, tip.Y, 3), d.EyeColor);
            }
        }
        if (d.Has(Crown))
        {
            // A hood adds height, so the crown moves up by 0.2 R: with R = 30 and Y = 50 its base
            // line goes from 26.6 to 20.6.
            float y = h.Y - h.R * 0.78f - (d.Has(Hood) ? h.R * 0.2f : 0);
            ink.Part(S().Polygon(new[] { new Vector2(h.X - h.R * 0.6f, y + h.R * 0.12f), new Vector2(h.X - h.R * 0.7f, y - h.R * 0.5f), new Vector2(h.X - h.R * 0.33f, y - h.R * 0.22f), new Vector2(h.X, y - h.R * 0.62f), new Vector2(h.X + h.R * 0.33f, y - h.R * 0.22f), new Vector2(h.X + h.R * 0.7f, y - h.R * 0.5f), new Vector2(h.X + h.R * 0.6f, y + h.R * 0.12f) }), Gold);
            ink.Flat(S().Circle(h.X, y - h.R * 0.12f, h.R * 0.11f), Rgba.Hex(0xD8303C));
        }
        if (d.Has(Gem))
            ink.Part(S().Regular(h.X, h.Y - h.R * 0.5f, h.R * 0.17f, 4), Rgba.Hex(0x40E0D0));
        if (d.Has(Halo))
        {
            // The hole turns the ellipse into a ring. The soft glow is painted first so that it
            // stays behind it.
            var halo = S().Ellipse(h.X, h.Y - h.R * 1.25f, h.R * 0.7f, h.R * 0.2f).Ellipse(h.X, h.Y - h.R * 1.25f, h.R * 0.5f, h.R * 0.1f, hole: true);
            ink.Flat(S().Ellipse(h.X, h.Y - h.R * 1.25f, h.R * 0.9f, h.R * 0.34f), Gold, opacity: 0.3f);
            ink.Part(halo, Rgba.Hex(0xFFE27A));
        }
    }

    /// <summary>
    /// Takes no head anchor: held items and the plate have fixed places in the layout and follow
    /// Size through the transform alone.
    /// </summary>
    private static void Front(Ink ink, CreatureDescriptor d)
    {
        if (d.Has(Sword))
        {
            ink.Part(S().Polygon(new[] { new Vector2(100, 86), new Vector2(104, 40), new Vector2(108, 32), new Vector2(112, 40), new Vector2(108, 86) }), Rgba.Hex(0xD8E0EA));
            ink.Part(S().RoundRect(96, 84, 16, 5, 2), Gold);
            ink.Part(S().RoundRect(101, 88, 6, 12, 2), Wood);
        }
        if (d.Has(CreatureFeature.Bow))
        {
            ink.Part(S().Curve(new Vector2(22, 60), new Vector2(6, 86), new Vector2(22, 112), 5), Wood);
            ink.Stroke(S().Line(22, 60, 22, 112, 1.5f));
        }
        if (d.Has(Spots))
            ink.Flat(S().Ellipse(44, 84, 9, 6, 0.4f).Ellipse(78, 92, 8, 5, -0.3f).Ellipse(62, 78, 5, 4), Dark, BlendMode.Atop, 0.85f);
        if (d.NumberPlate)
        {
            // The height of the plate's centre depends on where each belly lies; 94 serves the
            // shapes not listed. These are values before scaling: a golem's 78 at Size 0.5 ends up
            // at 112 - 34 * 0.5 = 95.
            float cy = d.Body switch { BodyShape.Golem => 78, BodyShape.Serpent => 98, BodyShape.Ghost => 86, BodyShape.Beast => 90, _ => 94 };
            var saved = ink.Outline;
            // The plate gets a thinner outline of its own. The old width depends on Size, so it is
            // saved and put back instead of being reset to a constant.
            ink.Outline = 2.6f;
            ink.Part(S().Circle(64, cy, 15), Rgba.Hex(0xFFF6E0), 0.4f);
            ink.Outline = saved;
        }
    }
}
