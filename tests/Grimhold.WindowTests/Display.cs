namespace Grimhold.WindowTests;

/// <summary>
/// Whether a window can be opened and driven here. Without one the window tests skip, unless the
/// run demands a display (GRIMHOLD_REQUIRE_DISPLAY=1), where they run and fail instead.
/// </summary>
public static class Display
{
    private static readonly Lazy<string?> Missing = new(FindMissing);

    /// <summary>Why no window can be driven, or null when one can.</summary>
    public static string? MissingReason => Missing.Value;

    public static bool Required => Environment.GetEnvironmentVariable("GRIMHOLD_REQUIRE_DISPLAY") == "1";

    /// <summary>The skip reason for a window test: null when it should run.</summary>
    public static string? SkipReason => Required || MissingReason == null ? null : $"window test skipped: {MissingReason}";

    private static string? FindMissing()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "DISPLAY is not set (run under xvfb-run -a)";
        if (FindOnPath("xdotool") == null) return "xdotool is not installed";
        return null;
    }

    public static string? FindOnPath(string tool)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
