using System.Collections;
using Grimhold.Data;
using Grimhold.Platform.Timing;

namespace Grimhold.UI;

/// <summary>
/// Asks the player to rate the game: at most once a run, never again after either answer (the
/// answer is kept as "MKRating"). Yes starts the platform's review flow; the back key closes the
/// window unanswered, so the next run may ask again.
/// </summary>
public sealed class RatingUsPanel : Singleton<RatingUsPanel>
{
    /// <summary>The pet whose acquisition never asks.</summary>
    public const int QuietPetId = 19;

    public UI_CanvasCameraPair? pair;

    /// <summary>After the game-over count: from the fifth game started in this run on.</summary>
    public static bool TryShowAfterGameOver()
    {
        var p = GameParameter.Instance;
        if (p == null || p.PlayCount <= 4 || p.UserDoRating || p.LatingUsShown) return false;
        return Instance?.ShowNow() ?? false;
    }

    /// <summary>When the acquisition panel shows a pet.</summary>
    public static bool TryShowForAcquiredPet(int petId)
    {
        var p = GameParameter.Instance;
        if (p == null || petId == QuietPetId || p.UserDoRating || p.LatingUsShown) return false;
        return Instance?.ShowNow() ?? false;
    }

    public void Show() => ShowNow();

    private bool ShowNow()
    {
        var ui = UIController.Instance;
        var p = GameParameter.Instance;
        if (ui == null || pair == null || p == null) return false;
        ui.Present(pair);
        p.LatingUsShown = true;
        return true;
    }

    public void OnOK()
    {
        Answered();
        ReviewURLOpen();
        UIController.Instance?.CloseUI();
    }

    public void OnNo()
    {
        Answered();
        UIController.Instance?.CloseUI();
    }

    public void ReviewURLOpen() => StartCoroutine(ReviewFlow());

    private void Answered()
    {
        var p = GameParameter.Instance;
        if (p != null) p.UserDoRating = true;
        var prefs = World.Services.Stores.Prefs;
        prefs.SetInt(GameParameter.UserDoRatingName, 1);
        prefs.Flush();
    }

    // Each platform step completes later; the sequence waits for it. Errors end the flow quietly.
    private IEnumerator ReviewFlow()
    {
        var review = World.Services.Review;
        object? info = null;
        string? error = null;
        review.RequestReviewFlow((i, e) => { info = i; error = e; });
        yield return Wait.Until(() => error != null);
        if (!string.IsNullOrEmpty(error) || info == null) yield break;
        string? launched = null;
        review.LaunchReviewFlow(info, e => launched = e);
        yield return Wait.Until(() => launched != null);
    }
}
