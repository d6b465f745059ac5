namespace Grimhold.Platform.Stores;

/// <summary>
/// The in-memory view shared by the store forms: typed values, the keys found altered, and the
/// rule that the alteration notice goes out once per load.
/// </summary>
internal sealed class TypedEntries
{
    private readonly Dictionary<string, (StoredKind kind, object value)> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> altered = new(StringComparer.Ordinal);
    private readonly Action raiseAlteration;
    private readonly Action<string>? warn;
    private readonly HashSet<string> mismatchReported = new(StringComparer.Ordinal);
    private bool alterationReported;

    /// <param name="warn">Told once per key when a value is read as another kind than it holds; null to keep quiet.</param>
    public TypedEntries(Action raiseAlteration, Action<string>? warn = null)
    {
        this.raiseAlteration = raiseAlteration;
        this.warn = warn;
    }

    // The store lost the list of what it held: any key not found may be one it lost.
    private bool missingIsAltered;

    /// <summary>Every key not held reads as altered: the store cannot tell which of its keys it lost.</summary>
    public void MarkAllMissingAltered() => missingIsAltered = true;

    /// <summary>Every key held or known altered, in ordinal order: the keys the disk should hold.</summary>
    public IEnumerable<string> Known() => values.Keys.Concat(altered).Order(StringComparer.Ordinal);

    private bool Lost(string key) => altered.Contains(key) || missingIsAltered;

    public T Get<T>(string key, StoredKind kind, T defaultValue)
    {
        if (values.TryGetValue(key, out var entry))
        {
            if (entry.kind == kind) return (T)entry.value;
            // Once per key: some keys are read every frame.
            if (warn != null && mismatchReported.Add(key)) warn($"'{(key.Length > 40 ? key[..40] + "…" : key)}' holds a {entry.kind} value, not the {kind} asked for; the default is used");
            return defaultValue;
        }
        if (Lost(key)) ReportAlteration();
        return defaultValue;
    }

    /// <summary>The value held for <paramref name="key"/> whatever its kind; false when there is none.</summary>
    public bool TryGetStored(string key, out StoredKind kind, out object value)
    {
        var found = values.TryGetValue(key, out var entry);
        (kind, value) = found ? entry : (default, null!);
        return found;
    }

    /// <summary>Every value held, by key in ordinal order.</summary>
    public IEnumerable<(string key, StoredKind kind, object value)> All() =>
        values.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => (e.Key, e.Value.kind, e.Value.value));

    /// <summary>Whether a value is held or known altered; nothing is reported.</summary>
    public bool Knows(string key) => values.ContainsKey(key) || altered.Contains(key);

    public bool Has(string key)
    {
        if (values.ContainsKey(key)) return true;
        if (Lost(key)) ReportAlteration();
        return false;
    }

    public void Put(string key, StoredKind kind, object value)
    {
        altered.Remove(key);
        values[key] = (kind, value);
    }

    public void MarkAltered(string key)
    {
        values.Remove(key);
        altered.Add(key);
    }

    public void Remove(string key)
    {
        values.Remove(key);
        altered.Remove(key);
    }

    public void Clear()
    {
        values.Clear();
        altered.Clear();
        missingIsAltered = false;
    }

    public void ReportAlteration()
    {
        if (alterationReported) return;
        alterationReported = true;
        raiseAlteration();
    }
}
