using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// A button that can be locked: while locked its click listeners do not run; a click then shows the
/// lock's notice (where the scene has a popup for it) and runs <see cref="OnClickAtLocking"/>.
/// </summary>
public sealed class UI_LockableButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly CallbackList onClick = new();
    public bool interactable = true;
    public readonly CallbackList OnClickAtLocking = new();
    public bool UseLockImage = true;
    public Image? LockImage;
    public bool UseLockAlarmPopup = true;
    public string AlaramTextID = "";
    /// <summary>Set in the scene as the starting state; <see cref="SetLock"/> changes it.</summary>
    public bool IsLock;
    /// <summary>The scene's timed popup (text, seconds); only the lobby has one.</summary>
    public Action<string, float>? ShowTimedPopup;

    public bool IsPressed { get; private set; }

    protected internal override void Start() => SetLock(IsLock);

    public void SetLock(bool @lock)
    {
        LockImage?.gameObject.SetActive(@lock);
        IsLock = @lock;
    }

    private bool CanClick => interactable && isActiveAndEnabled && CanvasGroup.Interactable(gameObject);

    public void OnPointerDown(PointerEvent e) => IsPressed = CanClick;
    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    public void OnPointerClick(PointerEvent e)
    {
        if (!CanClick) return;
        if (!IsLock)
        {
            onClick.Invoke();
            return;
        }
        if (UseLockAlarmPopup && ShowTimedPopup != null) ShowTimedPopup(TextDataManager.Instance?.GetText(AlaramTextID) ?? AlaramTextID.ToLowerInvariant(), 3f);
        OnClickAtLocking.Invoke();
    }

    public void Click() => OnPointerClick(default);
}
