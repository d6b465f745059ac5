using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.UI;

/// <summary>
/// The guide window: one picture page at a time with its title and description, opened on the
/// window stack and closed by the player like any window (its button or the back key).
/// </summary>
public sealed class UI_TutorialGuidePanel : Singleton<UI_TutorialGuidePanel>
{
    public UI_CanvasCameraPair? pair;
    public GameObject[] TutorialPages = Array.Empty<GameObject>();
    /// <summary>Starts each page's moving picture from its beginning; run whenever the page shows.</summary>
    public Action[] PageAnimations = Array.Empty<Action>();
    public Label? TitleText;
    public Label? DescriptionText;
    public string[] TutorialTitleTextID = Array.Empty<string>();
    public string[] TutorialDescTextID = Array.Empty<string>();
    /// <summary>The buttons that turn the pages, shown only while the player browses the guide.</summary>
    public GameObject? BrowseButtons;

    /// <summary>Stored bits of the pages the keeper has been shown, page i at bit i.</summary>
    public const string SeenKey = "GuidePagesSeen";

    private int currentPageIndex;

    public int CurrentPageIndex => currentPageIndex;

    /// <summary>The scene's guide window, found while it is hidden too.</summary>
    public static UI_TutorialGuidePanel? InScene => Instance ?? GameWorld.Current?.FindObjectOfType<UI_TutorialGuidePanel>(includeInactive: true);

    protected internal override void Awake()
    {
        base.Awake();
        pair ??= gameObject.GetComponentInParent<UI_CanvasCameraPair>();
    }

    /// <summary>Opens the page the moment calls for through the attention queue; the turn tells when it has been closed.</summary>
    public Presentation? Show(int page_index)
    {
        void Open()
        {
            BrowseButtons?.SetActive(false);
            SetPage(page_index);
            World.Log.Info("guide page shown: " + page_index);
        }
        var ui = UIController.Instance;
        if (ui != null) return ui.Present(pair, Open);
        Open();
        return null;
    }

    /// <summary>Opens the guide on a page with the buttons to turn through every page, whenever the player asks.</summary>
    public void Browse(int page_index)
    {
        BrowseButtons?.SetActive(true);
        UIController.Instance?.AddUI(pair);
        SetPage(Math.Clamp(page_index, 0, Math.Max(0, TutorialPages.Length - 1)));
        World.Log.Info("guide page shown: " + currentPageIndex);
    }

    /// <summary>The next page (<paramref name="step"/> 1) or the one before (-1), round the end.</summary>
    public void TurnPage(int step)
    {
        var n = TutorialPages.Length;
        if (n == 0) return;
        SetPage(((currentPageIndex + step) % n + n) % n);
    }

    public bool WasSeen(int page_index) =>
        page_index is >= 0 and < 31 && (World.Services.Stores.Store.GetInt(SeenKey, 0) & (1 << page_index)) != 0;

    private void MarkSeen(int page_index)
    {
        if (page_index is < 0 or >= 31 || WasSeen(page_index)) return;
        var store = World.Services.Stores.Store;
        store.SetInt(SeenKey, store.GetInt(SeenKey, 0) | 1 << page_index);
        store.Flush();
    }

    private void SetPage(int page_index)
    {
        currentPageIndex = page_index;
        MarkSeen(page_index);
        for (var i = 0; i < TutorialPages.Length; i++) TutorialPages[i]?.SetActive(i == page_index);
        // Closing the window brought the picture's tweens to rest: start it again from the beginning.
        if (page_index >= 0 && page_index < TutorialPages.Length && TutorialPages[page_index] is { } page)
        {
            StopTweens(page);
            if (page_index < PageAnimations.Length) PageAnimations[page_index]?.Invoke();
        }
        if (TitleText != null) TitleText.text = TextOf(TutorialTitleTextID[page_index]);
        if (DescriptionText != null) DescriptionText.text = ExplainPanel.Unescape(TextOf(TutorialDescTextID[page_index]));
    }

    private static void StopTweens(GameObject o)
    {
        Tweens.Kill(o);
        for (var i = 0; i < o.childCount; i++) StopTweens(o.GetChild(i));
    }

    private static string TextOf(string id) => TextDataManager.Instance?.GetText(id) ?? id.ToLowerInvariant();

    /// <summary>The window's close button.</summary>
    public void OnClickClose()
    {
        if (UIController.Instance is { } ui && ui.IsTop(pair)) ui.CloseUI();
    }
}
