namespace Grimhold.Desktop.Host;

/// <summary>What the command line asked of this run.</summary>
public sealed class HostOptions
{
    /// <summary>The options of the running process, for code that has no other way to reach them.</summary>
    public static HostOptions Current { get; internal set; } = new();

    /// <summary>Seed of the one random source; null draws a fresh seed.</summary>
    public long? Seed { get; init; }

    /// <summary>Folder of the store, the cloud folder and the logs.</summary>
    public string DataDir { get; init; } = DefaultDataDir;

    /// <summary>The scene a run opens when none is asked for: the first one the game registers.</summary>
    public const string DefaultScene = "Game";

    /// <summary>Scene to open first; null opens <see cref="DefaultScene"/>.</summary>
    public string? Scene { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Game time in seconds after which the screenshot is taken.</summary>
    public double ScreenshotAfter { get; init; }

    /// <summary>"kr", "en" or "cn"; null keeps the player's saved choice.</summary>
    public string? Language { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The game plays itself.</summary>
    public bool Bot { get; init; }

    /// <summary>With <see cref="Bot"/>: no window, the virtual clock, one line per game.</summary>
    public bool Headless { get; init; }

    /// <summary>Games a headless bot run plays.</summary>
    public int Games { get; init; } = DefaultGames;

    public const int DefaultGames = 10;

    /// <summary>The seed of a headless run given none, so two runs without one agree.</summary>
    public const long DefaultBotSeed = 1;

    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Grimhold");
}
