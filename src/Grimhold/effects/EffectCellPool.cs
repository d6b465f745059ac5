/*
 * Lends merge motes with release set at checkout; without it, the timer StartEffect begins would
 * return nothing.
 */
using Grimhold.Data;

namespace Grimhold.Effects;

/// <summary>The pool of merge motes.</summary>
public sealed class EffectCellPool : ComponentPool<EffectCell>
{
    public override EffectCell? GetObject()
    {
        var c = base.GetObject();
        if (c != null) c.release = Release;
        return c;
    }
}
