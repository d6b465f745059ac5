using System.Globalization;

namespace Grimhold.Bot;

/// <summary>The closing lines of a bot run: middle and average of each figure, and how the games ended.</summary>
public static class BotSummary
{
    public static IEnumerable<string> Lines(IReadOnlyList<BotGameRecord> games)
    {
        if (games.Count == 0)
        {
            yield return "summary: no games";
            yield break;
        }
        yield return Figure(games, "score", g => g.Score);
        yield return Figure(games, "level reached", g => g.Level);
        yield return Figure(games, "turns", g => g.Turns);
        yield return Figure(games, "intruders defeated", g => g.IntrudersDefeated);
        yield return Figure(games, "bosses met", g => g.BossesMet);
        yield return Figure(games, "game time (s)", g => g.Seconds);
        var ends = games.GroupBy(g => g.End).OrderByDescending(e => e.Count()).ThenBy(e => e.Key, StringComparer.Ordinal)
            .Select(e => $"{e.Key} {e.Count()}");
        yield return $"summary: {games.Count} games; ends: {string.Join(", ", ends)}";
    }

    private static string Figure(IReadOnlyList<BotGameRecord> games, string name, Func<BotGameRecord, double> of)
    {
        var values = games.Select(of).OrderBy(v => v).ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"summary: {name}: median {Median(values):0.#}, mean {values.Average():0.##}, min {values[0]:0.#}, max {values[^1]:0.#}");
    }

    /// <summary>The middle of sorted values; the mean of the two middle ones for an even count.</summary>
    public static double Median(IReadOnlyList<double> sorted)
    {
        var n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
