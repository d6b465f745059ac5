using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Scenes;

namespace Grimhold.Bot;

/// <summary>
/// The bot playing the play scene with no window: a world of its own on the virtual clock, stepped
/// in fixed 1/60 s frames as fast as they run, with the player record in memory (the saved record
/// on disk is never opened). Each new game starts from the game-over window's restart button, as a
/// player starts one; only a game in which no turn finishes for <see cref="StuckSeconds"/> is given
/// up and its scene reloaded.
/// </summary>
public sealed class HeadlessBotRun : IDisposable
{
    public const double Step = 1.0 / 60.0;
    public const double StuckSeconds = 120;

    /// <param name="partner">The partner of every game, or random per game; null keeps the player's choice.</param>
    public HeadlessBotRun(long seed, BotPace pace, ILog? log = null, BotPartner? partner = null)
    {
        World = new GameWorld(new GameServices
        {
            Settings = GameSettings.World,
            Tables = GameDataResources.Embedded,
            Stores = GameStores.InMemory(),
            // Texts only; fixed so a run reads the same everywhere.
            Language = new LanguageService { SystemCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US") },
            Log = log ?? new QuietLog(),
            Random = new SeededRandom(seed),
            Audio = new NoAudio(),
        });
        GameScenes.RegisterAll(World);
        World.MakeCurrent();
        World.Scenes.LoadSceneImmediate(PlayScene.Name);
        Bot = new BotPlayer(pace) { ChoosePartner = partner?.Chooser(seed) };
    }

    /// <summary>
    /// A run in a world made elsewhere (a recorded session's, say), its scenes registered; it is
    /// made current and the play scene loaded in it.
    /// </summary>
    public HeadlessBotRun(GameWorld world, long seed, BotPace pace, BotPartner? partner = null)
    {
        World = world;
        World.MakeCurrent();
        World.Scenes.LoadSceneImmediate(PlayScene.Name);
        Bot = new BotPlayer(pace) { ChoosePartner = partner?.Chooser(seed) };
    }

    public GameWorld World { get; }
    public BotPlayer Bot { get; }

    /// <summary>Game time of the run so far, in seconds.</summary>
    public double Time => World.Clock.Time;

    /// <summary>One frame: the bot's hand, then the world.</summary>
    public void Frame()
    {
        Bot.Tick(World);
        World.Step(Step);
        if (Bot.FramesSinceProgress * Step > StuckSeconds)
        {
            Bot.Abandon(BotEnd.Stuck);
            World.Input.Command(Grimhold.Platform.Input.HostCommands.LoadScene, PlayScene.Name);
            World.Scenes.LoadScene(PlayScene.Name);
        }
    }

    /// <summary>Plays until <paramref name="games"/> games have ended; returns their tallies in order.</summary>
    public IReadOnlyList<BotGameRecord> Play(int games, Action<BotGameRecord>? onGame = null)
    {
        var reported = Bot.Finished.Count;
        var goal = reported + games;
        while (Bot.Finished.Count < goal)
        {
            // The last game's window stays: nothing follows it.
            Bot.Restart = Bot.Finished.Count < goal - 1;
            Frame();
            for (; reported < Bot.Finished.Count; reported++) onGame?.Invoke(Bot.Finished[reported]);
        }
        return Bot.Finished.GetRange(goal - games, games);
    }

    /// <summary>Frames until <paramref name="condition"/> holds; false when <paramref name="limitSeconds"/> of game time pass first.</summary>
    public bool RunUntil(Func<bool> condition, double limitSeconds)
    {
        var frames = (int)(limitSeconds / Step);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Dispose()
    {
        World.Shutdown();
    }

    private sealed class QuietLog : ILog
    {
        public void Info(string message) { }
        public void Warning(string message) { }
        public void Error(string message) { }
    }

    private sealed class NoAudio : IAudioOutput
    {
        public int Play(string clip, float volume, float pitch, bool loop) => 0;
        public void Stop(int handle) { }
        public void Pause(int handle) { }
        public void Resume(int handle) { }
        public void SetVolume(int handle, float volume) { }
        public bool IsPlaying(int handle) => false;
    }
}
