using System.Globalization;

namespace Grimhold.Bot;

/// <summary>What broke in a monkey run, and where: enough to run the same seed to the same frame.</summary>
public sealed class MonkeyFailure
{
    internal MonkeyFailure(MonkeyRun run, string what)
    {
        StartScene = run.Scene;
        Seed = run.Seed;
        Frame = run.Frame;
        Scene = run.World.Scenes.ActiveScene;
        What = what;
        Gesture = run.Hand.LastGesture;
        Context = run.World.Services.Log is MonkeyLog log ? log.Recent().ToArray() : Array.Empty<string>();
    }

    public string StartScene { get; }
    public long Seed { get; }
    public int Frame { get; }
    /// <summary>The scene the game was in when it broke.</summary>
    public string Scene { get; }
    public string What { get; }
    public string Gesture { get; }
    public IReadOnlyList<string> Context { get; }

    /// <summary>The one line to re-run it by.</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"monkey failed: scene {StartScene}, seed {Seed}, frame {Frame} (in {Scene}, after: {Gesture}): {What}");

    public override string ToString() =>
        Line + Environment.NewLine + string.Join(Environment.NewLine, Context.Select(l => "  | " + l));
}
