using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Scenes;
using Grimhold.UI;
using Microsoft.Data.Sqlite;

/// <summary>
/// What a data folder must show after the session was killed: both files pass SQLite's integrity
/// check; the store holds exactly the last committed state or the pending one after it (never a
/// mix); the game launches on it with no store notice and no error, its player record holds those
/// values, and a saved game continues.
/// </summary>
static class CrashCheck
{
    /// <param name="states">What the store may hold: the last committed state, and the one pending after it.</param>
    /// <param name="commits">Told every commit of this launch, as the session tells its own; null to keep quiet.</param>
    /// <returns>The faults found; none when the folder is sound.</returns>
    public static List<string> Run(string folder, IReadOnlyList<StoreState> states, long seed, TextWriter? commits)
    {
        var faults = new List<string>();
        foreach (var file in new[] { FolderGame.StoreFile, FolderGame.PrefsFile })
        {
            var path = Path.Combine(folder, file);
            if (!File.Exists(path)) continue;
            var result = IntegrityCheck(path);
            if (result != "ok") faults.Add($"{file}: integrity_check says {result}");
        }

        var log = new LineLog(echo: false);
        commits?.WriteLine("ready");
        commits?.Flush();
        using (var game = new FolderGame(folder, seed, log))
        {
            if (commits != null)
            {
                game.Store.Committing += n => Print(commits, $"pending {n} {StoreState.Of(game.Store)}");
                game.Store.Committed += n => Print(commits, $"committed {n} {StoreState.Of(game.Store)}");
            }
            var found = StoreState.Of(game.Store);
            if (!states.Any(found.Matches))
            {
                var differences = states[0].Differences(found);
                faults.Add("the store holds neither the last commit nor the one pending after it: " + (differences.Length > 0 ? differences : "other keys differ")
                    + string.Concat(states.Skip(1).Select(p => $" (against another it may hold: {p.Differences(found)})")));
            }
            // Before this launch commits anything: a parent that kills it later still learns what it found.
            if (commits != null) Print(commits, faults.Count == 0 ? "found ok" : "found " + string.Join("; ", faults));

            faults.AddRange(found.BrokenRules());

            game.World.Scenes.LoadSceneImmediate(TitleScene.Name);
            var p = GameParameter.Instance!;
            if (found.Int("installed") == 0)
            {
                var d = p.playerData;
                // A key never written reads as its default.
                string Or(string field, string missing) => string.Join(",", found[field].Split(',').Select(v => v == "-1" ? missing : v));
                var loaded = $"coins={d.Coin} diamonds={d.Diamond} buildings={d.BuildData} pets={d.OwnPetData[0]},{d.OwnPetData[1]} pet={d.SelectedPetID} sfx={p.SFX_Volume} mute={(p.IsBGMMute ? 1 : 0)},{(p.IsSFXMute ? 1 : 0)}";
                var stored = $"coins={Or("coins", "0")} diamonds={Or("diamonds", "0")} buildings={Or("buildings", "0")} pets={Or("pets", "0")} pet={Or("pet", "0")} sfx={Or("sfx", "5")} mute={Or("mute", "0")}";
                if (loaded != stored) faults.Add($"the player record loaded {loaded}, the store holds {stored}");
            }
            else if (p.playerData.Coin != GameParameter.FirstLaunchCoin)
            {
                faults.Add($"a store with no first launch committed started with {p.playerData.Coin} coins");
            }

            try
            {
                game.RunFor(3.0);
                game.TapAt(new(360, 640));
                game.RunFor(0.2);
                game.TapAt(new(360, 640));
                game.RunUntil(() => game.Scene == LobbyScene.Name && LobbyManager.Instance != null, 10, "the town");
                game.RunFor(3.0);
                if (found["saved"] != "none")
                {
                    for (var i = 0; i < 8 && UIController.Instance is { } ui && ui.uiStack.Count > 0; i++)
                    {
                        ui.CloseUI();
                        game.RunFor(0.6);
                    }
                    game.TapInWorld(LobbyManager.Instance!.NormalPortal!);
                    game.RunUntil(() => PlayManager.Instance is { gameState: GameState.Playing }, 15, "the saved game through the portal");
                    if (!log.Has(LogLevel.Info, "game restored")) faults.Add("the saved game was not restored");
                }
            }
            catch (TimeoutException e)
            {
                faults.Add(e.Message);
            }

            foreach (var line in log.Lines.Where(l => l.level == LogLevel.Error || l.message.StartsWith("store notice:") || l.message.StartsWith("Loading Error")))
                faults.Add($"logged: {line.message}");
            foreach (var problem in Enum.GetValues<StoreProblem>())
                if (game.Problems.Has(problem)) faults.Add($"store problem: {problem}");
        }
        return faults;
    }

    private static void Print(TextWriter output, string line)
    {
        output.WriteLine(line);
        output.Flush();
    }

    public static string IntegrityCheck(string path)
    {
        try
        {
            return IntegrityCheckRows(path);
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }

    private static string IntegrityCheckRows(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadWrite }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check;";
        var rows = new List<string>();
        using (var reader = command.ExecuteReader())
            while (reader.Read()) rows.Add(reader.GetString(0));
        return string.Join(" | ", rows);
    }
}

/// <summary>The log as lines kept in memory, and on the error stream when asked.</summary>
sealed class LineLog(bool echo) : ILog
{
    private readonly List<(LogLevel level, string message)> lines = new();

    public IReadOnlyList<(LogLevel level, string message)> Lines => lines;

    public bool Has(LogLevel level, string message) => lines.Any(l => l.level == level && l.message == message);

    public void Info(string message) => Add(LogLevel.Info, message);
    public void Warning(string message) => Add(LogLevel.Warning, message);
    public void Error(string message) => Add(LogLevel.Error, message);

    private void Add(LogLevel level, string message)
    {
        lines.Add((level, message));
        if (echo) Console.Error.WriteLine($"{level} {message}");
    }
}
