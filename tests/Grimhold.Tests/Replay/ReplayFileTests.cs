/*
 * Covers the replay file format and the command line around it. EveryKind holds awkward values
 * that must survive a save and a load, while Good is a small valid file which the failure cases
 * damage in one place at a time. Refusal comes in two stages: InputRecording rejects text that is
 * not a well-formed file, and RecordedSession rejects a readable recording whose options or scene
 * this game does not have. The headless replay turns both into one exit code with a message. The
 * final tests check which options may be combined with --record and --replay.
 */
using System.Numerics;
using System.Text;
using Grimhold.Desktop.Host;
using Grimhold.Platform.Input;
using Grimhold.Platform.Replay;

namespace Grimhold.Tests.Replay;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// A fresh folder per test case, removed with its contents in Dispose, so file names can repeat
    /// between tests.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("grimhold-replay-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Values picked to be hard to carry as text: an empty option and one with a space, percent
    /// sign and line break, very small and large coordinates, half of a surrogate pair, a typed
    /// space, a command argument with a line break, and clock readings of two kinds. Frame times
    /// include zero and neighbours that differ only far behind the decimal point.
    /// </summary>
    private static InputRecording EveryKind() => new(-42, "Game",
        new KeyValuePair<string, string>[] { new("culture", ""), new("lang", "kr"), new("note", "a b%c\nd") },
        new[]
        {
            ReplayEntry.ClockRead(ReplayEntryKind.Now, new DateTime(2026, 12, 24, 9, 0, 0, 123, DateTimeKind.Local)),
            ReplayEntry.Pointer(ReplayEntryKind.PointerMove, new Vector2(0.1f, -3.75e-5f)),
            ReplayEntry.Pointer(ReplayEntryKind.PointerDown, new Vector2(359.99997f, 1280)),
            ReplayEntry.Steps(1.0 / 60.0, 1),
            ReplayEntry.Pointer(ReplayEntryKind.PointerUp, new Vector2(float.Epsilon, 1e6f)),
            ReplayEntry.KeyChange(Key.D5, true),
            ReplayEntry.KeyChange(Key.Escape, false),
            ReplayEntry.Typed('한'),
            ReplayEntry.Typed('\uD83D'),
            ReplayEntry.Typed(' '),
            ReplayEntry.HostCommand(HostCommands.Pause, "1"),
            ReplayEntry.HostCommand("partner", ""),
            ReplayEntry.HostCommand("odd", "two words\r\nand a line"),
            ReplayEntry.ClockRead(ReplayEntryKind.Today, new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Utc)),
            ReplayEntry.Steps(0.016666699999999999, 40),
            ReplayEntry.Steps(0, 2),
            ReplayEntry.Steps(0.0166667, 1),
        },
        "replay end: frame 44, scene Game, score 10");

    /// <summary>
    /// The recording exactly as it would stand in a file, for comparing two of them as text.
    /// </summary>
    private static string Text(InputRecording r)
    {
        var w = new StringWriter();
        r.Write(w);
        return w.ToString();
    }

    [Fact]
    public void Every_kind_of_entry_reads_back_as_it_was_written()
    {
        var original = EveryKind();
        var path = Path.Combine(_folder, "all.rec");
        original.Save(path);

        var read = InputRecording.Load(path);

        // The 44 frames are the sum of the step entries: 1 + 40 + 2 + 1.
        Assert.Equal((original.Seed, original.Scene, original.EndState, 44L), (read.Seed, read.Scene, read.EndState, read.FrameCount));
        Assert.Equal(original.Options, read.Options);
        Assert.Equal(original.Entries, read.Entries);
        // DateTime equality looks at the ticks and ignores the kind, so the comparison of entries
        // would not notice a lost Utc. Entry 13 is the Today reading.
        Assert.Equal(DateTimeKind.Utc, read.Entries[13].ClockValue.Kind);
        // Writing what was read must give the same text, which also catches differences that the
        // equality of entries overlooks.
        Assert.Equal(Text(original), Text(read));
        // Saving goes through a .part file beside the target, which must be gone once the
        // recording is in place.
        Assert.False(File.Exists(path + ".part"));
    }

    [Fact]
    public void A_recording_the_disk_refuses_is_reported_and_leaves_no_half_file()
    {
        // A folder stands where the file should go: the write cannot be moved into place.
        var path = Path.Combine(_folder, "taken.rec");
        Directory.CreateDirectory(path);
        var output = new StringWriter();
        var errors = new StringWriter();

        // Save reports a disk failure through its exit code and the error writer and does not let
        // the exception out.
        var code = SessionRunner.Save(EveryKind(), path, output, errors);

        Assert.Equal(1, code);
        Assert.StartsWith($"Grimhold: the recording could not be saved to {path}", errors.ToString());
        Assert.Equal("", output.ToString());
        // The .part file has to be cleaned up on the failing path too, not only after a successful
        // move.
        Assert.False(File.Exists(path + ".part"));
    }

    private const string Good = "grimhold-replay 1\nseed 3\nscene Game\noption culture en-US\ndt 0.016666666666666666\npd 10 20\ns 2\nkd Q\ns\nstate replay end: x\nend 3\n";

    // A file's text (from the good one), and what the message must say.
    public static TheoryData<string, string> BadFiles => new()
    {
        { "", "line 0: the file is empty" },
        { "\u0000\u0001garbage\u00ff", "line 1: not a replay file" },
        { "GRIMHOLD-REPLAY 1\n", "not a replay file" },
        { "grimhold-replay 2\nseed 3\nscene Game\nend 0\n", "line 1: replay version 2 is not one this game reads (it reads version 1)" },
        { "grimhold-replay one\n", "the first line has no version number" },
        { "grimhold-replay 1\n", "line 1: the file is cut short: it has no seed line" },
        { "grimhold-replay 1\nseed x3\nscene Game\nend 0\n", "line 2: the seed 'x3' is not an integer" },
        { "grimhold-replay 1\nseed 3\nscene ../Game\nend 0\n", "line 3: the scene name '../Game' is not a name" },
        { Good[..^8], "line 10: the file is cut short: it has no end line" },
        { Good[..(Good.Length / 2)], "the file is cut short" },
        { Good.Replace("end 3", "end 4"), "line 11: the end line says 4 frames but the file steps 3" },
        { Good.Replace("end 3", "end three"), "the end line's frame count 'three' is not a number" },
        { Good + "s\n", "line 12: there is more after the end line" },
        { Good.Replace("state replay end: x\n", "state a\ns\n"), "only the end line may follow the state line" },
        { Good.Replace("dt 0.016666666666666666\n", ""), "line 6: a step comes before any frame time (dt)" },
        { Good.Replace("dt 0.016666666666666666", "dt NaN"), "the frame time 'NaN' is not a number of seconds" },
        { Good.Replace("dt 0.016666666666666666", "dt -1"), "the frame time '-1' is not a number of seconds" },
        { Good.Replace("s 2", "s 0"), "the step count '0' is not a whole number of frames" },
        { Good.Replace("s 2", "s 99999999999"), "the step count '99999999999' is not a whole number of frames" },
        { Good.Replace("pd 10 20", "pd 10"), "a pointer entry needs x and y" },
        { Good.Replace("pd 10 20", "pd 10 Infinity"), "the position 'Infinity' is not a canvas coordinate" },
        { Good.Replace("pd 10 20", "pd 1e30 20"), "the position '1e30' is not a canvas coordinate" },
        { Good.Replace("pd 10 20", "pd 10 20 30"), "the position '20 30' is not a canvas coordinate" },
        { Good.Replace("kd Q", "kd 3"), "'3' is not a key the game knows" },
        { Good.Replace("kd Q", "kd None"), "'None' is not a key the game knows" },
        { Good.Replace("kd Q", "kd q"), "'q' is not a key the game knows" },
        { Good.Replace("kd Q", "kd Q,E"), "'Q,E' is not a key the game knows" },
        { Good.Replace("kd Q", "tx 41"), "the typed character '41' is not four hex digits" },
        { Good.Replace("kd Q", "now -5"), "the clock reading '-5' is not a time in ticks" },
        { Good.Replace("kd Q", "now 99999999999999999999"), "is not a time in ticks" },
        { Good.Replace("kd Q", "today 5 local"), "the clock reading '5 local' is not a time in ticks" },
        { Good.Replace("kd Q", "cmd"), "the command name '' is not a name" },
        { Good.Replace("kd Q", "option lang en"), "options come before the first entry" },
        { Good.Replace("kd Q", "zap 1 2"), "line 8: 'zap' is not an entry of a replay file" },
        { Good.Replace("kd Q", "kd " + new string('Q', 5000)), "line 8: the line is longer than 4096 characters" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_where_and_why(string text, string reason)
    {
        // A damaged file must surface as ReplayFileException, whatever went wrong inside; another
        // exception type fails the test. The name passed in is used only for the message.
        var e = Assert.Throws<ReplayFileException>(() => InputRecording.Read(new StringReader(text), "f.rec"));
        Assert.StartsWith("replay file f.rec, line ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Huge_files_are_read_in_bounded_memory_or_refused_at_once()
    {
        // A fixed seed, so the ten megabytes of garbage are not different on each run.
        var random = new Random(5);
        var bytes = new byte[10 * 1024 * 1024];
        random.NextBytes(bytes);
        var garbage = Path.Combine(_folder, "garbage.rec");
        File.WriteAllBytes(garbage, bytes);
        var longLine = Path.Combine(_folder, "long.rec");
        // The fifth line is ten megabytes with no line break, so a reader that fetched the whole
        // line before checking its length would hold it all in memory.
        File.WriteAllText(longLine, "grimhold-replay 1\nseed 1\nscene Game\ndt 0.1\n" + new string('s', 10 * 1024 * 1024));

        // "s" and a line break take two bytes, so this many frames also make a file of about ten
        // megabytes.
        const int frames = 5 * 1024 * 1024;
        var idle = Path.Combine(_folder, "idle.rec");
        File.WriteAllText(idle, "grimhold-replay 1\nseed 1\nscene Game\ndt 0.1\n" + string.Concat(Enumerable.Repeat("s\n", frames)) + $"end {frames}\n");

        // Ten megabytes of idle frames are one entry in memory, not five million.
        var read = InputRecording.Load(idle);
        // Neighbouring steps of the same frame time are merged into one entry, while FrameCount
        // still counts the single frames.
        Assert.Equal((frames, 1), (read.FrameCount, read.Entries.Count));
        // TryLoad answers false with the message, where Load and Read throw.
        Assert.False(InputRecording.TryLoad(garbage, out _, out var error));
        Assert.Contains("line 1:", error);
        Assert.False(InputRecording.TryLoad(longLine, out _, out error));
        Assert.Contains("line 5: the line is longer than", error);
    }

    // Options in a well-formed file that this game cannot play, and why.
    [Theory]
    [InlineData("option speed 2", "it sets the option 'speed', which this game does not know")]
    [InlineData("option lang de", "the language 'de' is not kr, en or cn")]
    [InlineData("option start-hp 0", "the start hit points '0' are not a whole number of 1 or more")]
    [InlineData("option ads-no-fill yes", "ads-no-fill is 'yes', not 0 or 1")]
    [InlineData("option culture en_US!", "the culture 'en_US!' is not known here")]
    public void A_recording_of_options_this_game_does_not_have_is_not_played(string option, string reason)
    {
        // Reading succeeds, because the file format accepts options it does not know; only
        // TryFrom, which builds a session from them, judges names and values.
        var recording = InputRecording.Read(new StringReader(Good.Replace("option culture en-US", option)));
        Assert.False(RecordedSession.TryFrom(recording, out _, out var error));
        Assert.StartsWith("the replay cannot be played: " + reason, error);
    }

    // Files the headless replay is handed, and the message it prints; each exits with the bad-file code.
    public static TheoryData<string?, string> CommandLineFiles => new()
    {
        { null, "cannot be read" },
        { "grimhold-replay 1\nseed 3\nscene Game\ndt 0.1\ns\n", "the file is cut short: it has no end line" },
        { Good.Replace("scene Game", "scene Dungeon"), "it starts in the scene 'Dungeon', which this game does not have" },
        { Good.Replace("option culture en-US", "option colour blue"), "which this game does not know" },
    };

    /// <summary>
    /// The first two cases fail while the file is read, the last two only when a session is made
    /// from it; the caller sees the same exit code for both.
    /// </summary>
    [Theory]
    [MemberData(nameof(CommandLineFiles))]
    public void The_headless_replay_of_a_bad_file_says_why_and_exits_with_its_code(string? text, string reason)
    {
        var path = Path.Combine(_folder, "bad.rec");
        // A null text leaves the file unwritten, which gives the case of a missing file. The
        // encoding is told to write no byte order mark, so the text starts with its first
        // character.
        if (text != null) File.WriteAllText(path, text, new UTF8Encoding(false));
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = SessionRunner.ReplayHeadless(path, output, errors);

        Assert.Equal(SessionRunner.BadReplayFile, code);
        Assert.StartsWith("Grimhold: ", errors.ToString());
        Assert.Contains(reason, errors.ToString());
        // The refusal comes before anything is played, so the normal output stays empty.
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// A value may follow its option after a space or an equals sign, and a recording needs no
    /// --headless unless the bot plays without a window.
    /// </summary>
    [Theory]
    [InlineData("--record a.rec", "a.rec", null, false)]
    [InlineData("--bot --record=a.rec", "a.rec", null, false)]
    [InlineData("--headless --bot --games 2 --record a.rec", "a.rec", null, true)]
    [InlineData("--replay a.rec", null, "a.rec", false)]
    [InlineData("--replay a.rec --headless --data-dir d", null, "a.rec", true)]
    public void The_record_and_replay_options_are_read(string line, string? record, string? replay, bool headless)
    {
        Assert.True(CommandLine.TryParse(line.Split(' '), out var o, out var error), error);
        // The parser hands back absolute paths, so the expected ones are resolved against the same
        // working directory; an option not given stays null.
        Assert.Equal((record == null ? null : Path.GetFullPath(record), replay == null ? null : Path.GetFullPath(replay), headless), (o.RecordPath, o.ReplayPath, o.Headless));
    }

    /// <summary>
    /// A replay takes seed, scene, language and similar settings from its recording, so giving them
    /// again is a contradiction and is refused. In the last case --headless follows --replay
    /// directly and must not be swallowed as its file name.
    /// </summary>
    [Theory]
    [InlineData("--record a.rec --replay b.rec", "--record and --replay do not go together")]
    [InlineData("--replay a.rec --bot", "--bot does not go with --replay")]
    [InlineData("--replay a.rec --seed 3", "--seed does not go with --replay")]
    [InlineData("--replay a.rec --scene Lobby", "--scene does not go with --replay")]
    [InlineData("--replay a.rec --lang en", "--lang does not go with --replay")]
    [InlineData("--replay a.rec --start-hp 5", "--start-hp does not go with --replay")]
    [InlineData("--replay a.rec --ads-no-fill", "--ads-no-fill does not go with --replay")]
    [InlineData("--replay a.rec --headless --games 3", "--games only goes with --headless --bot")]
    [InlineData("--record a.rec --cloud-dir c", "--cloud-dir does not go with --record")]
    [InlineData("--record a.rec --headless", "--headless only goes with --bot or --replay")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--replay --headless", "--replay needs a value")]
    public void Record_and_replay_mistakes_are_refused_with_a_reason(string line, string reason)
    {
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        // Only the start of the message is compared, so further advice may follow the reason.
        Assert.StartsWith(reason, error);
    }
}
