namespace Grimhold.Platform.Stores;

/// <summary>
/// The local store of the player's progress: typed values, obscured and signed on disk.
/// A value of another type than asked for, a missing key and a value that fails its signature
/// all read as the given default. Used from the main thread only.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    long GetLong(string key, long defaultValue = 0);
    bool GetBool(string key, bool defaultValue = false);
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);
    void SetLong(string key, long value);
    void SetBool(string key, bool value);
    void SetString(string key, string value);

    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> and commits every Set/Delete it made as one transaction: after a
    /// crash the disk holds all of them or none. Batches may nest; the outermost one commits.
    /// </summary>
    void Batch(Action writes);

    /// <summary>
    /// Every Set/Delete outside a batch is committed when it returns, unless the disk refused it (then
    /// it waits in memory for the next commit); this retries such writes and folds the journal into the file.
    /// </summary>
    void Flush();

    /// <summary>Raised on the calling (main) thread when a value turns out to have been edited outside the game.</summary>
    event Action? AlterationDetected;
}
