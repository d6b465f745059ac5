namespace Grimhold.Data;

/// <summary>The player's assets record (in-memory stand-in until the stored record lands).</summary>
public sealed class PlayerData
{
    public int Coin;
    public int Diamond;
    public int HighScore;
    public int HardModeScore;
    public int BuildData;
    public int[] OwnPetData = new int[2];
    public int SelectedPetID;
}
