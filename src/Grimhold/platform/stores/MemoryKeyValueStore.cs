namespace Grimhold.Platform.Stores;

/// <summary>The local store's contract without a file, for headless runs and tests.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly TypedEntries entries;

    public MemoryKeyValueStore() => entries = new TypedEntries(() => AlterationDetected?.Invoke());

    public event Action? AlterationDetected;

    /// <summary>How many times <see cref="Flush"/> was called.</summary>
    public int FlushCount { get; private set; }

    /// <summary>How many transactions the file store would have committed: one per write outside a batch, one per outermost batch.</summary>
    public int CommitCount { get; private set; }

    /// <summary>Raised at each of those transactions, with the store holding what the disk would.</summary>
    public event Action? Committed;

    private int batchDepth;

    public int GetInt(string key, int defaultValue = 0) => entries.Get(key, StoredKind.Int, defaultValue);
    public long GetLong(string key, long defaultValue = 0) => entries.Get(key, StoredKind.Long, defaultValue);
    public bool GetBool(string key, bool defaultValue = false) => entries.Get(key, StoredKind.Bool, defaultValue);
    public string GetString(string key, string defaultValue = "") => entries.Get(key, StoredKind.String, defaultValue);

    public void SetInt(string key, int value) => Write(() => entries.Put(key, StoredKind.Int, value));
    public void SetLong(string key, long value) => Write(() => entries.Put(key, StoredKind.Long, value));
    public void SetBool(string key, bool value) => Write(() => entries.Put(key, StoredKind.Bool, value));
    public void SetString(string key, string value) => Write(() => entries.Put(key, StoredKind.String, value));

    public bool HasKey(string key) => entries.Has(key);
    public void DeleteKey(string key) => Write(() => entries.Remove(key));
    public void DeleteAll() => Write(entries.Clear);
    public void Flush() => FlushCount++;

    public void Batch(Action writes)
    {
        batchDepth++;
        try { writes(); }
        finally
        {
            if (--batchDepth == 0) Commit();
        }
    }

    private void Write(Action change)
    {
        change();
        if (batchDepth == 0) Commit();
    }

    private void Commit()
    {
        CommitCount++;
        Committed?.Invoke();
    }

    /// <summary>Raises the alteration notice now, as the file store does when it meets an edited value.</summary>
    public void SimulateAlteration() => AlterationDetected?.Invoke();

    /// <summary>
    /// Treats the value of <paramref name="key"/> as edited outside the game: it reads as the default
    /// and the notice is raised when it is first read (once per store, like a file load).
    /// </summary>
    public void SimulateAlteration(string key) => entries.MarkAltered(key);
}
