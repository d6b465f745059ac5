using Grimhold.Desktop.Host;
using Grimhold.Platform.Services;

namespace Grimhold.Tests.Replay;

/// <summary>
/// Sessions recorded on an earlier build (tests/record-corpus.sh) replay to the end line they were
/// recorded with: a change of structure leaves the play alone. A deliberate change of play records
/// the corpus again in the same commit.
/// </summary>
public sealed class ReplayCorpusTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Replay", "Corpus");

    public static TheoryData<string> Sessions()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Folder, "*.rec").OrderBy(f => f, StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Fact]
    public void The_corpus_holds_bot_games_and_every_scene_of_the_monkey()
    {
        var names = Directory.GetFiles(Folder, "*.rec").Select(Path.GetFileName).ToList();
        Assert.Contains(names, n => n!.StartsWith("bot-", StringComparison.Ordinal));
        foreach (var scene in new[] { "Title", "Lobby", "Game", "GameHard", "Tutorial" })
            Assert.Contains(names, n => n!.StartsWith($"monkey-{scene}-", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_recorded_session_replays_to_its_recorded_end(string file)
    {
        Assert.True(SessionRunner.TryOpen(Path.Combine(Folder, file), out var recording, out var session, out var error), error);
        Assert.True(SessionRunner.TryPlay(recording!, session!, new MemoryLog(), out var end, out var replayer, out error), error);
        Assert.False(replayer!.ClockDiverged);
        Assert.True(recording!.EndState == end,
            $"{file} ended at '{end}', recorded at '{recording.EndState}'. If the play changed on purpose, record the corpus again with tests/record-corpus.sh (also the way out of a merge conflict in its files) and say why in the commit.");
    }
}
