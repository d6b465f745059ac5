using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;
using Grimhold.Rules;
using Grimhold.UI;

namespace Grimhold.Combat;

/// <summary>
/// The hard-mode window after a boss kill: three different offers, a redraw paid in diamonds that
/// costs 10 more each time, and confirm. It stays in the scene; only its window is shown and hidden.
/// </summary>
public sealed class LevelUpPanel : Singleton<LevelUpPanel>
{
    public const string WindowKey = "LevelUpPanel";
    public const int FirstRefreshCost = 10;
    public const int RefreshCostStep = 10;

    /// <summary>The window on the scene's window stack: a screen-wide backdrop and the box on it.</summary>
    public UI_CanvasCameraPair? pair;
    /// <summary>The box that pops in on the backdrop.</summary>
    public GameObject? Box;
    /// <summary>Draw weights by skill type value; at least three must be above 0.</summary>
    public float[] SkillChance = { 1f, 1f, 1f, 1f, 1f };
    public int RefreshSkillCost = FirstRefreshCost;
    public string[] SkillImages = Array.Empty<string>();
    public LevelUpItem[] items = Array.Empty<LevelUpItem>();
    public Label? RefreshSkillCostText;
    public Label? ExplainText;
    public LevelUpSkillType SelectedType = LevelUpSkillType.None;
    public Button? ConfirmButton;
    public AbsorbManaBuff? absorbManaBuff;

    public bool IsOpen => pair != null && !pair.IsClosed();

    protected internal override void Awake()
    {
        base.Awake();
        foreach (var item in items) item.clickCallback = OnSelectSkill;
    }

    public void Show()
    {
        if (pair == null) return;
        var windows = UIController.Instance;
        if (!IsOpen && windows?.Queue.IsPresenting(pair) != true)
        {
            if (windows != null) windows.Present(pair, PopIn);
            else
            {
                pair.Show();
                PopIn();
            }
        }
        RefreshSkillCost = FirstRefreshCost;
        ShowRefreshCost();
        RandomSkill();
    }

    private void PopIn()
    {
        if (Box == null) return;
        Tweens.Kill(Box, complete: true);
        Box.localScale = new Vector3(0.85f, 0.85f, 1f);
        Tweens.Scale(Box, Vector3.One, 0.2f).SetEase(Ease.OutBack);
    }

    /// <summary>Draws three different offers and clears the choice.</summary>
    public void RandomSkill()
    {
        SelectedType = LevelUpSkillType.None;
        var drawn = new int[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            int t;
            do t = RandomChance.Choose(SkillChance, 0);
            while (Array.IndexOf(drawn, t, 0, i) >= 0);
            drawn[i] = t;

            var item = items[i];
            item.type = (LevelUpSkillType)t;
            item.explain_id = "UI_LV_SKILL_" + t;
            if (item.SkillImage != null && t < SkillImages.Length) item.SkillImage.sprite = SkillImages[t];
            if (item.nameText != null)
            {
                var text = item.ExplainTextOf();
                var end = text.IndexOf('\n');
                item.nameText.text = end < 0 ? text : text[..end];
            }
            item.selectButton?.SetFocus(false);
            item.clickCallback = OnSelectSkill;
            if (ExplainText != null) ExplainText.text = "";
        }
        SetConfirmEnabled(false);
    }

    public void OnSelectSkill(LevelUpSkillType type)
    {
        // An offer clicked after the choice was confirmed (or before the window opened) changes nothing.
        if (!IsOpen) return;
        SelectedType = type;
        SetConfirmEnabled(true);
    }

    public void ConfirmSkill()
    {
        if (!IsOpen || SelectedType == LevelUpSkillType.None) return;
        var pm = PlayManager.Instance;
        var mana = ManaSystem.Instance;
        switch (SelectedType)
        {
            case LevelUpSkillType.IncreaseAttackPoint:
                if (pm != null)
                {
                    pm.bonusBaseAttackPoint += 10;
                    pm.UpdateAttackPointText();
                }
                break;
            case LevelUpSkillType.IncreaseMaxMana:
                if (mana != null) mana.InitMaxMana += 5f;
                break;
            case LevelUpSkillType.RecoverMana:
                mana?.FillMana(mana.InitMaxMana * 0.5f);
                break;
            case LevelUpSkillType.IncreaseEffectiveRecoverChance:
                if (pm != null) pm.EffectiveManaRecoverChance += 0.5f;
                break;
            case LevelUpSkillType.AbsorbManaBuff:
                absorbManaBuff?.StartBuff();
                break;
        }
        Close();
    }

    /// <summary>Three new offers for diamonds; the price rises by 10 each time within one opening.</summary>
    public void OnRefreshSkill()
    {
        if (!IsOpen) return;
        var pm = PlayManager.Instance;
        if (pm == null) return;
        if (pm.Diamond - RefreshSkillCost < 0)
        {
            AudioManager.Play(SFXType.ACTION_ERROR);
            GameUI.Instance?.ShowDialog(TextDataManager.Instance?.GetText("UI_TEXT_NOT_ENOUGH_DIAMOND") ?? "ui_text_not_enough_diamond", 3f);
            return;
        }
        pm.Diamond -= RefreshSkillCost;
        AudioManager.Play(SFXType.USE_DIAMOND);
        RandomSkill();
        RefreshSkillCost += RefreshCostStep;
        ShowRefreshCost();
    }

    public void Close()
    {
        if (!IsOpen) return;
        // Not on top it leaves the stack all the same, so it can never be confirmed twice.
        if (UIController.Instance is { } windows) windows.CloseWindow(pair);
        else pair!.Close();
    }

    private void ShowRefreshCost()
    {
        if (RefreshSkillCostText != null) RefreshSkillCostText.text = GameUI.N0(RefreshSkillCost);
    }

    private static readonly Color Dimmed = new(0.55f, 0.55f, 0.6f);

    private void SetConfirmEnabled(bool on)
    {
        if (ConfirmButton == null) return;
        ConfirmButton.interactable = on;
        var img = ConfirmButton.GetComponent<Image>();
        if (img != null) img.color = on ? Color.white : Dimmed;
    }
}
