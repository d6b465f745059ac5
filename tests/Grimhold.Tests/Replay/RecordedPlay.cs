using System.Numerics;
using Grimhold.Board;
using Grimhold.Desktop.Host;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Replay;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;
using Grimhold.UI;

namespace Grimhold.Tests.Replay;

/// <summary>
/// A recorded session played by a test's hand: the world the replay will rebuild, a recorder on
/// its input, and the steps a player takes (press, drag, keys, typing, leaving the window).
/// </summary>
internal sealed class RecordedPlay
{
    public const double Step = 1.0 / 60.0;

    public RecordedPlay(RecordedSession session, IClock clock)
    {
        Recorder = session.Recorder();
        World = session.MakeWorld(Recorder.WrapClock(clock), Log);
        Recorder.Attach(World);
        World.Scenes.LoadSceneImmediate(session.Scene);
    }

    public GameWorld World { get; }
    public InputRecorder Recorder { get; }
    public MemoryLog Log { get; } = new();
    private InputState Input => World.Input;

    public void Frame() => World.Step(Step);

    public void RunFor(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds / Step); i++) Frame();
    }

    public void RunUntil(Func<bool> condition, double timeoutSeconds = 10)
    {
        for (var i = 0; !condition(); i++)
        {
            if (i * Step > timeoutSeconds) throw new TimeoutException($"condition not met within {timeoutSeconds} s");
            Frame();
        }
    }

    public void Key(Key key)
    {
        Input.KeyDown(key);
        Frame();
        Input.KeyUp(key);
        Frame();
    }

    public void Type(string text)
    {
        foreach (var c in text) Input.TypeCharacter(c);
        Frame();
    }

    public void Click(Vector2 at)
    {
        Input.PointerMove(at);
        Input.PointerDown(at);
        Frame();
        Input.PointerUp(at);
        Frame();
    }

    /// <summary>A tap on a window's piece, in canvas pixels.</summary>
    public void Tap(GameObject ui) => Click(new Vector2(ui.position.X, ui.position.Y));

    /// <summary>A tap on a thing in the world, through the world camera.</summary>
    public void TapInWorld(GameObject o) => Click(ScreenOf(o.position));

    /// <summary>
    /// Answers the windows the game puts up until none stays: a tap to read on through a dialogue,
    /// the back key for any other window.
    /// </summary>
    public void AnswerWindows()
    {
        for (int i = 0, quiet = 0; quiet < 10; i++)
        {
            if (i > 300) throw new TimeoutException("the windows kept coming");
            var stack = UIController.Instance!.uiStack;
            if (stack.Count == 0)
            {
                quiet++;
                RunFor(0.2);
                continue;
            }
            quiet = 0;
            if (stack[^1].PairKey == DialogueKey) Click(new Vector2(360, 900));
            else Key(Grimhold.Platform.Input.Key.Escape);
            RunFor(0.3);
        }
    }

    private const string DialogueKey = "Dialogue";

    /// <summary>The window going to the background and coming back, as the host reports it.</summary>
    public void LeaveAndComeBack()
    {
        World.SendApplicationPause(true);
        RunFor(0.5);
        World.SendApplicationPause(false);
        Frame();
    }

    public static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Drags the block onto board cell <paramref name="cell"/> and lets go, as a hand does: the block keeps its grab offset.</summary>
    public void DragBlockOnto(int cell)
    {
        var slot = NextCellManager.Instance!.NextCells[0].gameObject;
        var from = ScreenOf(slot.position);
        var to = ScreenOf(PlayManager.Instance!.Board[cell].gameObject.position);
        Input.PointerMove(from);
        Input.PointerDown(from);
        Frame();
        var at = Vector2.Lerp(from, to, 0.25f);
        Input.PointerMove(at);
        Frame();
        var aim = to - (ScreenOf(slot.position) - at);
        for (var i = 1; i <= 6; i++)
        {
            Input.PointerMove(Vector2.Lerp(at, aim, i / 6f));
            Frame();
        }
        Input.PointerUp(aim);
        Frame();
    }

    /// <summary>Stops recording; the recording ends in the state the world is in now.</summary>
    public InputRecording Finish() => Recorder.Finish(RecordedSession.EndLine(World));

    public IReadOnlyList<string> InfoLines => Log.Lines.Where(l => l.level == LogLevel.Info).Select(l => l.message).ToList();
}
