/*
 * A page registers itself with its controller on Awake if it is the default and hides otherwise;
 * afterwards the controller drives Show and Hide. Becoming active notifies the receivers on its
 * ancestors.
 */
using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.UI;

/// <summary>One page of a <see cref="MenuNavigationBarController"/>; the default page is the first.</summary>
public sealed class MenuUIItem : Component
{
    public MenuNavigationBarController? menuController;
    public bool Default;
    public bool UseTweeningOnShow;
    public float TweeningDuration = 0.5f;

    private Vector3 _rest;
    private readonly List<IMenuItemEnableReceiver> _receivers = new();

    protected internal override void Awake()
    {
        // Must be read before AddUI, which calls Show: the drop-in starts and ends relative to
        // this position.
        _rest = gameObject.localPosition;
        if (Default) menuController?.AddUI(this);
        else Hide();
    }

    public void Show()
    {
        gameObject.SetActive(true);
        if (!UseTweeningOnShow) return;
        var height = GetComponent<RectTransform>()?.sizeDelta.Y ?? 0f;
        // An unfinished drop is abandoned where it is, since the next step repositions the page
        // anyway.
        Tweens.Kill(gameObject, complete: false);
        // Drops in from one height above its place (the canvas' y grows downwards).
        gameObject.localPosition = _rest - new Vector3(0, height, 0);
        Tweens.MoveLocal(gameObject, _rest, TweeningDuration).SetEase(Ease.InOutBack);
    }

    public void Hide() => gameObject.SetActive(false);

    protected internal override void OnEnable()
    {
        // Starts at the parent, so receivers on the page's own object are not told; the walk goes
        // up to the root.
        for (var p = gameObject.parent; p != null; p = p.parent)
        {
            _receivers.Clear();
            p.GetComponents(_receivers);
            foreach (var r in _receivers) r.OnMenuItemEnable();
        }
    }
}
