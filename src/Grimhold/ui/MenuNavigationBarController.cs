/*
 * Keeps a stack of pages in which only the top one is meant to be visible. AddUI and Back hide the
 * old top before showing the new one, then report the resulting top through OnMenuStackChanged.
 * The first page is never popped, so back on it closes the window instead.
 */
using Grimhold.Platform.Events;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// Pages inside one window: opening a page stacks it over the current one, back steps down again,
/// and back on the first page closes the window.
/// </summary>
public sealed class MenuNavigationBarController : Component
{
    public readonly List<MenuUIItem> menuItemStack = new();
    public Button? backButton;
    public Button? closeButton;
    public bool UseBackToFirstOnDisable;
    public readonly CallbackList OnClose = new();
    public readonly CallbackList<MenuUIItem> OnMenuStackChanged = new();

    public MenuUIItem? Top => menuItemStack.Count > 0 ? menuItemStack[^1] : null;

    public int Count() => menuItemStack.Count;

    public void AddUI(MenuUIItem item)
    {
        Top?.Hide();
        menuItemStack.Add(item);
        item.Show();
        if (menuItemStack.Count > 1) backButton?.gameObject.SetActive(true);
        OnMenuStackChanged.Invoke(item);
    }

    public void Back() => Back(true);

    /// <summary>
    /// With one page left nothing is popped, yet the event still fires when changeEventCall is
    /// true; listeners must tolerate an unchanged top.
    /// </summary>
    public void Back(bool changeEventCall)
    {
        if (menuItemStack.Count > 1)
        {
            menuItemStack[^1].Hide();
            menuItemStack.RemoveAt(menuItemStack.Count - 1);
            menuItemStack[^1].Show();
            if (menuItemStack.Count == 1) backButton?.gameObject.SetActive(false);
        }
        var top = Top;
        if (changeEventCall && top != null) OnMenuStackChanged.Invoke(top);
    }

    public void OnBackButtonPressed()
    {
        if (menuItemStack.Count > 1) Back(true);
        else Close();
    }

    /// <summary>
    /// Pops silently so that listeners hear once, with the first page, however deep the stack was.
    /// </summary>
    public void First()
    {
        while (menuItemStack.Count > 1) Back(false);
        var top = Top;
        if (top != null) OnMenuStackChanged.Invoke(top);
    }

    public void Close()
    {
        // Listeners run before the window is asked to close.
        OnClose.Invoke();
        UIController.Instance?.CloseUI();
    }

    protected internal override void OnDisable()
    {
        if (UseBackToFirstOnDisable) First();
    }
}
