using Grimhold.Platform.Services;

namespace Grimhold.Tests.Headless;

/// <summary>Data tables a test sets by name, over an optional source for the rest.</summary>
public sealed class FixtureTables : ITableSource
{
    private readonly Dictionary<string, string> _tables = new();
    private readonly ITableSource? _rest;

    public FixtureTables(ITableSource? rest) => _rest = rest;

    public string this[string name]
    {
        set => _tables[name] = value;
    }

    public string? Load(string name) => _tables.TryGetValue(name, out var text) ? text : _rest?.Load(name);
}
