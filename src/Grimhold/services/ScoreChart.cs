using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Services;

/// <summary>
/// The last games as bars, oldest on the left, with the best score as a gold line and its bars in
/// gold. Drawn with plain images: a bar per game, the line and its label.
/// </summary>
public sealed class ScoreChart : Component
{
    public static readonly Color BarColor = new(0.45f, 0.62f, 0.95f);
    public static readonly Color BestColor = new(1f, 0.86f, 0.35f);

    public float Width = 600;
    public float Height = 240;
    public readonly List<Image> Bars = new();
    public Image? BestLine;
    public Label? BestLabel;

    /// <summary>Bar heights in pixels for scores on a scale that reaches <paramref name="best"/>; an empty chart for no score above 0.</summary>
    public static float[] BarHeights(IReadOnlyList<int> scores, long best, float height)
    {
        var top = Math.Max(best, scores.Count == 0 ? 0 : scores.Max());
        var result = new float[scores.Count];
        if (top <= 0) return result;
        for (var i = 0; i < scores.Count; i++) result[i] = Math.Max(0, scores[i]) / (float)top * height;
        return result;
    }

    public void Show(IReadOnlyList<int> scores, long best, string bestText)
    {
        var heights = BarHeights(scores, best, Height);
        // A short record still fills the chart; a full one gives each game a slot of its own.
        var slot = Width / Math.Max(Math.Min(scores.Count, Bars.Count), 8);
        for (var i = 0; i < Bars.Count; i++)
        {
            var bar = Bars[i];
            var shown = i < scores.Count && heights[i] > 0;
            bar.gameObject.SetActive(shown);
            if (!shown) continue;
            var h = Math.Max(2, heights[i]);
            bar.gameObject.localPosition = new Vector3(-Width / 2 + slot * (i + 0.5f), Height / 2 - h / 2, 0);
            var rect = bar.gameObject.GetComponent<RectTransform>();
            if (rect != null) rect.sizeDelta = new Vector2(slot * 0.7f, h);
            bar.color = best > 0 && scores[i] >= best ? BestColor : BarColor;
        }
        var hasBest = best > 0 && scores.Count > 0;
        var y = Height / 2 - (scores.Count == 0 ? 0 : Height * best / (float)Math.Max(best, scores.Max()));
        if (BestLine != null)
        {
            BestLine.gameObject.SetActive(hasBest);
            BestLine.gameObject.localPosition = new Vector3(0, y, 0);
        }
        if (BestLabel != null)
        {
            BestLabel.gameObject.SetActive(hasBest);
            // Under the line when it runs along the top, so the label stays inside the chart.
            BestLabel.gameObject.localPosition = new Vector3(Width / 2 - 100, y + Height / 2 < 30 ? y + 20 : y - 20, 0);
            BestLabel.text = bestText;
        }
    }
}
