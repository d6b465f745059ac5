namespace Grimhold.Desktop.Tour;

/// <summary>One screen of the tour: a scene, the player it was opened for, what is open and in which state, and the language.</summary>
public sealed record TourStop(string Scene, string Player, string Window, string State, string Language)
{
    /// <summary>A file name for the stop's screenshot, unique within a tour.</summary>
    public string FileName(int number) => $"{number:0000}-{Safe(Scene)}-{Safe(Window)}-{Language}.png";

    private static string Safe(string s) => new(s.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray());

    public override string ToString() => $"{Scene} ({Player}) {Window}{(State.Length > 0 ? " " + State : "")} [{Language}]";
}
