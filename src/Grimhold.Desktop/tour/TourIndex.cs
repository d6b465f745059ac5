/*
 * Builds one static HTML page in memory and writes it to disk in a single call at the end. The
 * heading paragraph comes from the driver's totals, while the sections come from the shots passed
 * in, grouped by scene. Text taken from stops, breaches and file names goes through the HTML
 * encoder before it is appended.
 */
using System.Net;
using System.Text;

namespace Grimhold.Desktop.Tour;

/// <summary>The tour's index page: every stop with its screenshots and the faults found on it, and the summary.</summary>
public static class TourIndex
{
    /// <summary>
    /// Files go unchanged, apart from encoding, into href and src, so they must resolve from the
    /// folder holding the page.
    /// </summary>
    public sealed record Shot(TourStop Stop, IReadOnlyList<string> Files, IReadOnlyList<TourBreach> Found);

    public const string FileName = "index.html";

    /// <summary>
    /// The folder must already exist; an index page already there is overwritten. Returns the path
    /// written.
    /// </summary>
    public static string Write(string folder, IReadOnlyList<Shot> shots, TourDriver driver, int languages)
    {
        var html = new StringBuilder();
        // Zero seconds are passed only to be cut out again: "0 problems, 0.0 s" becomes "0
        // problems". The replaced text must match the format in Summary.
        html.Append("<!DOCTYPE html>\n<html><head><meta charset=\"utf-8\"><title>Grimhold screen tour</title><style>")
            .Append("body{font-family:sans-serif;background:#1d1822;color:#eee}img{border:1px solid #555;margin:2px}")
            .Append("section{border-top:1px solid #444;padding:6px 0}.bad{color:#ff8a7a}.ok{color:#8fd18f}li{font-size:13px}")
            .Append("</style></head><body>\n<h1>Screen tour</h1>\n<p>")
            .Append(E(TourCommand.Summary(driver, languages, 0).Replace(", 0.0 s", "")))
            .Append("</p>\n<p>Each stop drawn at ").Append(string.Join(" and ", TourWindow.Sizes.Select(s => $"{s.Width}x{s.Height}"))).Append(".</p>\n");
        // Grouping keeps first-seen order, so a scene visited for several players gets one
        // heading.
        foreach (var scene in shots.GroupBy(s => s.Stop.Scene))
        {
            html.Append("<h2>").Append(E(scene.Key)).Append("</h2>\n");
            foreach (var shot in scene)
            {
                var s = shot.Stop;
                // The driver keeps one breach per key, so these counts can add up to more than the
                // summary's.
                html.Append("<section><b>").Append(E(s.Window)).Append("</b> ").Append(E(s.State)).Append(" &middot; ").Append(E(s.Player))
                    .Append(" &middot; ").Append(E(s.Language)).Append(shot.Found.Count == 0 ? " <span class=ok>clean</span>" : $" <span class=bad>{shot.Found.Count} breaches</span>")
                    .Append("<br>");
                foreach (var f in shot.Files)
                    html.Append("<a href=\"").Append(E(f)).Append("\"><img loading=lazy src=\"").Append(E(f)).Append("\" width=180></a>");
                if (shot.Found.Count > 0)
                {
                    html.Append("<ul>");
                    foreach (var b in shot.Found) html.Append("<li class=bad>").Append(E(b.ToString())).Append("</li>");
                    html.Append("</ul>");
                }
                html.Append("</section>\n");
            }
        }
        html.Append("</body></html>\n");
        var path = Path.Combine(folder, FileName);
        File.WriteAllText(path, html.ToString());
        return path;
    }

    /// <summary>
    /// Quotes are encoded too, which the attribute values rely on.
    /// </summary>
    private static string E(string s) => WebUtility.HtmlEncode(s);
}
