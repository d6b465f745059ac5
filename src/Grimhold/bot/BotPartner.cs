using System.Globalization;
using Grimhold.Combat;

namespace Grimhold.Bot;

/// <summary>
/// The partner the bot fights beside: one pet id for every game, or a random one per game drawn
/// from its own seeded source (so the game's own draws stay as a fixed partner leaves them).
/// </summary>
public sealed class BotPartner
{
    public const int FirstId = 1;
    public const int LastId = (int)PetType.Max - 1;

    private BotPartner(int id) => Id = id;

    /// <summary>The fixed pet id, or 0 for a random one per game.</summary>
    public int Id { get; }

    public bool IsRandom => Id == 0;

    public static BotPartner Random { get; } = new(0);

    /// <summary>"random" or a pet id of the table's range; null for anything else.</summary>
    public static BotPartner? Parse(string text)
    {
        if (string.Equals(text, "random", StringComparison.OrdinalIgnoreCase)) return Random;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < FirstId || id > LastId) return null;
        return new BotPartner(id);
    }

    /// <summary>What picks each new game's partner.</summary>
    public Func<int> Chooser(long seed)
    {
        if (!IsRandom) return () => Id;
        var draw = new System.Random(unchecked((int)seed ^ (int)(seed >> 32)));
        return () => draw.Next(FirstId, LastId + 1);
    }

    public override string ToString() => IsRandom ? "random" : Id.ToString(CultureInfo.InvariantCulture);
}
