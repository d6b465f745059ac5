using System.Globalization;
using System.Numerics;
using Grimhold.Board;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.UI;

/// <summary>
/// One button of the skill bar: its cost, the lock overlay of a silence, and the focus glow that
/// points the player at a skill.
/// </summary>
public sealed class UI_SkillButton : Component, ISkillButton
{
    public const string IdleState = "Idle";
    public const string FocusState = "ItemFocusAni";
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>The cost of a skill the player cannot pay for now.</summary>
    public static readonly Color ShortCostColor = new(1f, 0.3f, 0.3f, 1f);

    public Button? button;
    public Image? BackgroundImage;
    public Image? SkillIconImage;
    public Image? CostTypeImage;
    public Label? CostText;
    /// <summary>The glow the focus state pulses; the idle state hides it.</summary>
    public Image? FocusGlow;
    public GameObject? LockerImage;
    public Label? LockText;
    public bool IsFocused;
    private Action? unsetFocus;
    private bool affordable = true;
    // Set by Lock, cleared by Unlock: a locked button stays shut whatever else asks it to open.
    private bool locked;

    /// <summary>False while the player cannot pay the cost: the button looks unusable but still answers a click.</summary>
    public bool IsAffordable => affordable;

    /// <summary>The animation state playing: "Idle" or "ItemFocusAni".</summary>
    public string anim { get; private set; } = IdleState;

    public bool IsLock => locked || (button != null && !button.interactable);

    protected internal override void Awake()
    {
        button ??= GetComponent<Button>();
    }

    protected internal override void Start() => UnsetFocus();

    public void Lock(bool UseLockCountText)
    {
        locked = true;
        Tint(Grey);
        if (button != null) button.interactable = false;
        LockerImage?.SetActive(true);
        LockText?.gameObject.SetActive(UseLockCountText);
        // The turns left take the cost's place: both in one spot read as one number.
        ShowCost(!UseLockCountText);
    }

    public void Unlock()
    {
        locked = false;
        Tint(Color.white);
        ShowAffordability();
        if (button != null) button.interactable = true;
        LockerImage?.SetActive(false);
        ShowCost(true);
    }

    private void ShowCost(bool shown)
    {
        CostText?.gameObject.SetActive(shown);
        CostTypeImage?.gameObject.SetActive(shown);
    }

    public void SetLockingTurnText(int count)
    {
        if (LockText != null) LockText.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void SetCostText(int amount)
    {
        if (CostText != null) CostText.text = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetInteractable(bool interactable)
    {
        // The undo button turns usable at every turn end; a silence must outlast that.
        if (locked) return;
        if (button != null) button.interactable = interactable;
        Tint(interactable ? Color.white : Grey);
        if (interactable) ShowAffordability();
    }

    /// <summary>
    /// Greys the icon and turns the cost red while the player cannot pay; a locked button keeps its
    /// lock look, and shows the right look again when it is unlocked.
    /// </summary>
    public void SetAffordable(bool canPay)
    {
        if (affordable == canPay) return;
        affordable = canPay;
        if (!IsLock) ShowAffordability();
    }

    private void ShowAffordability()
    {
        var icon = affordable ? Color.white : Grey;
        if (SkillIconImage != null) SkillIconImage.color = icon;
        if (CostTypeImage != null) CostTypeImage.color = icon;
        if (CostText != null) CostText.color = affordable ? Color.white : ShortCostColor;
    }

    public void SetFocus(float duration)
    {
        Play(FocusState);
        IsFocused = true;
        if (duration > 0f)
        {
            unsetFocus ??= UnsetFocus;
            Invoke(unsetFocus, duration);
        }
    }

    public void UnsetFocus()
    {
        Play(IdleState);
        IsFocused = false;
    }

    public bool GetIsFocused() => IsFocused;

    private void Tint(Color c)
    {
        if (SkillIconImage != null) SkillIconImage.color = c;
        if (CostTypeImage != null) CostTypeImage.color = c;
        if (CostText != null) CostText.color = c;
    }

    // The glow breathes while focused and the icon nods; idle puts both back.
    private void Play(string state)
    {
        anim = state;
        var glow = FocusGlow;
        var icon = SkillIconImage?.gameObject;
        if (glow != null)
        {
            Tweens.Kill(glow.gameObject);
            glow.gameObject.localScale = Vector3.One;
        }
        if (icon != null)
        {
            Tweens.Kill(icon);
            icon.localScale = Vector3.One;
        }
        if (state != FocusState)
        {
            glow?.gameObject.SetActive(false);
            return;
        }
        if (glow != null)
        {
            glow.gameObject.SetActive(true);
            glow.color = glow.color.WithAlpha(0.35f);
            Tweens.Fade(glow, 1f, 0.45f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            Tweens.Scale(glow.gameObject, 1.12f, 0.45f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        if (icon != null) Tweens.Scale(icon, 1.1f, 0.45f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }
}
