namespace Grimhold.Platform.Stores;

/// <summary>
/// How the local store obscures and signs its values, and how long it waits on a locked file. The
/// host may replace the secret (environment); a record written under another secret reads as altered.
/// </summary>
public sealed record StoreSettings
{
    public const string DefaultSecret = "grimhold/local-store/v1";

    public static StoreSettings Default { get; } = new();

    public string Secret { get; init; } = DefaultSecret;

    /// <summary>How long a write waits for another program's lock before it counts as failed.</summary>
    public TimeSpan BusyTimeout { get; init; } = TimeSpan.FromMilliseconds(250);

    /// <summary>After a failed write, later writes stay in memory this long before the disk is tried again,
    /// so a locked file costs one short wait, not one per save.</summary>
    public TimeSpan RetryAfterFailure { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The files are read and never written: the run does not hold the data folder's lock, so
    /// another copy may be writing there. What changes stays in memory.
    /// </summary>
    public bool ReadOnly { get; init; }

    // Keep the secret out of log lines and debugger dumps.
    public override string ToString() => $"StoreSettings {{ Secret = ***, BusyTimeout = {BusyTimeout}, RetryAfterFailure = {RetryAfterFailure}, ReadOnly = {ReadOnly} }}";
}
