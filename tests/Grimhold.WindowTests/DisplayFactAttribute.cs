namespace Grimhold.WindowTests;

/// <summary>A fact that needs a real window; skipped with the reason when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (Display.SkipReason is { } reason) Skip = reason;
    }
}
