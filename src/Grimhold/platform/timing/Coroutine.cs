using System.Collections;
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Timing;

/// <summary>A running timed sequence: a stack of enumerators owned by a component.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component owner = null!;
    internal object? waiting;
    internal double waitUntilTime;
    internal bool waitEndOfFrame;

    public bool IsDone { get; internal set; }
}
