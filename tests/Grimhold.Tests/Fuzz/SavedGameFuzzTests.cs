using Grimhold.Board;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Save;

namespace Grimhold.Tests.Fuzz;

/// <summary>
/// The saved game under "tavSaveData" fed bad text: never an exception, a refused record is logged
/// and kept in the store as it was, and any record taken is one this game could have written.
/// </summary>
public class SavedGameFuzzTests
{
    private static (HeadlessHost host, string sound) SavedGame()
    {
        var (host, pm) = SaveFixture.Game();
        SaveFixture.Play(host, 9, 3, 4);
        pm.SaveGame();
        return (host, SaveFixture.Stored(host));
    }

    /// <summary>Loads the stored text; null when refused, after checking the refusal is logged and the text kept aside.</summary>
    private static PlayData? Load(HeadlessHost host, string text)
    {
        host.Stores.Store.SetString(SaveFixture.Key, text);
        var before = host.Log.Lines.Count;
        var record = SaveDataManager.LoadPlayData();
        var errors = host.Log.Lines.Skip(before).Where(l => l.level == LogLevel.Error).Select(l => l.message).ToList();
        if (record == null && text.Length > 0)
        {
            var error = Assert.Single(errors);
            Assert.StartsWith("Loading Error : ", error);
            // A line in the log, not a copy of the file.
            Assert.True(error.Length < 1000, Nasty.Show(error));
        }
        if (record != null)
        {
            Assert.Empty(errors);
            // Taken only if it is what a save writes: it reads back to the same record.
            Assert.Equal(record.ToJson(), PlayData.FromJson(record.ToJson()).ToJson());
        }
        // A refused record is kept aside whole; a taken one stays where it is.
        Assert.Equal(text, record == null && text.Length > 0 ? host.Store.GetString(SaveDataManager.RefusedKey) : SaveFixture.Stored(host));
        return record;
    }

    [Fact]
    public void Nasty_records_are_refused_logged_and_kept_aside()
    {
        var (host, sound) = SavedGame();
        foreach (var (what, text) in Nasty.Texts(sound))
        {
            var record = Load(host, text);
            Assert.True(record == null, $"{what} was taken for a saved game");
        }
        Assert.NotNull(Load(host, sound));
    }

    [Fact]
    public void Damaged_records_never_throw_and_only_whole_ones_are_taken()
    {
        var (host, sound) = SavedGame();
        Nasty.Sample(Nasty.DamagedJson(sound), text => Load(host, text), quickIterations: 400);
    }

    public static TheoryData<string, string> Unplayable => new()
    {
        { "deeply nested", new string('[', Nasty.DeepLevels) },
        { "10 MB", "{\"SavedScore\":\"" + new string('9', Nasty.TenMegabytes) + "\"}" },
        { "a lone surrogate for a member name", "{\"\\udc00\":1}" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_game_entered_over_a_broken_record_starts_fresh(string what, string text)
    {
        var host = new HeadlessHost(4);
        host.Stores.Store.SetString(SaveFixture.Key, text);

        host.Load("Game");
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);

        Assert.True(PlayManager.Instance!.Board.All(c => c.cellData == 0), what);
        Assert.Equal(0, PlayManager.Instance.Score);
        Assert.DoesNotContain("game restored", host.Lines(LogLevel.Info));
        Assert.Contains(host.Lines(LogLevel.Error), l => l.StartsWith("Loading Error : ", StringComparison.Ordinal));
    }
}
