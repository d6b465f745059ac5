namespace Grimhold.Desktop.Host;

/// <summary>What the command line asked of this run.</summary>
public sealed class HostOptions
{
    /// <summary>Seed of the one random source; null draws a fresh seed.</summary>
    public long? Seed { get; init; }

    /// <summary>Folder of the store, the cloud folder and the logs.</summary>
    public string DataDir { get; init; } = DefaultDataDir;

    /// <summary>Folder of the cloud copy; null keeps it in "cloud" under the data folder.</summary>
    public string? CloudDir { get; init; }

    /// <summary>The cloud copy's folder this run uses.</summary>
    public string CloudFolder => CloudDir ?? Path.Combine(DataDir, "cloud");

    /// <summary>Scene to open first; null opens the first scene the game registers.</summary>
    public string? Scene { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Game time in seconds after which the screenshot is taken.</summary>
    public double ScreenshotAfter { get; init; }

    /// <summary>Folder F12 saves screenshots into; null saves them in the data folder's screenshots/.</summary>
    public string? ScreenshotDir { get; init; }

    /// <summary>"kr", "en" or "cn"; null keeps the player's saved choice.</summary>
    public string? Language { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Print the game's version and quit.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Every advertisement request finds nothing to show, to see the failure path.</summary>
    public bool AdsNoFill { get; init; }

    /// <summary>Hit points every new game starts with; null keeps the partner's.</summary>
    public int? StartHP { get; init; }

    /// <summary>The game plays itself.</summary>
    public bool Bot { get; init; }

    /// <summary>With <see cref="Bot"/>: no window, the virtual clock, one line per game.</summary>
    public bool Headless { get; init; }

    /// <summary>Games a headless bot run plays.</summary>
    public int Games { get; init; } = DefaultGames;

    /// <summary>With <see cref="Bot"/>: the partner of every game, or random per game; null keeps the player's choice.</summary>
    public Grimhold.Bot.BotPartner? Partner { get; init; }

    /// <summary>With <see cref="Headless"/>: random input over a scene, checking the game's guarantees every frame.</summary>
    public bool Monkey { get; init; }

    /// <summary>Frames of each monkey run.</summary>
    public int Frames { get; init; } = DefaultMonkeyFrames;

    /// <summary>Monkey runs per scene, on consecutive seeds from <see cref="Seed"/>.</summary>
    public int Seeds { get; init; } = 1;

    public const int DefaultMonkeyFrames = 100_000;

    /// <summary>File the session's input is recorded to; null records nothing.</summary>
    public string? RecordPath { get; init; }

    /// <summary>File of a recorded session to play back instead of reading the player's input; null plays normally.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Folder the screen tour writes its screenshots and index page into; null runs no tour.</summary>
    public string? TourDir { get; init; }

    /// <summary>With <see cref="Headless"/>: the file every log line of the run goes to; null keeps none.</summary>
    public string? LogPath { get; init; }

    /// <summary>The least severe lines <see cref="LogPath"/> keeps (debug keeps every line).</summary>
    public Grimhold.Platform.Services.LogLevel LogLevel { get; init; } = Grimhold.Platform.Services.LogLevel.Info;

    public const int DefaultGames = 10;

    /// <summary>The seed of a headless run given none, so two runs without one agree.</summary>
    public const long DefaultBotSeed = 1;

    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Grimhold");
}
