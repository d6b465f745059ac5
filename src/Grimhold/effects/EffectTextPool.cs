/*
 * Lends floating texts bound to this pool's Release, which fires when their rise tween completes.
 */
using Grimhold.Data;

namespace Grimhold.Effects;

public sealed class EffectTextPool : ComponentPool<EffectText>
{
    public override EffectText? GetObject()
    {
        var c = base.GetObject();
        if (c != null) c.release = Release;
        return c;
    }
}
