/*
 * Holds one particle's mutable state as a struct, so changes to a copy must be written back.
 */
using System.Numerics;

namespace Grimhold.Platform.Drawing;

/// <summary>One live particle of an emitter.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age;
    public float lifetime;
    public float size;
    public float rotation;
    public float spin;
    public Color color;
}
