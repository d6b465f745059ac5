/*
 * Writes one sound recording to text, damages that text, and feeds it back to the recording's own
 * reader. Both tests go through Read, which turns a refusal into null and checks, whatever the
 * outcome, the frame cap or the form of the error message. One test works from a table of
 * hand-made files, each with the words its refusal must contain; the other edits the lines of the
 * sound file at random. The static fields build on each other and are initialised in the order
 * they stand, so Sound has to come before Lines, and Lines before the generators that index it.
 */
using System.Numerics;
using CsCheck;
using Grimhold.Platform.Input;
using Grimhold.Platform.Replay;

namespace Grimhold.Tests.Fuzz;

/// <summary>
/// Replay files damaged line by line: a file either loads or is refused with a
/// <see cref="ReplayFileException"/> naming its line; nothing else escapes, and no file that loads
/// plays longer than the frame cap.
/// </summary>
public class ReplayFileFuzzTests
{
    /// <summary>
    /// The step entries add up to 30 + 1 + 1 + 120 = 152 frames, the number the closing line names.
    /// Change the steps and that text has to follow.
    /// </summary>
    private static readonly string Sound = Text(new InputRecording(7, "Game",
        new KeyValuePair<string, string>[] { new("lang", "en") },
        new[]
        {
            ReplayEntry.ClockRead(ReplayEntryKind.Now, new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Local)),
            ReplayEntry.Steps(1.0 / 60.0, 30),
            ReplayEntry.Pointer(ReplayEntryKind.PointerDown, new Vector2(360, 1100)),
            ReplayEntry.Steps(1.0 / 60.0, 1),
            ReplayEntry.Pointer(ReplayEntryKind.PointerMove, new Vector2(300, 700)),
            ReplayEntry.Steps(1.0 / 60.0, 1),
            ReplayEntry.Pointer(ReplayEntryKind.PointerUp, new Vector2(300, 700)),
            ReplayEntry.KeyChange(Key.Escape, true),
            ReplayEntry.Typed('한'),
            ReplayEntry.HostCommand("pause", "1"),
            ReplayEntry.Steps(0.02, 120),
        },
        "replay end: frame 152, scene Game, score 0"));

    private static string Text(InputRecording r)
    {
        var w = new StringWriter();
        r.Write(w);
        return w.ToString();
    }

    /// <summary>
    /// Null stands for a refusal. Only ReplayFileException is caught, so another exception from the
    /// reader, or a failed assertion in the try block, goes on to fail the test.
    /// </summary>
    private static InputRecording? Read(string text)
    {
        try
        {
            var r = InputRecording.Read(new StringReader(text), "f.rec");
            Assert.InRange(r.FrameCount, 0, InputRecording.MaxFrames);
            return r;
        }
        catch (ReplayFileException e)
        {
            Assert.StartsWith("replay file f.rec", e.Message);
            // The message has to stay short even when the offending line is 10 MB long, so it
            // cannot quote the line whole.
            Assert.True(e.Message.Length < 300, Nasty.Show(e.Message));
            return null;
        }
    }

    /// <summary>
    /// The body and the closing count are given separately, so a case can state a total its steps
    /// do not reach. The count is a long to let 2147483648, one past int, be written.
    /// </summary>
    private static string Header(string body, long frames) => $"grimhold-replay 1\nseed 3\nscene Game\ndt 0.016666666666666666\n{body}end {frames}\n";

    /// <summary>
    /// The third value is a piece of the expected error message; null means that the file has to
    /// load.
    /// </summary>
    public static TheoryData<string, string, string?> Files => new()
    {
        { "one step of int.MaxValue frames", Header("s 2147483647\n", int.MaxValue), "more than" },
        { "steps that add past the cap", Header(string.Concat(Enumerable.Repeat("s 1000000\n", 13)), 13_000_000), "more than" },
        { "a step count past int", Header("s 2147483648\n", 2147483648), "not a whole number of frames" },
        { "an end count past long", Header("s\n", 1).Replace("end 1", "end 99999999999999999999"), "not a number" },
        { "a 10 MB line", "grimhold-replay 1\nseed 3\nscene Game\n" + new string('s', Nasty.TenMegabytes), "longer than" },
        { "10 MB of empty lines", "grimhold-replay 1\nseed 3\nscene Game\n" + new string('\n', Nasty.TenMegabytes), "cut short" },
        { "a NUL in a key", Header("kd Esc\0ape\ns\n", 1), "not a key" },
        { "an option escape that decodes to nothing", Header("s\n", 1).Replace("dt ", "option note %ZZ%\ndt "), null },
        { "a cap's worth of frames", Header($"s {InputRecording.MaxFrames}\n", InputRecording.MaxFrames), null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Nasty_replay_files_are_refused_with_their_reason(string what, string text, string? reason)
    {
        var r = Read(text);
        if (reason == null)
        {
            // An odd file that is still valid must not be refused, so there is no message to look
            // at.
            Assert.True(r != null, what);
            return;
        }
        Assert.True(r == null, what);
        // Read has swallowed the exception, so the text is read a second time to get at the
        // message.
        var e = Assert.Throws<ReplayFileException>(() => InputRecording.Read(new StringReader(text), "f.rec"));
        Assert.Contains(reason, e.Message);
    }

    private static readonly string[] Lines = Sound.Split('\n');

    /// <summary>
    /// An odd line is a hand-picked one, a random string, or the first 0 to 40 characters of a
    /// sound line. Line feeds are taken out of the random strings so that each stays one line; the
    /// Math.Min keeps the cut inside lines shorter than n.
    /// </summary>
    private static readonly Gen<string> OddLine = Gen.OneOf(
        Gen.OneOf("s", "s 0", "s -1", "s 2147483647", "dt NaN", "dt -0", "dt 1e308", "dt 60.0000001", "pd 1e39 0", "pm NaN 1",
            "pu 1", "kd 5", "kd None", "ku Escape", "tx D800", "tx 12345", "now -1", "today 3155378976000000000", "now 1 utc",
            "cmd", "cmd ../x y", "state", "end", "end -1", "option", "option lang", "seed 1", "grimhold-replay 1", "\r", "\t"),
        Gen.String.Select(s => s.Replace("\n", "")),
        Gen.Select(Gen.Int[0, Lines.Length - 1], Gen.Int[0, 40], (i, n) => Lines[i][..Math.Min(n, Lines[i].Length)]));

    /// <summary>
    /// Makes one to six edits, one after the other on the same list. Positions and odd lines are
    /// drawn six at a time, the highest number of edits, so at[i] and odd[i] exist for each edit.
    /// </summary>
    private static readonly Gen<string> Damaged = Gen.Select(
        Gen.Int[0, 3].Array[1, 6], Gen.Int[0, Lines.Length - 1].Array[6], OddLine.Array[6],
        (ops, at, odd) =>
        {
            var lines = Lines.ToList();
            for (var i = 0; i < ops.Length; i++)
            {
                // Earlier edits may have shortened the list, so the position wraps: 16 with 15
                // lines left becomes 1. Math.Max avoids a division by zero on an empty list, where
                // k is 0 and only the insert still does something.
                var k = at[i] % Math.Max(1, lines.Count);
                switch (ops[i])
                {
                    case 0: if (lines.Count > 0) lines.RemoveAt(k); break;
                    case 1: lines.Insert(k, odd[i]); break;
                    case 2: if (lines.Count > 0) lines[k] = odd[i]; break;
                    // Swaps a line with the next one, the last with the first, which takes at
                    // least two lines.
                    default: if (lines.Count > 1) (lines[k], lines[(k + 1) % lines.Count]) = (lines[(k + 1) % lines.Count], lines[k]); break;
                }
            }
            return string.Join("\n", lines);
        });

    [Fact]
    public void Damaged_replay_files_load_or_are_refused_and_nothing_else_escapes()
    {
        // If the sound file itself were refused, the damaged ones would be refused too and the run
        // would prove nothing.
        Assert.NotNull(Read(Sound));
        // The result is dropped because a damaged file may still load; the checks are those inside
        // Read. Random bytes, an empty input among them, have to be refused each time.
        Nasty.Sample(Damaged, text => Read(text), quickIterations: 2000);
        Nasty.Sample(Nasty.Bytes, text => Assert.Null(Read(text)), quickIterations: 300);
    }
}
