using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Input;

/// <summary>A clickable UI element: runs <see cref="onClick"/> when pressed and released over it.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly CallbackList onClick = new();
    public bool interactable = true;
    public bool IsPressed { get; private set; }

    public bool CanClick => interactable && isActiveAndEnabled && CanvasGroup.Interactable(gameObject);

    public void OnPointerDown(PointerEvent e) => IsPressed = CanClick;
    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    public void OnPointerClick(PointerEvent e)
    {
        if (!CanClick) return;
        onClick.Invoke();
    }

    /// <summary>Clicks from code or the keyboard, with the same rules as the pointer.</summary>
    public void Click() => OnPointerClick(default);
}
