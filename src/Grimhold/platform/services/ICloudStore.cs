namespace Grimhold.Platform.Services;

/// <summary>What became of a cloud read or write.</summary>
public enum CloudStatus
{
    Ok,
    /// <summary>The cloud holds nothing under the key.</summary>
    Missing,
    /// <summary>The cloud's place is not there (an unplugged or unsynced folder, say).</summary>
    Unreachable,
    /// <summary>The cloud refuses to be read or written (no permission, read-only).</summary>
    Refused,
    /// <summary>No room left for the copy.</summary>
    Full,
    /// <summary>Something else went wrong; the detail says what.</summary>
    Failed,
}

/// <summary>The outcome of one cloud operation: its status, the value read, and a detail for the log.</summary>
public readonly record struct CloudResult(CloudStatus Status, string Value = "", string Detail = "")
{
    public bool Ok => Status == CloudStatus.Ok;
}

/// <summary>
/// The platform's cloud key-value store: strings by key. A failed write keeps the copy that was
/// there before. Used from the main thread; its notice arrives there too.
/// </summary>
public interface ICloudStore
{
    /// <summary>Raised once <see cref="Initialize"/> has finished, with whether the store can be used.</summary>
    event Action<bool>? Initialized;

    void Initialize();

    CloudResult SetString(string key, string value);

    CloudResult GetString(string key);
}
