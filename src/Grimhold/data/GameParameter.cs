using Grimhold.Platform;

namespace Grimhold.Data;

/// <summary>
/// The player record and settings that outlive scene changes. This in-memory form carries only what
/// the board needs until the stored record lands.
/// </summary>
public sealed class GameParameter : Singleton<GameParameter>
{
    public PlayerData playerData = new();
    public bool HardModeStarted;
    public bool cheating;
    public int PlayCount;
    public int BGMVolume = 5;
    public int SFXVolume = 5;
    public bool BGMMute;
    public bool SFXMute;

    public void SaveAssetData() { }
    public void SaveValues() { }
}
