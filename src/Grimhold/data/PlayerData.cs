namespace Grimhold.Data;

/// <summary>The player's assets: currencies, best scores, built buildings, owned pets, chosen pet.</summary>
public sealed class PlayerData
{
    public const int PetWordCount = 2;

    private ObscuredInt _coin, _diamond, _highScore, _hardModeScore;

    // The currencies and best scores stay inside the game's range whatever path sets them: an
    // addition past the cap stops there, and nothing goes below 0.
    public ObscuredInt Coin { get => _coin; set => _coin = GameLimits.Clamp(value, GameLimits.MaxCoins); }
    public ObscuredInt Diamond { get => _diamond; set => _diamond = GameLimits.Clamp(value, GameLimits.MaxDiamonds); }
    public ObscuredInt HighScore { get => _highScore; set => _highScore = GameLimits.Clamp(value, GameLimits.MaxBest); }
    // Kept in memory only: every launch starts the hard-mode best at 0.
    public ObscuredInt HardModeScore { get => _hardModeScore; set => _hardModeScore = GameLimits.Clamp(value, GameLimits.MaxBest); }
    public ObscuredInt BuildData;
    public ObscuredInt[] OwnPetData = new ObscuredInt[PetWordCount];
    public ObscuredInt SelectedPetID;

    public bool IsBuilt(int index) => index is >= 0 and < 32 && (BuildData & (1 << index)) != 0;

    /// <summary>Pet with id N is index N-1: bit index mod 32 of word index div 32.</summary>
    public bool IsOwnPet(int index)
    {
        if (index < 0 || index >= OwnPetData.Length * 32) return false;
        return (OwnPetData[index / 32] & (1 << (index % 32))) != 0;
    }

    public void SetPetUsable(int index)
    {
        if (index < 0 || index >= OwnPetData.Length * 32) return;
        OwnPetData[index / 32] = OwnPetData[index / 32] | (1 << (index % 32));
    }
}
