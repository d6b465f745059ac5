namespace Grimhold.Platform.Timing;

/// <summary>What a timed sequence may yield besides null (one frame) and another enumerator.</summary>
public static class Wait
{
    // A wait is immutable, so one object per duration serves every sequence: no garbage per yield.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, WaitSeconds> SecondsCache = new();

    public static WaitSeconds Seconds(float seconds) =>
        SecondsCache.Count < 256 ? SecondsCache.GetOrAdd(seconds, static s => new WaitSeconds(s)) : new WaitSeconds(seconds);
    public static WaitUntilCondition Until(Func<bool> condition) => new(condition);
    public static WaitUntilCondition While(Func<bool> condition) => new(() => !condition());
    public static readonly WaitEndOfFrame EndOfFrame = new();
}

