using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.Effects;

/// <summary>
/// A panel that slides sideways by its own width: out to the right when it is to be revealed, back
/// to the left when not. Each slide ends exactly one width from where it began.
/// </summary>
public sealed class SideScroller : Component
{
    /// <summary>Pixels of the panel's edge left showing, the handle that brings it back.</summary>
    public const float Handle = 6f;

    public bool IsReveal;
    public bool Moveable = true;
    /// <summary>Panel widths per second; pixels per second once the panel has measured itself.</summary>
    public float MovingSpeed = 1f;

    private float _width;
    private float _startX;
    private float _travelled;
    private bool _sliding;

    public float Width => _width;
    public bool Sliding => _sliding;

    protected internal override void Start()
    {
        var rect = GetComponent<RectTransform>();
        // Our canvases are laid out in design pixels: the canvas scale factor is 1.
        _width = ((rect?.sizeDelta.X ?? 0f) - Handle) * 1f;
        MovingSpeed = _width * MovingSpeed;
    }

    public void Show()
    {
        if (!Moveable) return;
        Moveable = false;
        _sliding = true;
        _travelled = 0f;
        _startX = gameObject.localPosition.X;
    }

    protected internal override void Update()
    {
        if (!_sliding) return;
        var sign = IsReveal ? 1f : -1f;
        var step = MovingSpeed * Time.deltaTime;
        _travelled += step;
        var p = gameObject.localPosition;
        if (_travelled < _width)
        {
            gameObject.localPosition = new Vector3(p.X + sign * step, p.Y, p.Z);
            return;
        }
        gameObject.localPosition = new Vector3(_startX + sign * _width, p.Y, p.Z);
        _sliding = false;
        Moveable = true;
        IsReveal = !IsReveal;
    }
}
