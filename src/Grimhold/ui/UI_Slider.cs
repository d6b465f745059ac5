using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// A bar of whole steps from 0 to <see cref="max"/>: a press or a drag along it sets the step under
/// the pointer, the left and right keys (or the pad) step it while it is framed. The fill and the
/// percentage follow; <see cref="onValueChanged"/> hears each new step.
/// </summary>
public sealed class UI_Slider : Component, IPointerDownHandler, IDragHandler, IPointerClickHandler
{
    public int max = 10;
    public Image? fill;
    public GameObject? handle;
    public Label? valueLabel;
    public Action<int>? onValueChanged;
    public int Value { get; private set; }

    public void OnPointerDown(PointerEvent e) => SetFromPointer(e);
    public void OnDrag(PointerEvent e) => SetFromPointer(e);
    public void OnPointerClick(PointerEvent e) { }

    private void SetFromPointer(PointerEvent e)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        var width = rect.sizeDelta.X * MathF.Abs(gameObject.lossyScale.X);
        if (width <= 0) return;
        var left = gameObject.position.X - width * rect.pivot.X;
        var share = Math.Clamp((e.screenPosition.X - left) / width, 0f, 1f);
        Set((int)MathF.Round(share * max));
    }

    public void Step(int by) => Set(Value + by);

    /// <summary>Sets the step (kept within 0 and <see cref="max"/>) and tells the listener if it changed.</summary>
    public void Set(int value)
    {
        value = Math.Clamp(value, 0, max);
        if (value == Value) return;
        Show(value);
        onValueChanged?.Invoke(value);
    }

    /// <summary>Shows a step without telling the listener, for a window showing the stored setting.</summary>
    public void Show(int value)
    {
        Value = Math.Clamp(value, 0, max);
        var share = max == 0 ? 0f : Value / (float)max;
        if (fill != null) fill.fillAmount = share;
        var rect = GetComponent<RectTransform>();
        if (handle != null && rect != null) handle.localPosition = new System.Numerics.Vector3((share - 0.5f) * rect.sizeDelta.X, 0, 0);
        if (valueLabel != null) valueLabel.text = (int)MathF.Round(share * 100) + " %";
    }
}
