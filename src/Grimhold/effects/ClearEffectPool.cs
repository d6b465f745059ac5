/*
 * Hands out clear effects with release bound to this pool, so StartEffect's delayed call returns
 * them.
 */
using Grimhold.Data;

namespace Grimhold.Effects;

public sealed class ClearEffectPool : ComponentPool<ClearEffect>
{
    public override ClearEffect? GetObject()
    {
        var c = base.GetObject();
        if (c != null) c.release = Release;
        return c;
    }
}
