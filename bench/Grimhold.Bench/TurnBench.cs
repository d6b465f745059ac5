using System.Diagnostics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;

namespace Grimhold.Bench;

/// <summary>
/// Whole turns without a window: a bot drops random blocks that fit, on the virtual clock at
/// 1/60 s a frame with every timed sequence and tween running; a lost game restarts.
/// </summary>
public static class TurnBench
{
    public const double Step = 1.0 / 60.0;

    public sealed record Result(int Turns, int Games, double Seconds, long Frames)
    {
        public double TurnsPerSecond => Turns / Seconds;
        public double GameSecondsPerTurn => Frames * Step / Math.Max(1, Turns);
    }

    public static Result Run(TimeSpan duration, long seed)
    {
        var world = new GameWorld(new GameServices { Settings = GameSettings.World, Tables = GameDataResources.Embedded, Log = new QuietLog(), Random = new SeededRandom(seed), Audio = new SilentAudioOutput() });
        Grimhold.Scenes.GameScenes.RegisterAll(world);
        world.MakeCurrent();
        world.Scenes.LoadSceneImmediate(Grimhold.Scenes.PlayScene.Name);

        var bot = new Random((int)seed);
        int turns = 0, games = 1;
        long frames = 0;
        PlayManager? watched = null;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < duration)
        {
            var pm = PlayManager.Instance;
            if (pm != null && !ReferenceEquals(pm, watched))
            {
                // A reloaded scene has a new manager with its own callback lists.
                watched = pm;
                pm.OnTurnStart.Add(() => turns++);
            }
            if (pm != null && !pm.TurnRunning)
            {
                if (pm.IsGameOver || (BoardMoves.ReadyForDrop(pm) && !BoardMoves.PlaceRandomly(pm, bot)))
                {
                    games++;
                    pm.RunRestart(true);
                }
            }
            world.Step(Step);
            frames++;
        }
        return new Result(turns, games, clock.Elapsed.TotalSeconds, frames);
    }
}
