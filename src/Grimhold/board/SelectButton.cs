/*
 * Makes a click focus this button and unfocus the others sharing its GroupNumber, found by
 * searching the world at each click.
 */
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>A button in a group of mutually exclusive choices.</summary>
public sealed class SelectButton : Component
{
    public GameObject? FocusImage;
    public bool pressed;
    public int GroupNumber;
    public Button? button;

    protected internal override void Start()
    {
        button ??= GetComponent<Button>();
        button?.onClick.Add(OnClick);
        // Start clears the focus, so a default choice must be set after it has run.
        SetFocus(false);
    }

    public void SetFocus(bool focus)
    {
        FocusImage?.SetActive(focus);
        pressed = focus;
    }

    public bool GetFocused() => pressed;

    private void OnClick()
    {
        var all = new List<SelectButton>();
        // Inactive buttons are included, so a hidden one cannot keep a stale focus.
        World.FindObjectsOfType(all, includeInactive: true);
        foreach (var other in all)
            if (other != this && other.GroupNumber == GroupNumber) other.SetFocus(false);
        SetFocus(true);
    }
}
