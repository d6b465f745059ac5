using System.Text.Json;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Stores;

namespace Grimhold.Board;

/// <summary>
/// Keeps the one saved game as JSON text under its key in the local store (which obscures and
/// signs it). A record that does not read back whole counts as no saved game.
/// </summary>
public static class SaveDataManager
{
    public const string SaveDataKey = "tavSaveData";

    /// <summary>Where the last record that could not be read is kept, for a bug report or a later version.</summary>
    public const string RefusedKey = "tavSaveDataRefused";
    public const int SaveDataVersion = 20201218;

    /// <summary>A whole record is under 2 KB; text many times longer is refused unparsed (it is parsed on every check).</summary>
    public const int MaxRecordLength = 64 * 1024;

    private static GameWorld World =>
        GameWorld.Current ?? throw new InvalidOperationException("no world is running on this thread");

    private static IKeyValueStore Store => World.Services.Stores.Store;

    // A practice board leaves the kept game alone: it neither writes, reads nor clears it.
    public static void SavePlayData(PlayData data)
    {
        if (!PracticeBoard.Active) Store.SetString(SaveDataKey, data.ToJson());
    }

    /// <summary>The saved game, or null when there is none or its text is not a whole record.</summary>
    public static PlayData? LoadPlayData()
    {
        if (PracticeBoard.Active) return null;
        var text = Store.GetString(SaveDataKey, "");
        if (text.Length == 0) return null;
        if (text.Length > MaxRecordLength)
        {
            World.Log.Error($"Loading Error : the record is {text.Length} characters long, more than the {MaxRecordLength} a saved game can be");
            SetAside(text);
            return null;
        }
        try
        {
            return PlayData.FromJson(text);
        }
        // Text holding a lone surrogate: the parser refuses it with an ArgumentException, and one
        // escaped in a member name throws InvalidOperationException when the name is read.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            World.Log.Error("Loading Error : " + e.Message);
            SetAside(text);
            return null;
        }
    }

    /// <summary>
    /// Moves a record that cannot be played out of the next save's way, whole, and has the player
    /// told: a new game starts, and the refused one is kept, not overwritten.
    /// </summary>
    public static void SetAside(string text)
    {
        if (PracticeBoard.Active) return;
        var store = Store;
        store.Batch(() =>
        {
            store.SetString(RefusedKey, text);
            store.SetString(SaveDataKey, "");
        });
        World.Log.Warning($"the saved game that could not be read is kept under {RefusedKey}");
        World.Shared<RefusedSavedGame>().Add();
    }

    /// <summary>The saved game's text as it is stored.</summary>
    public static string StoredText => Store.GetString(SaveDataKey, "");

    public static bool IsSaveDataExist() => LoadPlayData() != null;

    /// <summary>
    /// Whether the text is a whole record of this version's format. Asked of records that may be
    /// older ones, so a refusal is the expected answer and is not logged.
    /// </summary>
    public static bool IsCurrentRecord(string text)
    {
        if (text.Trim().Length == 0 || text.Length > MaxRecordLength) return false;
        try
        {
            PlayData.FromJson(text);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    public static void ClearSaveData()
    {
        if (!PracticeBoard.Active) Store.SetString(SaveDataKey, "");
    }
}
