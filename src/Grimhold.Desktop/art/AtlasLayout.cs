namespace Grimhold.Desktop.Art;

/// <summary>
/// Where every catalog picture sits on the atlas pages, worked out from the sizes alone so that no
/// picture has to be painted to know it. Each picture keeps a one-texel border of its own edge
/// around it, so linear filtering never reaches a neighbour. The first page keeps the space below
/// the pictures for the glyphs of the text.
/// </summary>
public sealed class AtlasLayout
{
    public const int PageSize = 2048;
    public const int Padding = 1;

    private readonly Dictionary<string, AtlasSlot> _slots = new(StringComparer.Ordinal);

    /// <param name="pictures">name, width and height of each picture</param>
    public AtlasLayout(IEnumerable<(string Name, int Width, int Height)> pictures, int pageSize = PageSize)
    {
        PageWidth = PageHeight = pageSize;
        // Tallest first packs a skyline tightly; the name breaks ties so the layout is the same every run.
        var order = pictures.OrderByDescending(p => p.Height).ThenByDescending(p => p.Width).ThenBy(p => p.Name, StringComparer.Ordinal).ToList();
        var skylines = new List<Skyline>();
        foreach (var (name, w, h) in order)
        {
            int pw = w + 2 * Padding, ph = h + 2 * Padding;
            if (pw > pageSize || ph > pageSize) throw new ArgumentException($"picture '{name}' ({w}x{h}) is larger than a page");
            var page = 0;
            (int X, int Y) at;
            while (true)
            {
                if (page == skylines.Count) skylines.Add(new Skyline(pageSize));
                if (skylines[page].TryPlace(pw, ph, pageSize, out at)) break;
                page++;
            }
            _slots[name] = new AtlasSlot(page, at.X + Padding, at.Y + Padding, w, h);
        }
        Pages = Math.Max(1, skylines.Count);
        FirstPageUsedHeight = skylines.Count == 0 ? 0 : skylines[0].Top;
    }

    public int Pages { get; }
    public int PageWidth { get; }
    public int PageHeight { get; }

    /// <summary>Rows of the first page taken by pictures: the glyphs of the text go below.</summary>
    public int FirstPageUsedHeight { get; }

    public IReadOnlyDictionary<string, AtlasSlot> Slots => _slots;

    public bool TryGet(string name, out AtlasSlot slot) => _slots.TryGetValue(name, out slot);

    /// <summary>The bottom-left skyline: each placement goes as low as it can, leftmost first.</summary>
    private sealed class Skyline
    {
        private readonly List<(int X, int Y, int Width)> _segments = new();

        public Skyline(int width) => _segments.Add((0, 0, width));

        public int Top { get; private set; }

        public bool TryPlace(int w, int h, int pageSize, out (int X, int Y) at)
        {
            int bestY = int.MaxValue, bestIndex = -1;
            for (var i = 0; i < _segments.Count; i++)
            {
                var x = _segments[i].X;
                if (x + w > pageSize) break;
                // The height the rect rests at over the segments it spans.
                int y = 0, covered = 0;
                for (var j = i; j < _segments.Count && covered < w; j++)
                {
                    y = Math.Max(y, _segments[j].Y);
                    covered = _segments[j].X + _segments[j].Width - x;
                }
                if (y + h <= pageSize && y < bestY)
                {
                    bestY = y;
                    bestIndex = i;
                }
            }
            if (bestIndex < 0)
            {
                at = default;
                return false;
            }
            var left = _segments[bestIndex].X;
            at = (left, bestY);
            // Replace the covered segments by the new top, keeping what sticks out on the right.
            var right = left + w;
            var k = bestIndex;
            while (k < _segments.Count && _segments[k].X + _segments[k].Width <= right) _segments.RemoveAt(k);
            if (k < _segments.Count && _segments[k].X < right)
            {
                var s = _segments[k];
                _segments[k] = (right, s.Y, s.X + s.Width - right);
            }
            _segments.Insert(bestIndex, (left, bestY + h, w));
            Top = Math.Max(Top, bestY + h);
            return true;
        }
    }
}
