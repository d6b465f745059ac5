using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// The guide window: one picture page at a time with its title and description, opened on the
/// window stack and closed by the player like any window (its button or the back key).
/// </summary>
public sealed class UI_TutorialGuidePanel : Singleton<UI_TutorialGuidePanel>
{
    public UI_CanvasCameraPair? pair;
    public GameObject[] TutorialPages = Array.Empty<GameObject>();
    public Label? TitleText;
    public Label? DescriptionText;
    public string[] TutorialTitleTextID = Array.Empty<string>();
    public string[] TutorialDescTextID = Array.Empty<string>();

    private int currentPageIndex;

    public int CurrentPageIndex => currentPageIndex;

    protected internal override void Awake()
    {
        base.Awake();
        pair ??= gameObject.GetComponentInParent<UI_CanvasCameraPair>();
    }

    /// <summary>Opens the page through the attention queue; the turn tells when it has been closed.</summary>
    public Presentation? Show(int page_index)
    {
        void Open()
        {
            SetPage(page_index);
            World.Log.Info("guide page shown: " + page_index);
        }
        var ui = UIController.Instance;
        if (ui != null) return ui.Present(pair, Open);
        Open();
        return null;
    }

    private void SetPage(int page_index)
    {
        currentPageIndex = page_index;
        for (var i = 0; i < TutorialPages.Length; i++) TutorialPages[i]?.SetActive(i == page_index);
        if (TitleText != null) TitleText.text = TextOf(TutorialTitleTextID[page_index]);
        if (DescriptionText != null) DescriptionText.text = ExplainPanel.Unescape(TextOf(TutorialDescTextID[page_index]));
    }

    private static string TextOf(string id) => TextDataManager.Instance?.GetText(id) ?? id.ToLowerInvariant();

    /// <summary>The window's close button.</summary>
    public void OnClickClose()
    {
        if (UIController.Instance is { } ui && ui.IsTop(pair)) ui.CloseUI();
    }
}
