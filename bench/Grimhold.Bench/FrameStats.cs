using System.Diagnostics;
using System.Globalization;

namespace Grimhold.Bench;

/// <summary>Per-frame samples of one phase: times in ticks and the bytes allocated.</summary>
public sealed class FrameStats
{
    private readonly List<long> _step = new(), _game = new(), _driver = new(), _present = new(), _bytes = new();

    public string Name { get; }
    public FrameStats(string name) => Name = name;

    public int Frames => _game.Count;

    /// <param name="gameTicks">the game's own CPU: the world step plus walking the scene and submitting its draws</param>
    /// <param name="driverTicks">the rest of the draw: waiting for the graphics driver to render the canvas</param>
    public void Add(long stepTicks, long gameTicks, long driverTicks, long presentTicks, long bytes)
    {
        _step.Add(stepTicks);
        _game.Add(gameTicks);
        _driver.Add(driverTicks);
        _present.Add(presentTicks);
        _bytes.Add(bytes);
    }

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double Percentile(List<long> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return Ms(sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)]);
    }

    public double GameMedian => Percentile(_game, 0.5);
    public double TotalMedian => Percentile(_game.Select((g, i) => g + _driver[i] + _present[i]).ToList(), 0.5);
    public double BytesPerFrame => _bytes.Count == 0 ? 0 : _bytes.Average();
    public long BytesMax => _bytes.Count == 0 ? 0 : _bytes.Max();

    public const string Header = "phase                 frames  step med  game med   p95      max      driver med  present med  frame med  bytes/frame (max)   ratio";

    public string Row(double bareTotalMedian)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Format(c, "{0,-21} {1,6}  {10,8:0.000}  {2,7:0.000}  {3,7:0.000}  {4,7:0.000}  {11,10:0.000}  {5,11:0.000}  {6,9:0.000}  {7,10:0.0} ({8,6})  {9,5:0.00}x",
            Name, Frames, GameMedian, Percentile(_game, 0.95), Percentile(_game, 1.0), Percentile(_present, 0.5), TotalMedian,
            BytesPerFrame, BytesMax, bareTotalMedian > 0 ? TotalMedian / bareTotalMedian : double.NaN, Percentile(_step, 0.5), Percentile(_driver, 0.5));
    }
}
