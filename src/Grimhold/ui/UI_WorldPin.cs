using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// Keeps a HUD element over a world object: once when it first becomes active and at each new
/// target, or every frame when <see cref="PinOnStartOnce"/> is off.
/// </summary>
public sealed class UI_WorldPin : Component
{
    public Camera? WorldCamera;
    /// <summary>The camera of the pin's canvas; none means the canvas is drawn in design pixels.</summary>
    public Camera? UICamera;
    public GameObject? worldTarget;
    public bool PinOnStartOnce = true;

    protected internal override void Start() => Pin();

    public void SetTarget(GameObject? target)
    {
        worldTarget = target;
        Pin();
    }

    protected internal override void Update()
    {
        if (!PinOnStartOnce) Pin();
    }

    private void Pin()
    {
        var cam = WorldCamera ?? Camera.main;
        if (worldTarget == null || cam == null) return;
        var screen = cam.WorldToScreenPoint(worldTarget.position);
        var at = UICamera != null ? UICamera.ScreenToWorldPoint(screen) : screen;
        gameObject.position = new Vector3(at.X, at.Y, gameObject.position.Z);
    }
}
