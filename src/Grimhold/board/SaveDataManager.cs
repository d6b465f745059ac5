namespace Grimhold.Board;

/// <summary>The saved game record's key and version. No game is kept between entries: there is never one to resume.</summary>
public static class SaveDataManager
{
    public const string SaveDataKey = "tavSaveData";
    public const int SaveDataVersion = 20201218;

    public static bool IsSaveDataExist() => false;
    public static void ClearSaveData() { }
}
