namespace Grimhold.Board;

/// <summary>The saved game record. For now no game is kept between entries.</summary>
public static class SaveDataManager
{
    public const string SaveDataKey = "tavSaveData";
    public const int SaveDataVersion = 20201218;

    public static bool IsSaveDataExist() => false;
    public static void ClearSaveData() { }
}
