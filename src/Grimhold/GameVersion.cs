using System.Reflection;

namespace Grimhold;

/// <summary>The game's version, as the build stamped it on the assembly.</summary>
public static class GameVersion
{
    /// <summary>The informational version ("1.0.0"); "unknown" when the build set none.</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
