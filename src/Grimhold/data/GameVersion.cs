using System.Reflection;

namespace Grimhold.Data;

/// <summary>The game's version as the build stamped it on the game's assembly.</summary>
public static class GameVersion
{
    /// <summary>The informational version, with a source revision after "+" cut to its first seven characters.</summary>
    public static string Text { get; } = Shown(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    public static string Shown(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return "0.0.0";
        var plus = informational.IndexOf('+');
        if (plus < 0) return informational;
        var revision = informational[(plus + 1)..];
        return informational[..plus] + (revision.Length == 0 ? "" : " (" + revision[..Math.Min(7, revision.Length)] + ")");
    }
}
