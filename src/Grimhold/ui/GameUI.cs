using System.Globalization;
using System.Numerics;
using Grimhold.Data;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.UI;

/// <summary>The in-game HUD: its labels and the small display operations the game logic calls.</summary>
public sealed partial class GameUI : Singleton<GameUI>
{
    public Camera? WorldCamera;
    public SelfReleasingPool<EffectText>? damageTextPool;
    public SelfReleasingPool<EffectText>? colorTextPool;
    public GameObject? floatingTextParent;

    public Label? ScoreText;
    public Label? HighScoreText;
    public Label? CoinText;
    public Label? DiaText;
    public Label? EarnCoinText;
    public Label? AttackPointText;
    public Label? IntruderLevelText;
    public GameObject? InformationPanel;
    public Label? InformationText;
    public GameObject? DialogPanel;
    public Label? DialogText;
    public GameObject? BottomUI;
    public GameObject? SkillPanel;
    public GameObject? HardModePanel;
    /// <summary>The five skill buttons: 0 mana potion, 1 fireball, 2 change block, 3 undo, 4 upgrade.</summary>
    public UI_SkillButton[] SkillButtons = Array.Empty<UI_SkillButton>();
    public GameObject? EnemyAttackWarnningPanel;
    public GameObject? LowHPWarningScreenImage;
    public GameObject? LowHPWarningHPBG;
    public GameObject? BuffList;
    public GameObject? NoMoreSpaceText;
    public Label? ComboText;
    public GameObject? EffectTextPanel;
    public Label? SuperEffectiveText;
    /// <summary>The banner's timing; the panel hides after its appear time, duration and disappear time.</summary>
    public TextEffect? SuperEffectiveEffect;
    /// <summary>The pet's bubble: one child per <see cref="EmoticonType"/>, in enum order.</summary>
    public GameObject? EmoticonList;
    public ExplainPanel? explainPanel;
    public SpecialComboPanel? specialComboPanel;
    public GamePanel? continuePanel;
    public GamePanel? gameOverPanel;
    public GamePanel? pausePanel;
    public MessageBoxPanel? messageBoxPanel;
    /// <summary>Opens the pause window, the mouse's way to what Escape reaches.</summary>
    public Button? PauseButton;

    public static string N0(int value) => TextCache.N0(value);

    protected internal override void Awake()
    {
        base.Awake();
        if (ComboText != null) ComboText.gameObject.SetActive(false);
    }

    protected internal override void Start()
    {
        var hard = GameParameter.Instance?.HardModeStarted ?? false;
        SkillPanel?.SetActive(!hard);
        HardModePanel?.SetActive(hard);
        foreach (var b in SkillButtons)
        {
            if (b == null) continue;
            if (hard) b.Lock(false); else b.Unlock();
        }
        // A game starts with nothing to undo: the undo button shows locked until the first turn or skill.
        if (!hard && SkillButtons.Length > Board.PlayManager.UndoIndex) SkillButtons[Board.PlayManager.UndoIndex]?.SetInteractable(false);
        BuffList?.SetActive(hard);
        NoMoreSpaceText?.SetActive(false);
    }

    private static readonly GameAction[] SkillKeys = { GameAction.Skill1, GameAction.Skill2, GameAction.Skill3, GameAction.Skill4, GameAction.Skill5 };

    /// <summary>What Escape does with no window open; the scene wires it to disarming an aimed skill.</summary>
    public Action? OnCancelKey;

    // Desktop keys and the pad: the five skill keys (1 to 5; X, Y, the triggers and view) press the
    // skill buttons in bar order, unless a window is in front of the bar. Escape is the window stack's back key, which hands it to OnCancelKey with no window open.
    protected internal override void Update()
    {
        ShowAffordability();
        var input = World.Input;
        if (UIController.Instance is { uiStack.Count: > 0 } || !input.AnyKeyDown) return;
        var controls = ControlBindings.Current;
        for (var i = 0; i < SkillKeys.Length && i < SkillButtons.Length; i++)
            if (controls.Pressed(input, SkillKeys[i])) SkillButtons[i]?.button?.Click();
    }

    // ---- skill bar ----

    // Each button looks unusable while its cost is more than the player holds: coins for the
    // potion, mana for the three mana skills, diamonds for the upgrade.
    private void ShowAffordability()
    {
        var pm = Board.PlayManager.Instance;
        if (pm == null || SkillButtons.Length < 5) return;
        var mana = Combat.ManaSystem.Instance?.Mana ?? 0f;
        SkillButtons[Board.PlayManager.PotionIndex]?.SetAffordable(pm.Coin >= pm.ItemManaPotionCost);
        SkillButtons[Board.PlayManager.FireballIndex]?.SetAffordable(mana >= pm.ItemDestroyerCost);
        SkillButtons[Board.PlayManager.ChangeIndex]?.SetAffordable(mana >= pm.ItemChangeCurrentCost);
        SkillButtons[Board.PlayManager.UndoIndex]?.SetAffordable(mana >= pm.ItemUndoCost);
        SkillButtons[Board.PlayManager.UpgradeIndex]?.SetAffordable(pm.Diamond >= pm.ItemUpgraderCost);
    }

    private static float HeightOf(GameObject o) => o.GetComponent<RectTransform>()?.sizeDelta.Y ?? 0f;
    private static float WidthOf(GameObject o) => o.GetComponent<RectTransform>()?.sizeDelta.X ?? 0f;

    public void HideSkillBar() => SlideBottom(+1f);
    public void ShowSkillBar() => SlideBottom(-1f);

    // y grows downwards on the canvas: hiding moves the bar down by its own height.
    private void SlideBottom(float direction)
    {
        var bar = BottomUI;
        if (bar == null) return;
        Tweens.Kill(bar, complete: true);
        var to = bar.localPosition + new Vector3(0, direction * HeightOf(bar), 0);
        Tweens.MoveLocal(bar, to, 0.5f);
    }

    public void SkillButtonUnsetAll()
    {
        foreach (var b in SkillButtons) b?.UnsetFocus();
    }

    public void ShowEnemyAttackWarnning()
    {
        var panel = EnemyAttackWarnningPanel;
        if (panel == null) return;
        var width = WidthOf(panel);
        Tweens.Kill(panel, complete: true);
        var rest = panel.localPosition;
        Tweens.MoveLocal(panel, rest - new Vector3(width, 0, 0), 0.5f).OnComplete(() =>
            Tweens.MoveLocal(panel, rest, 0.5f).SetDelay(1.5f));
    }

    // ---- buff icon ----

    public void RegistBuffImage(string? sprite)
    {
        var slot = BuffList != null && BuffList.childCount > 0 ? BuffList.GetChild(0).GetComponent<Image>() : null;
        if (slot == null) return;
        slot.sprite = sprite;
        slot.enabled = true;
    }

    public void EndBuffImage()
    {
        var slot = BuffList != null && BuffList.childCount > 0 ? BuffList.GetChild(0).GetComponent<Image>() : null;
        if (slot != null) slot.enabled = false;
    }

    /// <summary>The design-canvas point over a world position.</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var cam = WorldCamera ?? Camera.main;
        if (cam == null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void ShowDamageText(string text, Vector3 position, float X_Cor, float Y_Cor) =>
        ShowFloating(damageTextPool, text, position, X_Cor, Y_Cor, null);

    public void ShowColorText(string text, Vector3 position, Color color, float X_Cor = 0f, float Y_Cor = 0f) =>
        ShowFloating(colorTextPool, text, position, X_Cor, Y_Cor, color);

    private readonly FloatingTextSpread _floating = new();

    // The offsets are in world units, added before the point is turned into a canvas point.
    private void ShowFloating(SelfReleasingPool<EffectText>? pool, string text, Vector3 world, float dx, float dy, Color? color)
    {
        var effect = pool?.GetObject();
        if (effect == null) return;
        var o = effect.gameObject;
        var parent = floatingTextParent ?? gameObject;
        o.SetParent(parent);
        o.localScale = Vector3.One;
        var p = _floating.Place(effect, text, WorldToCanvas(world + new Vector3(dx, dy, 0)));
        o.position = new Vector3(p.X, p.Y, 0);
        if (color.HasValue && effect.label != null) effect.label.color = color.Value;
        effect.Show(text);
    }

    public void ShowComboText(int comboCount)
    {
        var label = ComboText;
        if (label == null) return;
        var o = label.gameObject;
        o.SetActive(true);
        label.text = TextCache.Composed("", comboCount + 1, TextDataManager.Instance?.GetText("UI_HUD_COMBO") ?? "COMBO!");
        if (comboCount == 1) label.color = new Color(0.35f, 0.95f, 0.35f);
        else if (comboCount == 2) label.color = new Color(1f, 0.9f, 0.2f);
        else if (comboCount >= 4) label.color = new Color(1f, 0.3f, 0.25f);
        Tweens.Kill(o, complete: true);
        label.color = label.color.WithAlpha(1f);
        Tweens.PunchScale(o, new Vector3(0.2f, 0.2f, 0.2f), 0.3f, 6, 1f);
        Tweens.Fade(label, 0f, 0.3f, o).SetDelay(1f);
    }

    public void ShowDialog(string text, float ShowTime)
    {
        if (DialogText != null) DialogText.text = text;
        DialogPanel?.SetActive(true);
        Invoke(HideDialog, ShowTime);
    }

    private void HideDialog() => DialogPanel?.SetActive(false);

    public void ShowSuperEffectText()
    {
        EffectTextPanel?.SetActive(true);
        var fx = SuperEffectiveEffect;
        fx?.ShowText();
        Invoke(HideSuperEffect, fx != null ? fx.AppearTime + fx.duration + fx.DisappearTime : 1.5f);
    }

    private void HideSuperEffect() => EffectTextPanel?.SetActive(false);

    // ---- emoticon ----

    private Action? _hideEmoticon;

    public void ShowEmoticon(EmoticonType type, float time)
    {
        var list = EmoticonList;
        if (list == null) return;
        list.SetActive(true);
        for (var i = 0; i < list.childCount; i++) list.GetChild(i).SetActive(i == (int)type);
        _hideEmoticon ??= () => EmoticonList?.SetActive(false);
        Invoke(_hideEmoticon, time);
    }
}
