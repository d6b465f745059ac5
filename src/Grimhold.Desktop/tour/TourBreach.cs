namespace Grimhold.Desktop.Tour;

/// <summary>
/// One fault the tour found: where (the stop, and the window the element belongs to), what kind,
/// which element and text, and the figures that show it.
/// </summary>
public sealed record TourBreach(TourStop Stop, string Window, string Kind, string Element, string Text, string Detail)
{
    /// <summary>
    /// The same fault seen again in another state of the same screen counts once, and so does the
    /// same fault of every row of a list (the rows differ only by their number).
    /// </summary>
    public string Key => $"{Stop.Scene}|{Stop.Language}|{Window}|{Kind}|{Rows.Replace(Element, "#")}";

    private static readonly System.Text.RegularExpressions.Regex Rows = new("[0-9]+", System.Text.RegularExpressions.RegexOptions.Compiled);

    public override string ToString() =>
        $"{Stop.Scene} | {Window} | {Stop.Language} | {Element} \"{Text}\": {Kind}: {Detail} (seen at {Stop.Window}{(Stop.State.Length > 0 ? " " + Stop.State : "")}, {Stop.Player})";
}
