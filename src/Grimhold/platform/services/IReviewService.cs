namespace Grimhold.Platform.Services;

/// <summary>
/// The platform's in-app review: a flow is requested, then launched with what the request gave.
/// Completions arrive later, on the main thread; an error text that is not empty means it failed.
/// </summary>
public interface IReviewService
{
    void RequestReviewFlow(Action<object?, string> completed);

    void LaunchReviewFlow(object reviewInfo, Action<string> completed);
}
