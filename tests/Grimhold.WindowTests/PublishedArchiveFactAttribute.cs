namespace Grimhold.WindowTests;

/// <summary>
/// A window fact about the published Linux archive named by GRIMHOLD_PUBLISHED_ARCHIVE (CI makes
/// it with tools/publish.sh); skipped with the reason when none is named or there is no display.
/// </summary>
public sealed class PublishedArchiveFactAttribute : FactAttribute
{
    public static string? Archive => Environment.GetEnvironmentVariable("GRIMHOLD_PUBLISHED_ARCHIVE") is { Length: > 0 } a ? Path.GetFullPath(a) : null;

    public PublishedArchiveFactAttribute()
    {
        if (Archive == null) Skip = "published-archive test skipped: set GRIMHOLD_PUBLISHED_ARCHIVE to a linux-x64 archive made by tools/publish.sh";
        else if (Display.SkipReason is { } reason) Skip = reason;
    }
}
