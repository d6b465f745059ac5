using Grimhold.Data;
using Grimhold.UI;

namespace Grimhold.Story;

/// <summary>The hard-mode icon: a tap explains the mode, its picture beside the text, with nothing to replay.</summary>
public sealed class HardModeIconClickHandler : Platform.Scene.Component
{
    public string? sprite;
    public string DesctionTextId = "";
    /// <summary>The scene's explanation window; closed windows are inactive, so the scene hands it over.</summary>
    public ExplainPanel? explainPanel;

    public void OnClick()
    {
        var text = TextDataManager.Instance?.GetText(DesctionTextId) ?? DesctionTextId.ToLowerInvariant();
        (explainPanel ?? ExplainPanel.Instance)?.ShowTextWithImage(sprite, text, false, "");
    }
}
