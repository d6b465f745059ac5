using System.Text.RegularExpressions;

namespace Grimhold.Tests.Architecture;

/// <summary>
/// The game's folders depend one way, from the engine layer up to the scene roots: a file may name
/// another folder's namespace (by a using, a qualified name, or a name qualified from the game's own
/// namespace such as <c>UI.SomeWindow</c>) only when that folder sits on a lower layer, or on its own. The edges against the order that the code still has are listed: a new one
/// fails, and so does a listed one that is gone (strike it off the list).
/// </summary>
public sealed partial class FolderLayerTests
{
    // Lowest first; folders on one layer may use each other. The sound layer (the mixer and the
    // sounds' names) needs only the player's settings and the engine, and everything that makes a
    // noise, the board's and the fight's steps included, sits above it.
    private static readonly string[][] Layers =
    {
        new[] { "Platform" },
        new[] { "Rules", "root" },
        new[] { "Data" },
        new[] { "Sound" },
        new[] { "Services" },
        new[] { "Board", "Combat" },
        new[] { "Effects", "UI" },
        new[] { "Story", "Lobby" },
        new[] { "Scenes", "Bot" },
    };

    // Still to be turned round: each a lower folder that names a higher one.
    private static readonly string[] KnownAgainstTheOrder =
    {
    };

    [Fact]
    public void Every_folder_names_only_folders_on_its_own_layer_or_below()
    {
        var against = Edges().Where(e => Layer(e.from) < Layer(e.to)).Select(e => $"{e.from} -> {e.to}").Distinct().OrderBy(e => e, StringComparer.Ordinal).ToList();
        var added = against.Except(KnownAgainstTheOrder).ToList();
        var gone = KnownAgainstTheOrder.Except(against).ToList();
        Assert.True(added.Count == 0, "edges against the folder order: " + string.Join("; ", added.Select(e => e + " in " + string.Join(", ", Files(e)))));
        Assert.True(gone.Count == 0, "no longer against the order, strike them off the list: " + string.Join("; ", gone));
    }

    [Fact]
    public void Every_folder_of_the_game_has_a_layer()
    {
        foreach (var (folder, _, _) in Edges()) Assert.True(Layer(folder) >= 0, folder + " has no layer");
        foreach (var dir in Directory.GetDirectories(GameSource()))
        {
            var name = Path.GetFileName(dir);
            if (name is "bin" or "obj" or "GameData") continue;
            Assert.True(Layer(Folder(name)) >= 0, name + " has no layer");
        }
    }

    private static int Layer(string folder) => Array.FindIndex(Layers, l => l.Contains(folder));

    // The game's folders by their namespace's name.
    private static string Folder(string directory) => directory switch
    {
        "ui" => "UI",
        _ => char.ToUpperInvariant(directory[0]) + directory[1..],
    };

    private static IEnumerable<(string from, string to, string file)> Edges()
    {
        var declared = DeclaredTypes();
        foreach (var (file, relative, from) in SourceFiles())
        {
            foreach (var line in File.ReadLines(file))
            {
                if (line.TrimStart().StartsWith("namespace ", StringComparison.Ordinal) || line.TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
                foreach (Match m in Named().Matches(line))
                {
                    var to = m.Groups[1].Value;
                    if (to != from && Layer(to) >= 0) yield return (from, to, relative);
                }
                // Inside the game's namespace "UI.SomeWindow" names the folder as surely as the full name;
                // only a type the folder declares counts, so a property that shares a folder's name does not.
                foreach (Match m in RelativelyNamed().Matches(line))
                {
                    var to = m.Groups[1].Value;
                    if (to != from && Layer(to) >= 0 && declared.TryGetValue(to, out var types) && types.Contains(m.Groups[2].Value))
                        yield return (from, to, relative);
                }
            }
        }
    }

    private static IEnumerable<(string path, string relative, string folder)> SourceFiles()
    {
        var root = GameSource();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file);
            if (relative.StartsWith("bin", StringComparison.Ordinal) || relative.StartsWith("obj", StringComparison.Ordinal)) continue;
            var parts = relative.Split(Path.DirectorySeparatorChar);
            yield return (file, relative, parts.Length == 1 ? "root" : Folder(parts[0]));
        }
    }

    // The types each folder declares, by the folder's namespace name.
    private static Dictionary<string, HashSet<string>> DeclaredTypes()
    {
        var declared = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var (file, _, folder) in SourceFiles())
        {
            if (!declared.TryGetValue(folder, out var types)) declared[folder] = types = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match m in Declaration().Matches(File.ReadAllText(file))) types.Add(m.Groups[1].Value);
        }
        return declared;
    }

    private static IEnumerable<string> Files(string edge)
    {
        var (from, to) = (edge.Split(" -> ")[0], edge.Split(" -> ")[1]);
        return Edges().Where(e => e.from == from && e.to == to).Select(e => e.file).Distinct().OrderBy(f => f, StringComparer.Ordinal);
    }

    private static string GameSource()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Grimhold.slnx"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("the repository root is not above " + AppContext.BaseDirectory), "src", "Grimhold");
    }

    [GeneratedRegex(@"\bGrimhold\.([A-Z][A-Za-z]*)\b")]
    private static partial Regex Named();

    [GeneratedRegex(@"(?<![\w.])([A-Z][A-Za-z]*)\.([A-Z]\w*)\b")]
    private static partial Regex RelativelyNamed();

    [GeneratedRegex(@"\b(?:class|struct|enum|interface|record(?:\s+(?:struct|class))?)\s+([A-Za-z_]\w*)")]
    private static partial Regex Declaration();
}
