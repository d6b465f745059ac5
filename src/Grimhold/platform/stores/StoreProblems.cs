namespace Grimhold.Platform.Stores;

/// <summary>Why the player's progress may not be kept this run; each kind is told to the player once.</summary>
public enum StoreProblem
{
    /// <summary>The store file could not be opened: the run lives in memory only.</summary>
    MemoryOnly,
    /// <summary>The disk refuses writes (locked, full, read-only): values stay in memory.</summary>
    WritesFailing,
    /// <summary>A broken store file was kept aside and a fresh record started.</summary>
    MovedAside,
    /// <summary>The record was edited outside the game.</summary>
    Altered,
    /// <summary>Another copy of the game holds the data folder.</summary>
    AlreadyRunning,
    /// <summary>Values outside the game's range were found and set back inside it.</summary>
    OutOfRange,
    /// <summary>The data folder's lock could not be held: the record is read, nothing is written.</summary>
    NotLocked,
    /// <summary>The saved game could not be read: it was kept aside and a new game starts.</summary>
    SavedGameUnreadable,
}

/// <summary>
/// What went wrong with the stores during this run, for the on-screen notice. Lives as long as the
/// process, so "once per run" holds across scene loads. Main thread only.
/// </summary>
public sealed class StoreProblems
{
    private readonly List<(StoreProblem problem, string detail)> found = new();
    private int shown;

    /// <summary>Records a problem; a kind already recorded this run is ignored.</summary>
    public void Report(StoreProblem problem, string detail = "")
    {
        if (!Has(problem)) found.Add((problem, detail));
    }

    public bool Has(StoreProblem problem)
    {
        // Asked every frame by the notice: no closure, no garbage.
        foreach (var f in found)
            if (f.problem == problem) return true;
        return false;
    }

    /// <summary>The next problem not yet shown to the player, marking it shown.</summary>
    public bool TryTakeUnshown(out StoreProblem problem, out string detail)
    {
        if (shown >= found.Count)
        {
            (problem, detail) = (default, "");
            return false;
        }
        (problem, detail) = found[shown++];
        return true;
    }
}
