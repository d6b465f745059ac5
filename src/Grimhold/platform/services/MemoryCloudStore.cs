namespace Grimhold.Platform.Services;

/// <summary>A cloud store in memory, for a world with no cloud folder (tests, the headless bot).</summary>
public sealed class MemoryCloudStore : ICloudStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public event Action<bool>? Initialized;

    public void Initialize() => Initialized?.Invoke(true);

    public CloudResult SetString(string key, string value)
    {
        values[key] = value;
        return new CloudResult(CloudStatus.Ok);
    }

    public CloudResult GetString(string key) =>
        values.TryGetValue(key, out var v) ? new CloudResult(CloudStatus.Ok, v) : new CloudResult(CloudStatus.Missing, "", "nothing stored under " + key);
}
