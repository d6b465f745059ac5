/*
 * Feeds made-up game records to BotSummary and checks the level statistics, found anywhere among
 * its lines, and the count of ends, which must be the last line.
 */
using Grimhold.Bot;

namespace Grimhold.Tests.Bot;

public sealed class BotSummaryTests
{
    private static BotGameRecord Game(int n, int level, string end) => new(n, 100 * level, level, 10 * level, level - 1, level / 5, 0, end, 60);

    [Theory]
    [InlineData(new[] { 6, 5, 7 }, "median 6, mean 6, min 5, max 7", "intruder strike 2, board full 1")]
    // An even count takes the mean of the two middle values; ends tied in number go by name.
    [InlineData(new[] { 8, 5, 6, 5 }, "median 5.5, mean 6, min 5, max 8", "board full 2, intruder strike 2")]
    public void The_summary_gives_the_middle_and_the_mean(int[] levels, string expected, string ends)
    {
        // Even positions end by a strike and odd ones by a full board, so three levels give 2 and
        // 1, and four give a tie.
        var games = levels.Select((l, i) => Game(i + 1, l, i % 2 == 0 ? BotEnd.IntruderStrike : BotEnd.BoardFull)).ToList();
        var lines = BotSummary.Lines(games).ToList();
        Assert.Contains($"summary: level reached: {expected}", lines);
        Assert.Equal($"summary: {levels.Length} games; ends: {ends}", lines[^1]);
    }
}
