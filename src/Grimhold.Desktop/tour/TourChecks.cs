using System.Drawing;
using Grimhold.Desktop.Render;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Desktop.Tour;

/// <summary>
/// The checks of one screen: every text a player can see is big enough to read, lies inside its
/// box, inside the frame it sits on and inside the screen, is broken into lines as its script
/// wants, overlaps no other text, runs into no button and lies under no picture of its own window;
/// no button in view lies under a picture of another window; no figure of the world is cut by the
/// screen's edge; at most one window asking for attention is shown, and never one under a dialogue.
/// After a language switch, <see cref="OldLanguage"/> compares a screen with the one opened fresh.
/// </summary>
public static class TourChecks
{
    // A picture at least this opaque hides what lies under it.
    private const float Opaque = 0.5f;
    // Overlaps smaller than this (canvas pixels, each way) are anti-aliasing, not a fault.
    private const float Slack = 1.5f;

    /// <summary>Windows that ask for the player's attention: at most one of them opens at a time.</summary>
    public static readonly IReadOnlySet<string> AttentionWindows = new HashSet<string>(StringComparer.Ordinal)
    {
        Scenes.StoryBuilder.DialogueKey, Scenes.GuideWindowBuilder.Key, Scenes.AttendanceCouponBuilder.AttendanceKey,
        Scenes.PetScreensBuilder.NewPartnerKey, Scenes.ServiceWindowsBuilder.RatingKey, UI.LevelUpPanel.WindowKey,
        Scenes.WindowsBuilder.MessageBoxKey, Scenes.ComboBuilder.SpecialComboKey,
    };

    public static List<TourBreach> Run(TourScreen screen, TourStop stop)
    {
        var breaches = new List<TourBreach>();
        var visible = screen.Texts.Where(t => Visible(screen, t)).ToList();
        foreach (var t in visible)
        {
            Readable(t, stop, breaches);
            OnAButton(screen, t, stop, breaches);
            TextInside(t, stop, breaches);
            LinesBreakWell(t, stop, breaches);
            UnderPicture(screen, t, stop, breaches);
        }
        for (var i = 0; i < visible.Count; i++)
            for (var j = i + 1; j < visible.Count; j++)
                Overlap(screen, visible[i], visible[j], stop, breaches);
        Covered(screen, stop, breaches);
        FiguresInside(screen, stop, breaches);
        Attention(screen, stop, breaches);
        return breaches;
    }

    // ---- which texts count ----

    // Seen by a player: opaque enough after the dims drawn over it, and not hidden under a picture.
    internal static bool Visible(TourScreen screen, TourText t)
    {
        if (t.Alpha < 0.15f || t.Ink.Width <= 0 || t.Ink.Height <= 0) return false;
        // Wholly off the screen (a drawer put away, a notice waiting outside) is not seen.
        if (!t.Ink.IntersectsWith(new RectangleF(0, 0, TourScreen.Width, TourScreen.Height))) return false;
        var shade = 1f;
        foreach (var p in screen.Pictures)
        {
            if (p.Order <= t.Order || IsAncestor(p.Image.gameObject, t.Label.gameObject)) continue;
            if (p.CoversScreen) shade *= 1f - Math.Clamp(p.Alpha, 0f, 1f);
            else if (p.Alpha >= 0.6f && Covers(TourArt.OpaqueRect(p.Image, p.Rect), t.Ink, 0.9f) && !TourArt.Of(p.Image.sprite).Hollow) return false;
        }
        return t.Alpha * shade >= 0.2f;
    }

    // ---- texts ----

    private static void TextInside(TourText t, TourStop stop, List<TourBreach> breaches)
    {
        var ink = t.Ink;
        var screen = new RectangleF(0, 0, TourScreen.Width, TourScreen.Height);
        if (!Inside(ink, screen, 0))
        {
            breaches.Add(Breach(stop, t, "outside the screen", $"text {Describe(ink)} past the screen's {Sides(ink, screen)}"));
            return;
        }
        // The box holds whole lines, as the layout fits them.
        if (!t.Box.IsEmpty && !Inside(t.Extent, t.Box, 0))
        {
            breaches.Add(Breach(stop, t, "outside its box", $"lines {Describe(t.Extent)} past its box {Describe(t.Box)} at the {Sides(t.Extent, t.Box)}"));
            return;
        }
        if (Frame(t) is { } frame)
        {
            // A text keeps a tenth of its size clear of the frame's drawn border; in a round badge, a
            // tenth of the badge (a word filling the circle reads as squeezed into it).
            var margin = MathF.Max(2f, t.Label.fontSize * 0.1f);
            var inside = frame.round
                ? InsideEllipse(ink, RectangleF.Inflate(frame.inside, -MathF.Max(margin, frame.inside.Width * 0.1f), -MathF.Max(margin, frame.inside.Height * 0.1f)))
                : Inside(ink, frame.inside, margin);
            if (!inside)
                breaches.Add(Breach(stop, t, "on its frame", $"text {Describe(ink)} reaches the border of {TourScreen.PathOf(frame.image.gameObject)} (inside {Describe(frame.inside)}{(frame.round ? ", round" : "")})"));
        }
    }

    // The frame a text is drawn on: its nearest framed ancestor (a panel, a button, a round badge)
    // whose rect holds the text's centre. A caption set beside its picture has none.
    private static (Image image, RectangleF inside, bool round)? Frame(TourText t)
    {
        if (t.InWorld) return null;
        var centre = new PointF(t.Ink.X + t.Ink.Width / 2, t.Ink.Y + t.Ink.Height / 2);
        for (var p = t.Label.gameObject.parent; p != null && p.GetComponent<Canvas>() == null; p = p.parent)
        {
            if (p.GetComponent<Image>() is not { enabled: true } image || image.color.a < 0.3f) continue;
            if (p.GetComponent<RectTransform>() is not { } rect) continue;
            var shape = TourArt.Of(image.sprite);
            if (!shape.Framed) continue;
            var r = TourScreen.RectOf(rect);
            if (r.Width >= TourScreen.Width - 1 && r.Height >= TourScreen.Height - 1) return null;
            if (!r.Contains(centre)) return null;
            // A badge set on a round button's rim (a cost under a skill) is beside its middle, not in it.
            if (shape.Round && Distance(centre, Centre(r)) > r.Width / 4) return null;
            return (image, TourArt.Inside(image, r), shape.Round);
        }
        return null;
    }

    private const string Closing = ")]}.,!?:;%)]}」』】〕〉》。，、！？：；…’”～";
    private const string Opening = "([{「『【〔〈《（‘“";

    private static void LinesBreakWell(TourText t, TourStop stop, List<TourBreach> breaches)
    {
        var lines = t.Lines;
        if (lines.Count < 2) return;
        var plain = Plain(t.Label.text);
        var at = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var found = plain.IndexOf(line, at, StringComparison.Ordinal);
            if (found < 0) return;
            at = found + line.Length;
            if (i == lines.Count - 1 || line.Length == 0) break;
            var next = lines[i + 1];
            if (next.Length == 0) continue;
            var cutMidWord = at < plain.Length && !char.IsWhiteSpace(plain[at]) && IsWordLetter(line[^1]) && IsWordLetter(next[0]);
            string? why = Opening.Contains(line[^1]) ? $"line {i + 1} ends with the opening \"{line[^1]}\""
                : Closing.Contains(next[0]) ? $"line {i + 2} starts with the closing \"{next[0]}\""
                : cutMidWord ? $"a word is cut between lines {i + 1} and {i + 2} (\"{Tail(line)}|{Head(next)}\")"
                : null;
            if (why != null) breaches.Add(Breach(stop, t, "line break", why));
        }
    }

    // Letters of scripts that break only between words: Latin, digits, Hangul.
    private static bool IsWordLetter(char c) => char.IsAsciiLetterOrDigit(c) || c is >= '\uAC00' and <= '\uD7A3' || (c >= '\u00C0' && c <= '\u024F');

    private static string Tail(string s) => s.Length <= 6 ? s : s[^6..];
    private static string Head(string s) => s.Length <= 6 ? s : s[..6];

    private static string Plain(string text)
    {
        var spans = new List<TextSpan>();
        ColorTagParser.Parse(text, spans);
        return string.Concat(spans.Select(s => s.Text));
    }

    // Drawn size in canvas pixels under which a text is hard to read at the default window size
    // (three quarters of the canvas): Han and Hangul need more pixels than Latin letters.
    public const float SmallestLatin = 12f, SmallestHanHangul = 16f;

    private static void Readable(TourText t, TourStop stop, List<TourBreach> breaches)
    {
        // A figure's number in a moving picture (a cell blasted away) is part of the picture.
        if (t.InWorld || Looping(t.Label.gameObject) || Moving(t.Label.gameObject)) return;
        var size = t.Size;
        var dense = t.Shown.Any(c => c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7A3');
        var least = dense ? SmallestHanHangul : SmallestLatin;
        if (size < least - 0.01f)
            breaches.Add(Breach(stop, t, "too small to read", $"drawn at {size:0.#} px, under the {least:0} px a {(dense ? "Han or Hangul" : "Latin")} text needs"));
    }

    // A text laid over a button that is not its own: a heading touching the button above it, a
    // hint lying over the skill bar of the screen under its window.
    private static void OnAButton(TourScreen screen, TourText t, TourStop stop, List<TourBreach> breaches)
    {
        if (t.InWorld) return;
        foreach (var b in screen.Buttons)
        {
            if (b.Alpha < 0.3f || IsAncestor(b.Button.gameObject, t.Label.gameObject)) continue;
            if (t.Label.gameObject == b.Button.gameObject) continue;
            var cut = RectangleF.Intersect(RectangleF.Inflate(b.Rect, 1, 1), t.Ink);
            if (cut.Width <= 0 || cut.Height <= 0) continue;
            // Wholly on the button, a text is a badge of it (a card's side); at its edge it runs into it.
            if (Inside(t.Ink, b.Rect, 0)) continue;
            // Hidden where they meet by a picture between them (the text's own box over the screen's button), or dimmed away.
            if (b.Order > t.Order || HiddenBetween(screen, b.Order, t.Order, cut) || Shade(screen, b.Order, t.Order) < 0.25f) continue;
            breaches.Add(Breach(stop, t, "on a button", $"text {Describe(t.Ink)} {(cut.Width < 3 || cut.Height < 3 ? "touches" : "lies over")} {(b.Window == t.Window ? "" : b.Window + ": ")}{TourScreen.PathOf(b.Button.gameObject)} {Describe(b.Rect)}"));
            return;
        }
    }

    private static bool HiddenBetween(TourScreen screen, int below, int above, RectangleF where)
    {
        foreach (var p in screen.Pictures)
            if (p.Order > below && p.Order < above && !p.CoversScreen && p.Alpha >= 0.9f && !TourArt.Of(p.Image.sprite).Hollow &&
                Covers(TourArt.OpaqueRect(p.Image, p.Rect), where, 0.95f)) return true;
        return false;
    }

    // How much of what was drawn at one order still shows at another, after the dims between.
    private static float Shade(TourScreen screen, int below, int above)
    {
        var shade = 1f;
        foreach (var p in screen.Pictures)
            if (p.Order > below && p.Order < above && p.CoversScreen) shade *= 1f - Math.Clamp(p.Alpha, 0f, 1f);
        return shade;
    }

    // A picture of the text's own window drawn over it: an icon over a word, a chest over a number.
    private static void UnderPicture(TourScreen screen, TourText t, TourStop stop, List<TourBreach> breaches)
    {
        if (t.InWorld) return;
        foreach (var p in screen.Pictures)
        {
            if (p.Order <= t.Order || p.Window != t.Window || p.CoversScreen || p.Alpha < Opaque) continue;
            if (IsAncestor(p.Image.gameObject, t.Label.gameObject)) continue;
            // A looping demonstration (a hand dragging a block) passes over what it shows.
            if (Looping(p.Image.gameObject) || Looping(t.Label.gameObject)) continue;
            var shape = TourArt.Of(p.Image.sprite);
            var opaque = TourArt.OpaqueRect(p.Image, p.Rect);
            // A frame covers only its border: a text in its hole is framed, not covered.
            if (shape.Hollow && Inside(t.Ink, TourArt.Inside(p.Image, p.Rect), 0)) continue;
            var cut = RectangleF.Intersect(opaque, t.Ink);
            if (cut.Width < 3 || cut.Height < 3) continue;
            breaches.Add(Breach(stop, t, "under a picture", $"{TourScreen.PathOf(p.Image.gameObject)} {Describe(opaque)} lies over the text {Describe(t.Ink)}"));
            return;
        }
    }

    private static void Overlap(TourScreen screen, TourText a, TourText b, TourStop stop, List<TourBreach> breaches)
    {
        var cut = RectangleF.Intersect(a.Ink, b.Ink);
        if (cut.Width < Slack || cut.Height < Slack) return;
        // A text drawn twice in one place (a shadow, a glow) is one text.
        if (a.Shown == b.Shown && Near(a.Ink, b.Ink)) return;
        var first = a.Order < b.Order ? a : b;
        var second = first == a ? b : a;
        // Where a picture drawn between them hides the lower text, the upper one reads alone.
        if (HiddenBetween(screen, first.Order, second.Order, cut)) return;
        // A word of the fight rising over a label, drawn above it, crosses it and moves on.
        if (Moving(second.Label.gameObject)) return;
        breaches.Add(Breach(stop, second, "overlaps a text", $"text {Describe(second.Ink)} runs into {second.Window switch { var w when w == first.Window => "", var w => first.Window + ": " }}{Name(first)} \"{Short(first.Shown)}\" {Describe(first.Ink)}"));
    }

    /// <summary>An element's name on a screen: its path, numbered when the path repeats (cards of one grid).</summary>
    public static string ElementKey(TourText t, IReadOnlyDictionary<string, string> taken)
    {
        var path = t.Window + ":" + TourScreen.PathOf(t.Label.gameObject);
        var key = path;
        for (var n = 2; taken.ContainsKey(key); n++) key = path + "#" + n;
        return key;
    }

    /// <summary>
    /// After the language was switched: each text that a screen opened in the new language shows
    /// otherwise, and that still shows what it showed in the old language, kept the old language.
    /// </summary>
    public static IEnumerable<TourBreach> OldLanguage(TourScreen screen, TourStop stop, IReadOnlyDictionary<string, string> fresh, IReadOnlyDictionary<string, string> before)
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var t in screen.Texts)
        {
            var key = ElementKey(t, seen);
            seen[key] = t.Label.text;
            if (!Visible(screen, t)) continue;
            if (!fresh.TryGetValue(key, out var want) || want == t.Label.text) continue;
            if (!before.TryGetValue(key, out var old) || old != t.Label.text) continue;
            yield return Breach(stop, t, "kept the old language", $"still shows \"{Short(Plain(old))}\" where the screen opened in this language shows \"{Short(Plain(want))}\"");
        }
    }

    // ---- buttons and windows ----

    // The buttons in view are those of the front window (with none open, the screen's own). A
    // dialogue talks about what lies under it: the window under it is in view too, and when that is
    // the screen itself, the controls a guide frames on it.
    private static void Covered(TourScreen screen, TourStop stop, List<TourBreach> breaches)
    {
        var front = new HashSet<string>(StringComparer.Ordinal);
        string? framedOnly = null;
        if (screen.Stack.Count == 0) foreach (var b in screen.Buttons) front.Add(b.Window);
        else
        {
            front.Add(screen.Stack[^1]);
            if (screen.Stack[^1] == Scenes.StoryBuilder.DialogueKey)
            {
                if (screen.Stack.Count > 1) front.Add(screen.Stack[^2]);
                else framedOnly = Scenes.WindowsBuilder.MainKey;
            }
        }
        foreach (var b in screen.Buttons)
        {
            if (b.Alpha < 0.3f || b.Rect.Width <= 0 || b.Rect.Height <= 0) continue;
            var framed = b.Button.gameObject.GetComponentInChildren<Story.GuideBox>() is { } guide && guide.gameObject.activeInHierarchy;
            if (!front.Contains(b.Window) && !(framed && b.Window == framedOnly)) continue;
            foreach (var p in screen.Pictures)
            {
                if (p.Order <= b.Order || p.Window == b.Window || p.CoversScreen || p.Alpha < Opaque) continue;
                if (IsAncestor(p.Image.gameObject, b.Button.gameObject) || IsAncestor(b.Button.gameObject, p.Image.gameObject)) continue;
                var cut = RectangleF.Intersect(TourArt.OpaqueRect(p.Image, p.Rect), b.Rect);
                var area = cut.Width * cut.Height;
                var centre = cut.Contains(Centre(b.Rect));
                // A frame covers only its ring: drawn round the button, it points at it.
                if (TourArt.Of(p.Image.sprite).Hollow)
                {
                    var hole = RectangleF.Intersect(TourArt.Inside(p.Image, p.Rect), b.Rect);
                    area -= hole.Width * hole.Height;
                    centre &= !hole.Contains(Centre(b.Rect));
                }
                if (area < 0.25f * b.Rect.Width * b.Rect.Height && !centre) continue;
                breaches.Add(new TourBreach(stop, b.Window, "button covered", TourScreen.PathOf(b.Button.gameObject), CaptionOf(b.Button.gameObject),
                    $"button {Describe(b.Rect)}{(framed ? ", framed by a guide," : "")} lies under {p.Window}: {TourScreen.PathOf(p.Image.gameObject)} {Describe(p.Rect)}"));
                break;
            }
        }
    }

    // A figure of the world the screen cuts: a waiting intruder half past the edge, a plot of the town.
    // One wholly outside is off stage (walking in); one still moving is on its way.
    private static void FiguresInside(TourScreen screen, TourStop stop, List<TourBreach> breaches)
    {
        var canvas = new RectangleF(0, 0, TourScreen.Width, TourScreen.Height);
        foreach (var f in screen.Figures)
        {
            // The drawn part of the picture, not its transparent margin.
            var o = TourArt.Of(f.Sprite.sprite).Opaque;
            var drawn = new RectangleF(f.Rect.X + o.X * f.Rect.Width, f.Rect.Y + o.Y * f.Rect.Height, o.Width * f.Rect.Width, o.Height * f.Rect.Height);
            if (!drawn.IntersectsWith(canvas) || Inside(drawn, canvas, 0) || Moving(f.Sprite.gameObject)) continue;
            if (!f.Sprite.gameObject.activeInHierarchy) continue;
            breaches.Add(new TourBreach(stop, "world", "figure cut by the screen", WorldPath(f.Sprite.gameObject), f.Sprite.sprite ?? "",
                $"picture {Describe(drawn)} past the screen's {Sides(drawn, canvas)}"));
        }
    }

    private static string WorldPath(GameObject o)
    {
        var names = new List<string>();
        for (var p = o; p != null; p = p.parent) names.Add(p.name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static void Attention(TourScreen screen, TourStop stop, List<TourBreach> breaches)
    {
        var open = screen.Stack.Where(k => AttentionWindows.Contains(k) && screen.Shown.Contains(k)).ToList();
        if (open.Count > 1)
            breaches.Add(new TourBreach(stop, open[^1], "two attention windows", string.Join(" + ", open), "", $"open together: {string.Join(", ", open)} (stack {string.Join(" > ", screen.Stack)})"));
        var dialogue = screen.Stack.IndexOf(Scenes.StoryBuilder.DialogueKey);
        if (dialogue >= 0 && dialogue < screen.Stack.Count - 1 && screen.Shown.Contains(Scenes.StoryBuilder.DialogueKey))
            breaches.Add(new TourBreach(stop, screen.Stack[^1], "opened under a dialogue", screen.Stack[^1], "", $"{string.Join(", ", screen.Stack.Skip(dialogue + 1))} opened while the dialogue talks (stack {string.Join(" > ", screen.Stack)})"));
    }

    // ---- geometry ----

    private static bool Inside(RectangleF inner, RectangleF outer, float margin) =>
        inner.Left >= outer.Left + margin - Slack && inner.Right <= outer.Right - margin + Slack &&
        inner.Top >= outer.Top + margin - Slack && inner.Bottom <= outer.Bottom - margin + Slack;

    private static bool InsideEllipse(RectangleF inner, RectangleF ellipse)
    {
        float cx = ellipse.X + ellipse.Width / 2, cy = ellipse.Y + ellipse.Height / 2, rx = ellipse.Width / 2 + Slack, ry = ellipse.Height / 2 + Slack;
        if (rx <= 0 || ry <= 0) return false;
        foreach (var (x, y) in new[] { (inner.Left, inner.Top), (inner.Right, inner.Top), (inner.Left, inner.Bottom), (inner.Right, inner.Bottom) })
        {
            float dx = (x - cx) / rx, dy = (y - cy) / ry;
            if (dx * dx + dy * dy > 1f) return false;
        }
        return true;
    }

    private static bool Covers(RectangleF cover, RectangleF what, float share)
    {
        var cut = RectangleF.Intersect(cover, what);
        return cut.Width * cut.Height >= share * what.Width * what.Height;
    }

    private static bool Near(RectangleF a, RectangleF b) => Math.Abs(a.X - b.X) < 6 && Math.Abs(a.Y - b.Y) < 6;

    private static PointF Centre(RectangleF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    private static float Distance(PointF a, PointF b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    // Moved or changed by a tween, on itself or on what carries it (up to its canvas).
    private static bool Moving(GameObject o) => Carried(o, o.World.Tweens.IsTweening);

    private static bool Looping(GameObject o) => Carried(o, o.World.Tweens.IsLooping);

    private static bool Carried(GameObject o, Func<GameObject, bool> by)
    {
        for (var p = o; p != null && p.GetComponent<Canvas>() == null; p = p.parent)
            if (by(p)) return true;
        return false;
    }

    private static bool IsAncestor(GameObject maybeAncestor, GameObject o)
    {
        for (var p = o.parent; p != null; p = p.parent)
            if (p == maybeAncestor) return true;
        return false;
    }

    private static string Sides(RectangleF inner, RectangleF outer)
    {
        var sides = new List<string>();
        if (inner.Left < outer.Left - Slack) sides.Add($"left by {outer.Left - inner.Left:0}");
        if (inner.Right > outer.Right + Slack) sides.Add($"right by {inner.Right - outer.Right:0}");
        if (inner.Top < outer.Top - Slack) sides.Add($"top by {outer.Top - inner.Top:0}");
        if (inner.Bottom > outer.Bottom + Slack) sides.Add($"bottom by {inner.Bottom - outer.Bottom:0}");
        return string.Join(", ", sides);
    }

    public static string Describe(RectangleF r) => $"[{r.Left:0},{r.Top:0} {r.Width:0}x{r.Height:0}]";

    private static string Name(TourText t) => TourScreen.PathOf(t.Label.gameObject);

    private static string Short(string s) => s.Length <= 40 ? s : s[..39] + "…";

    private static string CaptionOf(GameObject o) => o.GetComponentInChildren<Label>() is { } l ? Plain(l.text) : "";

    private static TourBreach Breach(TourStop stop, TourText t, string kind, string detail) =>
        new(stop, t.Window, kind, Name(t), t.Shown, detail);
}
