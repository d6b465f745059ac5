using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Combat;

/// <summary>One offer of the level-up window: an icon in a radio-style button, and its explanation.</summary>
public sealed class LevelUpItem : Component
{
    public LevelUpSkillType type = LevelUpSkillType.None;
    public string explain_id = "";
    public Label? explainText;
    public Image? SkillImage;
    /// <summary>The offer's short name under its icon: the first line of its explanation.</summary>
    public Label? nameText;
    public SelectButton? selectButton;
    public Action<LevelUpSkillType>? clickCallback;

    protected internal override void Awake() => selectButton ??= GetComponent<SelectButton>();

    public string ExplainTextOf() => TextDataManager.Instance?.GetText(explain_id) ?? explain_id.ToLowerInvariant();

    public void OnClickItem()
    {
        // Only an offer on the open window can be taken.
        if (!isActiveAndEnabled) return;
        if (explainText != null) explainText.text = ExplainTextOf();
        clickCallback?.Invoke(type);
    }
}
