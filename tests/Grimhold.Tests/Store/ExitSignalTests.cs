using System.Diagnostics;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;

namespace Grimhold.Tests.Store;

public sealed class ExitSignalTests
{
    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    [InlineData("SIGHUP")]
    public async Task A_quit_signal_ends_the_run_with_its_exit_save(string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDirectory();
        var file = dir.File("store.db");
        using var process = Process.Start(FromDefaultSignals(StoreKillTests.WriterStart("signal", file)))!;
        Assert.Equal("ready", await process.StandardOutput.ReadLineAsync());

        using (var kill = Process.Start("kill", ["-s", name[3..], process.Id.ToString()]))
        {
            await kill.WaitForExitAsync();
            Assert.Equal(0, kill.ExitCode);
        }
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        Assert.True(process.ExitCode == 0, await process.StandardError.ReadToEndAsync());
        Assert.Equal("quit on " + name, (await process.StandardOutput.ReadLineAsync())?.Trim());
        using var store = new SqliteKeyValueStore(file, StoreSettings.Default, new MemoryLog());
        Assert.Equal(4242, store.GetInt("MKCoin"));
    }

    // A suite started in the background or under nohup hands its children SIGINT and SIGHUP
    // ignored, and the runtime keeps an inherited ignore (as it should: whoever started the game
    // so asked for it). The writer starts with every signal at its default, as a game launched
    // from a desktop or a terminal does.
    private static ProcessStartInfo FromDefaultSignals(ProcessStartInfo start)
    {
        start.ArgumentList.Insert(0, start.FileName);
        start.ArgumentList.Insert(0, "--default-signal");
        start.FileName = "env";
        return start;
    }
}
