/*
 * Compares the version text in Directory.Build.props with GameVersion.Text and with the
 * informational version stamped on the desktop assembly. Exact equality is what catches a
 * "+commit" suffix, which the .NET SDK can append to the informational version.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Grimhold.Tests.Host;

public sealed class GameVersionTests
{
    [Fact]
    public void The_version_is_the_one_the_build_props_set_on_every_assembly_without_a_commit_suffix()
    {
        var props = File.ReadAllText(Path.Combine(RepoRoot(), "Directory.Build.props"));
        var set = Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;

        Assert.Equal(set, GameVersion.Text);
        Assert.Equal(set, typeof(Grimhold.Desktop.GrimholdGame).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries' folder until a folder holds Grimhold.slnx; running out of
        // parents throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Grimhold.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root is not above " + AppContext.BaseDirectory);
    }
}
