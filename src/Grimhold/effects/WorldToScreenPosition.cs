using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Effects;

/// <summary>Keeps a screen element over a world object every frame, shakes of the camera included.</summary>
public sealed class WorldToScreenPosition : Component
{
    public GameObject? TargetWorldObject;

    protected internal override void Update() => Follow();

    public void Follow()
    {
        var cam = Camera.main;
        if (TargetWorldObject == null || cam == null) return;
        var screen = cam.WorldToScreenPoint(TargetWorldObject.position);
        gameObject.position = new Vector3(screen.X, screen.Y, gameObject.position.Z);
    }
}
