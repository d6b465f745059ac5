namespace Grimhold.WindowTests;

/// <summary>A theory that needs a real window; skipped with the reason when there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (Display.SkipReason is { } reason) Skip = reason;
    }
}
