using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>Small helpers that scene builders use to lay out UI elements in canvas pixels.</summary>
public static class UiFactory
{
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var o = new GameObject(name);
        o.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        return o;
    }

    /// <summary>Camera depth of <see cref="OverlayCanvas"/>: above every window and the screen fade.</summary>
    public const int OverlayDepth = 200;

    /// <summary>
    /// A canvas drawn over every window (windows are ordered by their cameras' depth), for notices
    /// that must stay readable whatever is open.
    /// </summary>
    public static GameObject OverlayCanvas(string name, int sortingOrder)
    {
        var o = new GameObject(name);
        // The camera only lends its depth to the canvas. Disabled, it never becomes the world camera,
        // which would stick across scene loads since this canvas is kept.
        var camera = new GameObject(name + "Camera", o) { localPosition = new Vector3(0, 0, -10) }
            .AddComponent<Camera>(c => { c.depth = OverlayDepth; c.enabled = false; });
        o.AddComponent<Canvas>(c => { c.sortingOrder = sortingOrder; c.worldCamera = camera; });
        return o;
    }

    /// <summary>An element centred at (x, y) relative to its parent's position.</summary>
    public static GameObject Rect(GameObject parent, string name, float x, float y, float w, float h)
    {
        var o = new GameObject(name, parent) { localPosition = new Vector3(x, y, 0) };
        o.layer = LayerMask.NameToLayer("UI");
        o.AddComponent<RectTransform>(r => r.sizeDelta = new Vector2(w, h));
        return o;
    }

    public static Image Image(GameObject parent, string name, float x, float y, float w, float h, string? sprite, Color? color = null, ImageType type = ImageType.Simple)
    {
        var o = Rect(parent, name, x, y, w, h);
        return o.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.color = color ?? Platform.Drawing.Color.white;
            i.type = type;
        });
    }

    public static Label Text(GameObject parent, string name, float x, float y, float w, float h, string text, float size, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var o = Rect(parent, name, x, y, w, h);
        return o.AddComponent<Label>(l =>
        {
            l.text = text;
            l.fontSize = size;
            l.color = color ?? Platform.Drawing.Color.white;
            l.alignment = align;
            // Every UI text keeps inside its box, in every language: shrinking, then an ellipsis.
            l.fit = TextFit.Shrink;
        });
    }

    /// <summary>A label that shows the text of a key in the current language.</summary>
    public static Label LocalText(GameObject parent, string name, float x, float y, float w, float h, string textId, float size, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var label = Text(parent, name, x, y, w, h, "", size, color, align);
        label.gameObject.AddComponent<MultiLangButton>(m => m.Text_ID = textId);
        return label;
    }

    public static Button Button(GameObject parent, string name, float x, float y, float w, float h, string? sprite, Action onClick, Color? color = null)
    {
        var img = Image(parent, name, x, y, w, h, sprite, color, sprite != null && sprite.StartsWith("ui_", StringComparison.Ordinal) ? ImageType.Sliced : ImageType.Simple);
        var b = img.gameObject.AddComponent<Button>();
        b.onClick.Add(onClick);
        return b;
    }
}
