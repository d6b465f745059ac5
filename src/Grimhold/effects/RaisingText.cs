using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.Effects;

/// <summary>A note that floats up a pixel a frame and fades out over <see cref="Duration"/>, then removes itself.</summary>
public sealed class RaisingText : Component
{
    public float Duration = 1f;
    public string text = "";
    public bool UseRaising = true;
    public Label? label;

    private float _elapsed;
    private Color _initial;

    protected internal override void Awake() => label ??= GetComponent<Label>();

    /// <summary>A new note under <paramref name="parent"/> at (x, y) in its pixels; it goes by itself.</summary>
    public static RaisingText Spawn(GameObject parent, float x, float y, string text, Color color, float size, float duration = 1f)
    {
        var label = UI.UiFactory.Text(parent, "RaisingText", x, y, 400, size * 1.4f, "", size, color);
        label.outlineWidth = 3f;
        return label.gameObject.AddComponent<RaisingText>(r => { r.text = text; r.Duration = duration; });
    }

    protected internal override void Start()
    {
        if (label == null) return;
        label.text = text;
        _initial = label.color;
    }

    protected internal override void Update()
    {
        // Canvas y grows downwards.
        if (UseRaising) gameObject.localPosition -= new Vector3(0f, 1f, 0f);
        _elapsed += Time.deltaTime;
        if (label != null) label.color = _initial.WithAlpha(Math.Max(0f, 1f - _elapsed / Duration));
        if (_elapsed >= Duration) GameObject.Destroy(gameObject);
    }
}
