namespace Grimhold.Platform;

/// <summary>What a timed sequence may yield besides null (one frame) and another enumerator.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitUntilCondition Until(Func<bool> condition) => new(condition);
    public static WaitUntilCondition While(Func<bool> condition) => new(() => !condition());
    public static readonly WaitEndOfFrame EndOfFrame = new();
}

