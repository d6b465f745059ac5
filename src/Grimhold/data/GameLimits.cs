using Grimhold.Board;

namespace Grimhold.Data;

/// <summary>
/// The game's ranges for the numbers the player keeps. Coins, diamonds, the score and the best
/// scores run from 0 to their cap: additions stop at the cap instead of wrapping, and a loader
/// that meets a value outside the range clamps or refuses it. Nine digits, so every figure fits
/// its place on screen and two capped values still add inside an int.
/// </summary>
public static class GameLimits
{
    public const int MaxCoins = 999_999_999;
    public const int MaxDiamonds = 999_999_999;
    public const int MaxScore = 999_999_999;
    /// <summary>The best scores, normal and hard mode.</summary>
    public const int MaxBest = 999_999_999;

    /// <summary>The pet table's ids run from 1 to this; an ownership bit past it owns nothing.</summary>
    public const int MaxPetId = 41;

    /// <summary>The bits of the building record that stand for a building.</summary>
    public const int BuildingBits = (1 << (int)Buildings.None) - 1;

    /// <summary>The bits of pet word <paramref name="word"/> that stand for a pet of the table.</summary>
    public static int PetWordBits(int word)
    {
        var pets = Math.Clamp(MaxPetId - word * 32, 0, 32);
        return pets == 32 ? -1 : (1 << pets) - 1;
    }

    public static int MaxOf(AssetType type) => type == AssetType.Diamond ? MaxDiamonds : MaxCoins;

    /// <summary>A value brought into 0..max.</summary>
    public static int Clamp(long value, int max) => (int)Math.Clamp(value, 0L, max);

    /// <summary>have + amount, stopping at 0 and at max.</summary>
    public static int Add(int have, long amount, int max) => Clamp(have + amount, max);

    public static int AddCoins(int have, long amount) => Add(have, amount, MaxCoins);

    public static int AddDiamonds(int have, long amount) => Add(have, amount, MaxDiamonds);

    public static int AddAsset(AssetType type, int have, long amount) => Add(have, amount, MaxOf(type));

    public static int AddScore(int have, long amount) => Add(have, amount, MaxScore);

    /// <summary>Whether a value lies in 0..max.</summary>
    public static bool InRange(long value, int max) => value >= 0 && value <= max;
}
