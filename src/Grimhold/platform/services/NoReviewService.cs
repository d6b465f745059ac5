namespace Grimhold.Platform.Services;

/// <summary>The desktop has no store to rate the game in: the flow completes and shows nothing.</summary>
public sealed class NoReviewService : IReviewService
{
    private static readonly object NoInfo = new();

    public void RequestReviewFlow(Action<object?, string> completed) => completed(NoInfo, "");

    public void LaunchReviewFlow(object reviewInfo, Action<string> completed) => completed("");
}
