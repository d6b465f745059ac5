using System.Numerics;
using Grimhold.Platform.Input;

namespace Grimhold.Platform.Replay;

/// <summary>One entry of a recording, in the order it happened. Only the fields of its kind are set.</summary>
public readonly record struct ReplayEntry(
    ReplayEntryKind Kind,
    double Seconds = 0,
    int Count = 0,
    Vector2 At = default,
    Key Key = Key.None,
    char Char = '\0',
    string Name = "",
    string Argument = "",
    long Ticks = 0)
{
    public static ReplayEntry Steps(double seconds, int count) => new(ReplayEntryKind.Step, Seconds: seconds, Count: count);
    public static ReplayEntry Pointer(ReplayEntryKind kind, Vector2 at) => new(kind, At: at);
    public static ReplayEntry KeyChange(Key key, bool down) => new(down ? ReplayEntryKind.KeyDown : ReplayEntryKind.KeyUp, Key: key);
    public static ReplayEntry Typed(char c) => new(ReplayEntryKind.Text, Char: c);
    public static ReplayEntry HostCommand(string name, string argument) => new(ReplayEntryKind.Command, Name: name, Argument: argument);
    public static ReplayEntry ClockRead(ReplayEntryKind kind, DateTime at) => new(kind, Ticks: at.Ticks, Argument: at.Kind == DateTimeKind.Utc ? "utc" : "");

    /// <summary>The wall-clock value of a <see cref="ReplayEntryKind.Now"/> or <see cref="ReplayEntryKind.Today"/> entry.</summary>
    public DateTime ClockValue => new(Ticks, Argument == "utc" ? DateTimeKind.Utc : DateTimeKind.Local);
}
