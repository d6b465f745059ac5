using System.Diagnostics;
using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Desktop;
using Grimhold.Desktop.Host;
using Grimhold.Lobby;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Platform.Timing;
using Grimhold.Scenes;
using Grimhold.UI;

namespace Grimhold.Bench;

/// <summary>
/// Frame figures of the real host in a window, scene by scene as a player meets them: the title at
/// rest, the town with its buildings and the shop's pet page open over it, idle play, and a
/// five-merge chain. Each is the world step plus draw submission, the present, and the bytes the
/// thread allocated.
/// </summary>
public static class WindowBench
{
    /// <summary>What a frame drew, for the reference loop: pictures, glyphs, window pixels the pictures covered.</summary>
    public sealed record FrameContent(int Quads, int Glyphs, double WindowArea);

    /// <summary>A scene's frames and what its last frame drew.</summary>
    public sealed record Measured(FrameStats Stats, FrameContent Content);

    // Nine of the ten buildings stand (the last needs every monster pet).
    private const int BuiltTown = (1 << 9) - 1;

    public static (Measured title, Measured lobby, Measured idle, FrameStats chain) RunGame(int frames, long seed)
    {
        var log = new QuietLog();
        var stores = GameStores.InMemory();
        // A returning player: installed, past the town's first-run story, today's attendance taken,
        // a town standing and coins to spend.
        stores.Store.SetInt(GameParameter.JustInstalled, 0);
        stores.Store.SetInt(ScenraioProcessData.SaveProgressNumberName, LobbyEventsBuilder.AfterTown);
        stores.Store.SetLong(GameParameter.LastOpenDateName, StoredDateTime.Encode(DateTime.Now));
        stores.Store.SetInt(GameParameter.BuildDataName, BuiltTown);
        stores.Store.SetInt(GameParameter.CoinDataName, 50_000);
        stores.Store.SetInt(GameParameter.DiaDataName, 100);
        var world = new GameWorld(new GameServices
        {
            Settings = GameSettings.World, Tables = GameDataResources.Embedded, Log = log, Random = new SeededRandom(seed),
            Audio = new SilentAudioOutput(), Stores = stores, Clock = new SystemClock(),
        });
        GameScenes.RegisterAll(world);
        var dataDir = Path.Combine(Path.GetTempPath(), "grimhold-bench-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { Seed = seed, DataDir = dataDir };
        try
        {
            using var game = new GrimholdGame(world, options, TitleScene.Name);
            game.RunOneFrame(); // opens the device, loads the title
            world.MakeCurrent();
            _events = () => world.Scheduler.EnumeratorsBegun + log.Lines + Grimhold.Platform.Drawing.TextCache.Made;

            // The title at rest: a tap after its first seconds shows it whole; the caption blinks, the flame burns.
            Frames(game, 150, null);
            Tap(world, game);
            var title = Measure(game, "title", frames);

            // The next tap fades out to the town; then the shop, on its page of pet cards.
            Tap(world, game);
            for (var i = 0; i < 600 && world.Scenes.ActiveScene != LobbyScene.Name; i++) Frames(game, 1, null);
            Frames(game, 150, null);
            var menu = (LobbyUI.Instance ?? throw new InvalidOperationException("no town")).FunctionUI!;
            Click(menu.Find(LobbyHudBuilder.ShopButtonName));
            Frames(game, 30, null);
            Click(ShopPanel.Instance?.gameObject.Find("Box")?.Find("PetTab"));
            var lobby = Measure(game, "town, shop's pet page open", frames);
            if (UIController.Instance?.uiStack.Count != 1) throw new InvalidOperationException("the shop is not the one window open");

            world.Scenes.LoadSceneImmediate(PlayScene.Name);
            var idle = Measure(game, "play, idle", frames);
            var chain = Chain(game);
            if (log.LastError != null) Console.WriteLine($"note: the game logged an error: {log.LastError}");
            return (title, lobby, idle, chain);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    // Warm-up first: glyphs and pictures get cached, animations reach their loops, the code is compiled.
    private static Measured Measure(GrimholdGame game, string name, int frames)
    {
        Frames(game, 240, null);
        var stats = new FrameStats(name);
        var r = game.Renderer!;
        // The fullest frame of the run: a blinking caption or a fading window is not always drawn.
        var content = new FrameContent(0, 0, 0);
        for (var i = 0; i < frames; i++)
        {
            Frames(game, 1, stats);
            if (r.LastQuads + r.LastGlyphs > content.Quads + content.Glyphs) content = new FrameContent(r.LastQuads, r.LastGlyphs, r.LastQuadArea);
        }
        var k = GrimholdGame.DefaultWindowWidth / (double)Grimhold.Desktop.Render.Letterbox.CanvasWidth;
        return new Measured(stats, content with { WindowArea = content.WindowArea * k * k });
    }

    private const int Rounds = 4;

    private static FrameStats Chain(GrimholdGame game)
    {
        var pm = PlayManager.Instance ?? throw new InvalidOperationException("no play manager in the scene");
        var chain = new FrameStats("play, 5-merge chain");
        // Alike, the last measured: the first ones grow the pools and meet the numbers shown.
        for (var round = 0; round < Rounds; round++)
        {
            // Alike down to the numbers shown, and the intruder outlives every chain: a new
            // intruder or a new total is a first drawing, not the chain's steady cost.
            pm.Score = 0;
            pm.EarnCoin = 0;
            Grimhold.Combat.ManaSystem.Instance?.SetMana(30f);
            var intruder = Grimhold.Combat.IntruderManager.Instance;
            if (intruder != null)
            {
                intruder.CurrentHP = 1_000_000;
                intruder.UpdateHP();
            }
            BoardMoves.SetBoard(pm, BoardMoves.FiveMergeChain);
            BoardMoves.Serve(1);
            for (var i = 0; i < 600 && !BoardMoves.ReadyForDrop(pm); i++) Frames(game, 1, null);
            if (!BoardMoves.Drop(pm, pm.Board[BoardMoves.ChainCell])) throw new InvalidOperationException("the chain's block did not fit");
            var sink = round == Rounds - 1 ? chain : null;
            for (var i = 0; i < 1200 && (pm.TurnRunning || !BoardMoves.ReadyForDrop(pm)); i++) Frames(game, 1, sink);
            if (pm.ComboCount != 5) throw new InvalidOperationException($"the chain merged {pm.ComboCount} times, not 5");
        }
        return chain;
    }

    // A press and release at the middle of the canvas, a frame apart, as the pointer feed would give them.
    private static void Tap(GameWorld world, GrimholdGame game)
    {
        var middle = new Vector2(Grimhold.Desktop.Render.Letterbox.CanvasWidth / 2f, Grimhold.Desktop.Render.Letterbox.CanvasHeight / 2f);
        world.Input.PointerDown(middle);
        Frames(game, 1, null);
        world.Input.PointerUp(middle);
        Frames(game, 1, null);
    }

    private static void Click(GameObject? o)
    {
        var button = o?.GetComponent<Button>() ?? throw new InvalidOperationException("no such button");
        button.Click();
    }

    // Sequences begun, lines logged, numbers shown for the first time: the frames with none of them should allocate nothing.
    private static Func<long> _events = () => 0;

    private static void Frames(GrimholdGame game, int frames, FrameStats? sink)
    {
        for (var i = 0; i < frames; i++)
        {
            var events = _events();
            game.GraphicsDevice.Metrics = default;
            var pause = GC.GetTotalPauseDuration();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            game.StepOnce();
            var ts = Stopwatch.GetTimestamp();
            game.DrawOnce();
            var t1 = Stopwatch.GetTimestamp();
            var metrics = game.GraphicsDevice.Metrics;
            game.GraphicsDevice.Present();
            var t2 = Stopwatch.GetTimestamp();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            sink?.Add(ts - t0, t1 - t0, t2 - t1, bytes, metrics.DrawCount, metrics.TextureCount, quiet: _events() == events,
                collected: GC.GetTotalPauseDuration() != pause);
        }
    }

    /// <summary>
    /// The reference loop with each scene's content in turn, timed as the game is, in one window:
    /// a window opened right after another closed sometimes presented nothing at all.
    /// </summary>
    public static FrameStats[] RunReference(int frames, params FrameContent[] contents)
    {
        using var game = new ReferenceGame(contents[0].Quads, contents[0].Glyphs, contents[0].WindowArea);
        game.RunOneFrame();
        var all = new FrameStats[contents.Length];
        for (var k = 0; k < contents.Length; k++)
        {
            var content = contents[k];
            game.Draw(content.Quads, content.Glyphs, content.WindowArea);
            var stats = all[k] = new FrameStats($"reference ({content.Quads} quads, {content.Glyphs} glyphs)");
            for (var i = 0; i < frames + 240; i++)
            {
                game.GraphicsDevice.Metrics = default;
                var pause = GC.GetTotalPauseDuration();
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                game.DrawOnce();
                var t1 = Stopwatch.GetTimestamp();
                var metrics = game.GraphicsDevice.Metrics;
                game.GraphicsDevice.Present();
                var t2 = Stopwatch.GetTimestamp();
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                if (i >= 240) stats.Add(0, t1 - t0, t2 - t1, bytes, metrics.DrawCount, metrics.TextureCount, collected: GC.GetTotalPauseDuration() != pause);
            }
        }
        return all;
    }
}
