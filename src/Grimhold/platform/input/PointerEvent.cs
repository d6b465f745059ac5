using System.Numerics;

namespace Grimhold.Platform.Input;

/// <summary>A pointer event as handlers see it: the design-canvas point (pixels, y down).</summary>
public readonly record struct PointerEvent(Vector2 screenPosition);
