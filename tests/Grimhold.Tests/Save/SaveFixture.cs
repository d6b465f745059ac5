using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Save;

/// <summary>What the saved-game tests share: a play scene at rest, the stored text, real SQLite stores.</summary>
public static class SaveFixture
{
    public const string Key = "tavSaveData";
    public const string Empty = "0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0";

    /// <summary>A play scene whose first block has arrived.</summary>
    public static (HeadlessHost host, PlayManager pm) Game(long seed = 3, GameStores? stores = null, bool hardMode = false)
    {
        var host = new HeadlessHost(seed, stores);
        if (hardMode)
        {
            host.Load("Game");
            GameParameter.Instance!.HardModeStarted = true;
        }
        host.Load("Game");
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);
        return (host, PlayManager.Instance!);
    }

    public static string Stored(HeadlessHost host) => host.Stores.Store.GetString(Key, "");

    /// <summary>Places a block on a cell as a player would and waits for the turn to end.</summary>
    public static void Play(HeadlessHost host, int cell, int main, int partner = 0)
    {
        BoardFixture.Serve(host, main, partner);
        BoardFixture.DropOn(host, cell);
        BoardFixture.WaitTurn(host);
    }

    public static GameStores OpenSqlite(string folder, ILog log) =>
        new(new SqliteKeyValueStore(Path.Combine(folder, "grimhold.db"), StoreSettings.Default, log),
            new SqlitePlainPreferences(Path.Combine(folder, "preferences.db"), log));

    public static void Close(GameStores stores)
    {
        ((IDisposable)stores.Store).Dispose();
        ((IDisposable)stores.Prefs).Dispose();
    }

    public static IEnumerable<string> Errors(HeadlessHost host) => host.Lines(LogLevel.Error);
}
