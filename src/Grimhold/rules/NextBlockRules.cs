namespace Grimhold.Rules;

/// <summary>
/// How the next block is drawn: each slot by the number weights, up to the highest number unlocked
/// (the board's highest so far, 3 at the least); the slots differ and the first is never empty. When
/// no empty cell has an empty neighbour only a single fits. A number to avoid in a slot is drawn again.
/// </summary>
public static class NextBlockRules
{
    public const int FirstUnlocked = 3;

    /// <summary>The highest number a block may hold from now on: it only ever rises with the board.</summary>
    public static int Unlocked(int unlockedSoFar, int boardHighest) => Math.Max(unlockedSoFar, boardHighest);

    /// <summary>Draws <paramref name="into"/>'s slots (a guard's three draw the same way).</summary>
    public static void DrawNumbers(float[] weights, int unlocked, int[] into)
    {
        for (var i = 0; i < into.Length; i++)
        {
            while (true)
            {
                var a = RandomChance.Choose(weights, unlocked + 1);
                if (i == 0 && a == 0) continue;
                if (Array.IndexOf(into, a, 0, i) >= 0) continue;
                into[i] = a;
                break;
            }
        }
    }

    /// <summary>
    /// Whether a drawn block stands: a single (its partner slot emptied) on a board where only singles
    /// fit, else a pair; neither slot may hold the number it must avoid.
    /// </summary>
    public static bool Accept(int[] block, bool onlySinglesFit, int except1, int except2)
    {
        if (onlySinglesFit)
        {
            if (block[0] == except1) return false;
            block[1] = 0;
            return true;
        }
        return block[0] != except1 && block[1] != except2;
    }
}
