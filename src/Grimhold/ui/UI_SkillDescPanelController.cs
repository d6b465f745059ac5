/*
 * Wires the skill buttons to their array indexes; a click uses its index to show one panel and its
 * text in place of the intro, which enabling the object brings back.
 */
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>The skill guide: a row of skill buttons; pressing one shows that skill's panel and text.</summary>
public sealed class UI_SkillDescPanelController : Component
{
    public Button[] SkillButtons = Array.Empty<Button>();
    public GameObject[] DescPanels = Array.Empty<GameObject>();
    public string[] SkillDescIds = Array.Empty<string>();
    public GameObject? InfoTextObj;
    public GameObject? ButtonGuideObj;
    public Label? DescText;
    public string InitDescTextId = "";

    protected internal override void Awake()
    {
        for (var i = 0; i < SkillButtons.Length; i++)
        {
            // The lambda needs its own copy: a for loop shares one i, so a click would pass
            // SkillButtons.Length, the value left after the loop.
            var index = i;
            SkillButtons[i]?.onClick.Add(() => OnButtonClick(index));
        }
    }

    protected internal override void OnEnable()
    {
        foreach (var p in DescPanels) p?.SetActive(false);
        SetText(InitDescTextId);
        InfoTextObj?.SetActive(true);
        ButtonGuideObj?.SetActive(true);
    }

    public void OnButtonClick(int index)
    {
        if (index < 0 || index >= DescPanels.Length) return;
        InfoTextObj?.SetActive(false);
        ButtonGuideObj?.SetActive(false);
        for (var i = 0; i < DescPanels.Length; i++) DescPanels[i]?.SetActive(i == index);
        // An index past the ids, such as 3 with three ids, still switches the panel but leaves the
        // previous text.
        if (index < SkillDescIds.Length) SetText(SkillDescIds[index]);
    }

    private void SetText(string id)
    {
        if (DescText == null || id.Length == 0) return;
        // Without a manager or a text for the id, the id itself shows in lower case.
        DescText.text = TextDataManager.Instance?.GetText(id) ?? id.ToLowerInvariant();
    }
}
