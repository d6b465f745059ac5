namespace Grimhold.Platform.Stores;

/// <summary>Plain preferences without a file, for headless runs and tests.</summary>
public sealed class MemoryPlainPreferences : IPlainPreferences
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => values.GetValueOrDefault(key, defaultValue);
    public void SetInt(string key, int v) => values[key] = v;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void Flush() { }
}
