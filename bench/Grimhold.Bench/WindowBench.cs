using System.Diagnostics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Desktop;
using Grimhold.Desktop.Host;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;

namespace Grimhold.Bench;

/// <summary>
/// Frame figures of the real host in a window: world step plus draw submission, the present,
/// and the bytes the thread allocated, in idle play and through a five-merge chain.
/// </summary>
public static class WindowBench
{
    /// <summary>What the idle frame drew, for the reference loop: pictures, glyphs, window pixels the pictures covered.</summary>
    public sealed record FrameContent(int Quads, int Glyphs, double WindowArea);

    public static (FrameStats idle, FrameStats chain, FrameContent content) RunGame(int idleFrames, long seed)
    {
        var log = new QuietLog();
        var world = new GameWorld(new GameServices { Settings = GameSettings.World, Tables = GameDataResources.Embedded, Log = log, Random = new SeededRandom(seed), Audio = new SilentAudioOutput() });
        Grimhold.Scenes.GameScenes.RegisterAll(world);
        var dataDir = Path.Combine(Path.GetTempPath(), "grimhold-bench-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { Seed = seed, DataDir = dataDir };
        try
        {
            using var game = new GrimholdGame(world, options, Grimhold.Scenes.PlayScene.Name);
            game.RunOneFrame(); // opens the device, loads the scene
            world.MakeCurrent();
            _events = () => world.Scheduler.EnumeratorsBegun + log.Lines + Grimhold.Platform.Drawing.TextCache.Made;

            // Warm up: the block arrives, glyphs and pictures get cached, the code is compiled.
            Frames(game, 240, null);
            var idle = new FrameStats("idle play");
            Frames(game, idleFrames, idle);
            var r = game.Renderer!;
            var k = GrimholdGame.DefaultWindowWidth / (double)Grimhold.Desktop.Render.Letterbox.CanvasWidth;
            var content = new FrameContent(r.LastQuads, r.LastGlyphs, r.LastQuadArea * k * k);

            var pm = PlayManager.Instance ?? throw new InvalidOperationException("no play manager in the scene");
            var chain = new FrameStats("5-merge chain");
            // Three alike, the last measured: the first ones grow the pools and meet the numbers shown.
            for (var round = 0; round < 3; round++)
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
                var sink = round == 2 ? chain : null;
                var merges = pm.ComboCount;
                for (var i = 0; i < 1200 && (pm.TurnRunning || !BoardMoves.ReadyForDrop(pm)); i++) Frames(game, 1, sink);
                if (pm.ComboCount != 5) throw new InvalidOperationException($"the chain merged {pm.ComboCount} times, not 5");
            }
            if (log.LastError != null) Console.WriteLine($"note: the game logged an error: {log.LastError}");
            return (idle, chain, content);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    // Sequences begun, lines logged, numbers shown for the first time: the frames with none of them should allocate nothing.
    private static Func<long> _events = () => 0;

    private static void Frames(GrimholdGame game, int frames, FrameStats? sink)
    {
        for (var i = 0; i < frames; i++)
        {
            var events = _events();
            game.GraphicsDevice.Metrics = default;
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
            sink?.Add(ts - t0, t1 - t0, t2 - t1, bytes, metrics.DrawCount, metrics.TextureCount, quiet: _events() == events);
        }
    }

    /// <summary>The reference loop with the idle frame's content, timed as the game is.</summary>
    public static FrameStats RunReference(int frames, FrameContent content)
    {
        using var game = new ReferenceGame(content.Quads, content.Glyphs, content.WindowArea);
        game.RunOneFrame();
        var stats = new FrameStats($"reference ({content.Quads} quads, {content.Glyphs} glyphs)");
        for (var i = 0; i < frames + 240; i++)
        {
            game.GraphicsDevice.Metrics = default;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            game.DrawOnce();
            var t1 = Stopwatch.GetTimestamp();
            var metrics = game.GraphicsDevice.Metrics;
            game.GraphicsDevice.Present();
            var t2 = Stopwatch.GetTimestamp();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (i >= 240) stats.Add(0, t1 - t0, t2 - t1, bytes, metrics.DrawCount, metrics.TextureCount);
        }
        return stats;
    }
}
