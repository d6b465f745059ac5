using System.Globalization;
using System.Numerics;
using System.Text;
using Grimhold.Platform.Input;

namespace Grimhold.Platform.Replay;

/// <summary>
/// A session as its input: the seed and first scene, the options that change play (names and
/// values the host chooses), and every entry in the order it happened (input, host acts, wall-clock
/// reads, frame steps). With the same game, the same header and these entries a world ends in the
/// same state; <see cref="EndState"/> is what the recording session ended in, to check that.
/// </summary>
/// <remarks>
/// The file is plain text, one entry a line, so a bug report can be read and cut by hand:
/// <code>
/// grimhold-replay 1
/// seed 42
/// scene Game
/// option lang en
/// dt 0.016666666666666666     frame time of the steps that follow
/// pd 360 1100                 pointer down at canvas pixels (also pm move, pu up)
/// kd Escape                   key down (ku up), by the game's key names
/// tx 0041                     a typed character, as UTF-16 hex
/// cmd pause 1                 a host act and its argument (percent-encoded)
/// now 639012345678901234      the game read the wall clock (today: the date), in ticks
/// s 40                        40 frames stepped; entries above it belong to the first
/// state replay end: …         the state the recording session ended in
/// end 1234                    the number of frames; a file without it is cut short
/// </code>
/// </remarks>
public sealed class InputRecording
{
    public const int Version = 1;
    public const string Magic = "grimhold-replay";

    /// <summary>Longest line a file may hold; longer ones are garbage, not input.</summary>
    public const int MaxLineLength = 4096;
    /// <summary>Farthest a pointer position may lie from the canvas origin, in pixels.</summary>
    public const float MaxCoordinate = 1_000_000f;
    /// <summary>Longest frame a recording may step, in seconds.</summary>
    public const double MaxStepSeconds = 60;
    /// <summary>
    /// Most frames a recording may step: a day of play on a 144 Hz screen (a headless replay runs
    /// that in a few minutes). A file asking for more, such as one step of two billion frames,
    /// would keep a replay busy for hours; it is refused as it loads.
    /// </summary>
    public const long MaxFrames = 24L * 60 * 60 * 144;

    public InputRecording(long seed, string scene, IEnumerable<KeyValuePair<string, string>>? options = null, IEnumerable<ReplayEntry>? entries = null, string? endState = null)
    {
        if (!IsToken(scene)) throw new ArgumentException($"scene name '{scene}' cannot be recorded", nameof(scene));
        Seed = seed;
        Scene = scene;
        Options = options?.ToList() ?? new List<KeyValuePair<string, string>>();
        foreach (var (key, _) in Options)
            if (!IsToken(key)) throw new ArgumentException($"option name '{key}' cannot be recorded", nameof(options));
        Entries = entries?.ToList() ?? new List<ReplayEntry>();
        EndState = endState;
    }

    public long Seed { get; }
    public string Scene { get; }
    public IReadOnlyList<KeyValuePair<string, string>> Options { get; }
    public IReadOnlyList<ReplayEntry> Entries { get; }
    /// <summary>The state line the recording session ended in; null when it was not given.</summary>
    public string? EndState { get; }

    /// <summary>Frames the recording steps.</summary>
    public long FrameCount => Entries.Where(e => e.Kind == ReplayEntryKind.Step).Sum(e => (long)e.Count);

    /// <summary>The value of an option; null when the recording does not set it.</summary>
    public string? Option(string name)
    {
        foreach (var (key, value) in Options)
            if (key == name) return value;
        return null;
    }

    // ---- writing ----

    /// <summary>Writes the file whole or not at all: into a side file first, then moved over <paramref name="path"/>.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = full + ".part";
        try
        {
            using (var writer = new StreamWriter(temp, false, new UTF8Encoding(false)))
            {
                writer.NewLine = "\n";
                Write(writer);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            // A full disk leaves no half file behind.
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    public void Write(TextWriter w)
    {
        var inv = CultureInfo.InvariantCulture;
        w.WriteLine($"{Magic} {Version}");
        w.WriteLine(string.Create(inv, $"seed {Seed}"));
        w.WriteLine($"scene {Scene}");
        foreach (var (key, value) in Options) w.WriteLine(value.Length == 0 ? $"option {key}" : $"option {key} {Escape(value)}");
        double? dt = null;
        foreach (var e in Entries)
        {
            switch (e.Kind)
            {
                case ReplayEntryKind.Step:
                    if (dt != e.Seconds)
                    {
                        w.WriteLine("dt " + e.Seconds.ToString("R", inv));
                        dt = e.Seconds;
                    }
                    w.WriteLine(e.Count == 1 ? "s" : "s " + e.Count.ToString(inv));
                    break;
                case ReplayEntryKind.PointerDown or ReplayEntryKind.PointerMove or ReplayEntryKind.PointerUp:
                    w.WriteLine($"{PointerCode(e.Kind)} {e.At.X.ToString("R", inv)} {e.At.Y.ToString("R", inv)}");
                    break;
                case ReplayEntryKind.KeyDown or ReplayEntryKind.KeyUp:
                    w.WriteLine($"{(e.Kind == ReplayEntryKind.KeyDown ? "kd" : "ku")} {e.Key}");
                    break;
                case ReplayEntryKind.Text:
                    w.WriteLine("tx " + ((int)e.Char).ToString("X4", inv));
                    break;
                case ReplayEntryKind.Command:
                    w.WriteLine(e.Argument.Length == 0 ? $"cmd {e.Name}" : $"cmd {e.Name} {Escape(e.Argument)}");
                    break;
                case ReplayEntryKind.Now or ReplayEntryKind.Today:
                    w.WriteLine($"{(e.Kind == ReplayEntryKind.Now ? "now" : "today")} {e.Ticks.ToString(inv)}{(e.Argument == "utc" ? " utc" : "")}");
                    break;
            }
        }
        if (EndState != null) w.WriteLine("state " + OneLine(EndState));
        w.WriteLine("end " + FrameCount.ToString(inv));
    }

    private static string PointerCode(ReplayEntryKind kind) => kind switch
    {
        ReplayEntryKind.PointerDown => "pd",
        ReplayEntryKind.PointerMove => "pm",
        _ => "pu",
    };

    private static string Escape(string value) => Uri.EscapeDataString(value);
    private static string OneLine(string s) => s.Replace('\r', ' ').Replace('\n', ' ');

    // ---- reading ----

    /// <summary>Reads a recording; a file that is missing, cut short, of another version or not a recording throws <see cref="ReplayFileException"/>.</summary>
    public static InputRecording Load(string path)
    {
        try
        {
            using var reader = new StreamReader(path, new UTF8Encoding(false, throwOnInvalidBytes: false), detectEncodingFromByteOrderMarks: false);
            return Read(reader, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"replay file {path} cannot be read: {e.Message}");
        }
    }

    /// <summary><see cref="Load"/> without the exception: false and the reason when the file is no good.</summary>
    public static bool TryLoad(string path, out InputRecording? recording, out string error)
    {
        try
        {
            recording = Load(path);
            error = "";
            return true;
        }
        catch (ReplayFileException e)
        {
            recording = null;
            error = e.Message;
            return false;
        }
    }

    public static InputRecording Read(TextReader reader, string source = "replay")
    {
        var parser = new Parser(reader, source);
        return parser.Run();
    }

    private sealed class Parser(TextReader reader, string source)
    {
        private int _line;
        private readonly StringBuilder _buffer = new();

        public InputRecording Run()
        {
            var first = Next() ?? throw Fail("the file is empty, not a replay");
            var magic = first.Split(' ');
            if (magic[0] != Magic) throw Fail($"not a replay file (it does not begin with '{Magic}')");
            if (magic.Length != 2 || !int.TryParse(magic[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
                throw Fail("the first line has no version number");
            if (version != Version) throw Fail($"replay version {version} is not one this game reads (it reads version {Version})");

            var seedText = Expect("seed");
            if (!long.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) throw Fail($"the seed '{Cut(seedText)}' is not an integer");
            var scene = Expect("scene");
            if (!IsToken(scene)) throw Fail($"the scene name '{Cut(scene)}' is not a name");

            var options = new List<KeyValuePair<string, string>>();
            var entries = new List<ReplayEntry>();
            string? endState = null;
            double dt = -1;
            long frames = 0;
            string? line;
            while ((line = Next()) != null)
            {
                if (line.Length == 0) continue;
                var space = line.IndexOf(' ');
                var code = space < 0 ? line : line[..space];
                var rest = space < 0 ? "" : line[(space + 1)..];
                if (code == "end")
                {
                    if (!long.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var declared)) throw Fail($"the end line's frame count '{Cut(rest)}' is not a number");
                    if (declared != frames) throw Fail($"the end line says {declared} frames but the file steps {frames}");
                    while ((line = Next()) != null)
                        if (line.Length != 0) throw Fail("there is more after the end line");
                    return new InputRecording(seed, scene, options, entries, endState);
                }
                if (endState != null) throw Fail("only the end line may follow the state line");
                switch (code)
                {
                    case "option":
                        if (entries.Count > 0) throw Fail("options come before the first entry");
                        var keyEnd = rest.IndexOf(' ');
                        var optionName = keyEnd < 0 ? rest : rest[..keyEnd];
                        if (!IsToken(optionName)) throw Fail($"the option name '{Cut(optionName)}' is not a name");
                        options.Add(new(optionName, keyEnd < 0 ? "" : Uri.UnescapeDataString(rest[(keyEnd + 1)..])));
                        break;
                    case "dt":
                        if (!double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out dt) || !double.IsFinite(dt) || dt < 0 || dt > MaxStepSeconds)
                            throw Fail($"the frame time '{Cut(rest)}' is not a number of seconds from 0 to {MaxStepSeconds}");
                        break;
                    case "s":
                        if (dt < 0) throw Fail("a step comes before any frame time (dt)");
                        var count = 1;
                        if (rest.Length > 0 && (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1))
                            throw Fail($"the step count '{Cut(rest)}' is not a whole number of frames");
                        frames += count;
                        if (frames > MaxFrames) throw Fail($"the file steps more than {MaxFrames} frames (a day at 144 frames a second)");
                        // Empty frames of one length in a row are one entry, however the file spells them.
                        if (entries.Count > 0 && entries[^1] is { Kind: ReplayEntryKind.Step } last && last.Seconds == dt && (long)last.Count + count <= int.MaxValue)
                            entries[^1] = last with { Count = last.Count + count };
                        else
                            entries.Add(ReplayEntry.Steps(dt, count));
                        break;
                    case "pd" or "pm" or "pu":
                        var xy = Split(rest, 2, "a pointer entry needs x and y");
                        var kind = code == "pd" ? ReplayEntryKind.PointerDown : code == "pm" ? ReplayEntryKind.PointerMove : ReplayEntryKind.PointerUp;
                        entries.Add(ReplayEntry.Pointer(kind, new Vector2(Coordinate(xy[0]), Coordinate(xy[1]))));
                        break;
                    case "kd" or "ku":
                        // Names only: a number would name keys the game does not have.
                        if (!IsToken(rest) || char.IsDigit(rest[0]) || !Enum.TryParse<Key>(rest, ignoreCase: false, out var key) || key == Key.None || !Enum.IsDefined(key))
                            throw Fail($"'{Cut(rest)}' is not a key the game knows");
                        entries.Add(ReplayEntry.KeyChange(key, code == "kd"));
                        break;
                    case "tx":
                        if (rest.Length != 4 || !int.TryParse(rest, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                            throw Fail($"the typed character '{Cut(rest)}' is not four hex digits");
                        entries.Add(ReplayEntry.Typed((char)unit));
                        break;
                    case "cmd":
                        var nameEnd = rest.IndexOf(' ');
                        var name = nameEnd < 0 ? rest : rest[..nameEnd];
                        if (!IsToken(name)) throw Fail($"the command name '{Cut(name)}' is not a name");
                        entries.Add(ReplayEntry.HostCommand(name, nameEnd < 0 ? "" : Uri.UnescapeDataString(rest[(nameEnd + 1)..])));
                        break;
                    case "now" or "today":
                        var clock = rest.Split(' ');
                        if (clock.Length > 2 || (clock.Length == 2 && clock[1] != "utc") ||
                            !long.TryParse(clock[0], NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) || ticks > DateTime.MaxValue.Ticks)
                            throw Fail($"the clock reading '{Cut(rest)}' is not a time in ticks");
                        var at = new DateTime(ticks, clock.Length == 2 ? DateTimeKind.Utc : DateTimeKind.Local);
                        entries.Add(ReplayEntry.ClockRead(code == "now" ? ReplayEntryKind.Now : ReplayEntryKind.Today, at));
                        break;
                    case "state":
                        endState = rest;
                        break;
                    default:
                        throw Fail($"'{Cut(code)}' is not an entry of a replay file");
                }
            }
            throw Fail("the file is cut short: it has no end line");
        }

        private string Expect(string code)
        {
            var line = Next() ?? throw Fail($"the file is cut short: it has no {code} line");
            if (!line.StartsWith(code + " ", StringComparison.Ordinal)) throw Fail($"a {code} line was expected here");
            return line[(code.Length + 1)..];
        }

        private string[] Split(string text, int count, string problem)
        {
            var parts = text.Split(' ', count);
            if (parts.Length != count || parts.Any(p => p.Length == 0)) throw Fail(problem);
            return parts;
        }

        private float Coordinate(string text)
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || Math.Abs(v) > MaxCoordinate)
                throw Fail($"the position '{Cut(text)}' is not a canvas coordinate");
            return v;
        }

        // One line, never more than the limit read into memory, whatever the file holds.
        private string? Next()
        {
            _buffer.Clear();
            while (true)
            {
                var c = reader.Read();
                if (c < 0)
                {
                    if (_buffer.Length == 0) return null;
                    break;
                }
                if (c == '\n') break;
                if (_buffer.Length >= MaxLineLength)
                {
                    _line++;
                    throw Fail($"the line is longer than {MaxLineLength} characters");
                }
                _buffer.Append((char)c);
            }
            _line++;
            if (_buffer.Length > 0 && _buffer[^1] == '\r') _buffer.Length--;
            return _buffer.ToString();
        }

        private ReplayFileException Fail(string problem) => new($"replay file {source}, line {_line}: {problem}");

        // What a message quotes of a bad value: enough to recognise it, never a screenful.
        private static string Cut(string s)
        {
            var shown = s.Length > 40 ? s[..40] + "…" : s;
            var sb = new StringBuilder(shown.Length);
            foreach (var ch in shown) sb.Append(char.IsControl(ch) ? '?' : ch);
            return sb.ToString();
        }
    }

    /// <summary>A name a file may hold unescaped: letters, digits, '.', '_', '-'.</summary>
    private static bool IsToken(string s)
    {
        if (s.Length == 0 || s.Length > 64) return false;
        foreach (var c in s)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        return true;
    }
}
