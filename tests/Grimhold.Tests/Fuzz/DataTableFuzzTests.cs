using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Services;
using Grimhold.Story;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Fuzz;

/// <summary>
/// The three data tables fed bad files through the table source the game reads them from: no
/// exception escapes, and a file that does not parse is logged with its path and leaves the
/// records of the last good load in place.
/// </summary>
public class DataTableFuzzTests
{
    public static readonly TheoryData<string> Tables = new()
    {
        GameDataResources.TextData, GameDataResources.PetData, GameDataResources.DialogueData,
    };

    private sealed class Table(HeadlessHost host, string path)
    {
        public readonly string Sound = GameDataResources.Embedded.Load(path)!;
        private readonly Action reload = path switch
        {
            GameDataResources.TextData => host.Add<TextDataManager>("Texts").Reload,
            GameDataResources.PetData => host.Add<PetDataManager>("Pets").Reload,
            _ => host.Add<DialogueTextDataManager>("Dialogues").Reload,
        };

        // What the game can see of the table, to tell whether a load changed it.
        public string Snapshot() => path switch
        {
            GameDataResources.TextData => string.Join("\n", TextDataManager.Instance!.database.Select(kv => kv.Key + "=" + kv.Value.ContentEN + kv.Value.ContentKR + kv.Value.ContentCN)),
            GameDataResources.PetData => string.Join("\n", PetDataManager.Instance!.database.Select(p => $"{p.petID} {p.petName} {p.PetHP} {p.AttackPoint} {p.IsIntruder}")),
            _ => string.Join("\n", DialogueTextDataManager.Instance!.database.Select(d => d.EventID + ":" + string.Join("|", d.ContentData.SelectMany(c => c.ContentText)))),
        };

        /// <summary>Loads <paramref name="text"/> over the current records; true when the table refused it.</summary>
        public bool Feed(string text)
        {
            var before = host.Log.Lines.Count;
            host.Tables[path] = text;
            reload();
            return host.Log.Lines.Skip(before).Any(l => l.level == LogLevel.Warning && l.message.EndsWith(" - JSON 데이터를 불러올 수 없습니다." + path, StringComparison.Ordinal));
        }
    }

    private static IEnumerable<string> NewLines(HeadlessHost host, int from) => host.Log.Lines.Skip(from).Select(l => l.message);

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_that_does_not_parse_keeps_the_last_good_records_and_the_log_says_why(string path)
    {
        var host = new HeadlessHost();
        var table = new Table(host, path);
        var good = table.Snapshot();
        Assert.NotEmpty(good);

        foreach (var (what, text) in Nasty.Texts(table.Sound))
        {
            var from = host.Log.Lines.Count;
            var refused = table.Feed(text);
            if (refused)
            {
                Assert.True(good == table.Snapshot(), $"{path}, {what}: a refused file changed the table");
                Assert.True(NewLines(host, from).Any(l => l.StartsWith("table " + path + ": ", StringComparison.Ordinal)), $"{path}, {what}: no line says what is wrong");
            }
            // Whatever it took, the sound file loads over it again.
            Assert.False(table.Feed(table.Sound), what);
            Assert.Equal(good, table.Snapshot());
        }
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_damaged_table_never_throws_and_a_refused_one_changes_nothing(string path)
    {
        var host = new HeadlessHost();
        var table = new Table(host, path);
        var good = table.Snapshot();

        Nasty.Sample(Nasty.DamagedJson(table.Sound), text =>
        {
            table.Feed(table.Sound);
            if (table.Feed(text)) Assert.Equal(good, table.Snapshot());
        }, quickIterations: 60);
    }

    [Fact]
    public void Random_bytes_never_throw_from_any_table()
    {
        var host = new HeadlessHost();
        var tables = new[] { GameDataResources.TextData, GameDataResources.PetData, GameDataResources.DialogueData }.Select(p => new Table(host, p)).ToArray();
        Nasty.Sample(Nasty.Bytes, text =>
        {
            foreach (var t in tables) t.Feed(text);
        }, quickIterations: 100);
    }
}
