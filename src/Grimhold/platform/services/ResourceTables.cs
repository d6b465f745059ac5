/*
 * Reads a table's whole text from the assembly given at construction, opening the resource afresh
 * on each call.
 */
using System.Reflection;

namespace Grimhold.Platform.Services;

/// <summary>Tables embedded as manifest resources of one assembly.</summary>
public sealed class ResourceTables : ITableSource
{
    private readonly Assembly _assembly;

    public ResourceTables(Assembly assembly) => _assembly = assembly;

    public string? Load(string name)
    {
        // The name must match the full manifest resource name, case included; otherwise the stream
        // is null.
        using var stream = _assembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
