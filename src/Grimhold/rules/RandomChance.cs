using Grimhold.Platform.Services;

namespace Grimhold.Rules;

/// <summary>Weighted draws: the block's numbers, the intruders' grades, the items, the level-up skills.</summary>
public static class RandomChance
{
    /// <summary>A weighted draw over the first <paramref name="limit"/> weights (0 or too large: all of them).</summary>
    public static int Choose(float[] probs, int limit) => Choose(probs, limit, GameRandom.value);

    /// <summary>The same draw for a given uniform value in [0, 1].</summary>
    public static int Choose(float[] probs, int limit, float randomValue)
    {
        if (limit == 0 || limit > probs.Length) limit = probs.Length;
        var total = 0f;
        for (var i = 0; i < limit; i++) total += probs[i];
        var r = total * randomValue;
        for (var i = 0; i < limit; i++)
        {
            if (r < probs[i]) return i;
            r -= probs[i];
        }
        return probs.Length - 1;
    }
}
