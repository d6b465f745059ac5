using System.Diagnostics;
using System.Globalization;

namespace Grimhold.Bench;

/// <summary>Per-frame samples of one phase: times in ticks, draw calls, texture switches and bytes allocated.</summary>
public sealed class FrameStats
{
    private readonly List<long> _step = new(), _game = new(), _driver = new(), _bytes = new();
    private readonly List<long> _draws = new(), _textures = new(), _quietBytes = new();
    private int _collected;

    public string Name { get; }
    public FrameStats(string name) => Name = name;

    public int Frames => _game.Count;

    /// <param name="gameTicks">the game's own CPU: the world step plus walking the scene and submitting its draws</param>
    /// <param name="driverTicks">the present: the graphics driver rendering the frame and swapping it in</param>
    /// <param name="quiet">the frame began no timed sequence, logged nothing and made no new text</param>
    /// <param name="collected">
    /// a garbage collection ran into the frame: the thread's allocation count can then jump by the
    /// unused rest of its allocation context though it allocated nothing, so its bytes are not counted
    /// </param>
    public void Add(long stepTicks, long gameTicks, long driverTicks, long bytes, long draws, long textures, bool quiet = true, bool collected = false)
    {
        _step.Add(stepTicks);
        _game.Add(gameTicks);
        _driver.Add(driverTicks);
        _draws.Add(draws);
        _textures.Add(textures);
        if (collected)
        {
            _collected++;
            return;
        }
        if (quiet) _quietBytes.Add(bytes);
        _bytes.Add(bytes);
    }

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double Percentile(List<long> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public double GameMedian => Ms((long)Percentile(_game, 0.5));
    public double DriverMedian => Ms((long)Percentile(_driver, 0.5));
    public double FrameMedian => Ms((long)Percentile(_game.Select((g, i) => g + _driver[i]).ToList(), 0.5));
    public double FramesPerSecond => 1000.0 / FrameMedian;
    public double BytesPerFrame => _bytes.Count == 0 ? 0 : _bytes.Average();
    public long BytesMax => _bytes.Count == 0 ? 0 : _bytes.Max();
    /// <summary>The most a frame allocated that began no timed sequence, logged nothing and made no new text.</summary>
    public long QuietBytesMax => _quietBytes.Count == 0 ? 0 : _quietBytes.Max();

    public int QuietFrames => _quietBytes.Count;

    /// <summary>Frames a garbage collection ran into, left out of the byte counts.</summary>
    public int CollectedFrames => _collected;

    public long BytesTotal => _bytes.Sum();

    public long DrawsMax => _draws.Count == 0 ? 0 : _draws.Max();

    public const string Header =
        "scene                            frames  step med  game med    p95      max  driver med  frame med    fps  draws med (max)  textures med  bytes/frame (max)  gc frames  game ratio  driver ratio";

    public string Row(FrameStats reference)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Format(c,
            "{0,-32} {1,6}  {2,8:0.000}  {3,8:0.000}  {4,7:0.000}  {5,7:0.000}  {6,10:0.000}  {7,9:0.000}  {8,5:0}  {9,6:0} ({10,5:0})  {11,12:0}  {12,10:0.0} ({13,5})  {14,9}  {15,9:0.00}x  {16,11:0.00}x",
            Name, Frames, Ms((long)Percentile(_step, 0.5)), GameMedian, Ms((long)Percentile(_game, 0.95)), Ms((long)Percentile(_game, 1.0)),
            DriverMedian, FrameMedian, FramesPerSecond, Percentile(_draws, 0.5), DrawsMax, Percentile(_textures, 0.5), BytesPerFrame, BytesMax,
            _collected, GameMedian / reference.GameMedian, DriverMedian / reference.DriverMedian);
    }
}
