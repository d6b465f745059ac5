/*
 * Copies the world object's position to its own object once at Start, and again on every Update
 * while Always is set.
 */
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>Keeps a HUD element over a world object.</summary>
public sealed class ScreenToWorld : Component
{
    public Canvas? canvas;
    public GameObject? worldObject;
    public bool Always;

    protected internal override void Start() => Place();

    protected internal override void Update()
    {
        if (Always) Place();
    }

    private void Place()
    {
        if (worldObject == null) return;
        var cam = Camera.main;
        // With both a canvas and a main camera the target is a screen point; otherwise the world x
        // and y are used unchanged. Z is flattened to 0 either way.
        if (canvas != null && cam != null)
        {
            var s = cam.WorldToScreenPoint(worldObject.position);
            gameObject.position = new System.Numerics.Vector3(s.X, s.Y, 0);
        }
        else
        {
            var w = worldObject.position;
            gameObject.position = new System.Numerics.Vector3(w.X, w.Y, 0);
        }
    }
}
