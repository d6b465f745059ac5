using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.Effects;

/// <summary>
/// A scrolling background picture. On its own it drifts, turning to a new random heading every
/// few seconds; tied to its object it scrolls with the object's x, a parallax.
/// </summary>
public sealed class BG_Back : Component
{
    public float speed = 1f;
    public bool isIndependent;
    public Color color = Color.white;
    public float directionDurationTime = 5f;
    public Vector2 curVector;
    public bool UseRandomDirectionChange = true;
    public SpriteRenderer? material;

    private float _timer;
    // Headings are looks, drawn from a source of their own and never from the game's seeded draws.
    private readonly System.Random _look = new(0xB6);

    protected internal override void Awake() => material ??= GetComponent<SpriteRenderer>();

    protected internal override void Start()
    {
        if (material != null) material.color = color;
    }

    protected internal override void Update()
    {
        if (material == null) return;
        _timer += Time.deltaTime;
        if (UseRandomDirectionChange && _timer > directionDurationTime)
        {
            _timer = 0f;
            curVector = NewHeading();
        }
        if (isIndependent)
        {
            material.textureOffset += curVector * (speed * Time.deltaTime);
            return;
        }
        var sx = gameObject.localScale.X;
        if (sx == 0f || speed == 0f) return;
        material.textureOffset = new Vector2(gameObject.position.X / sx / speed, material.textureOffset.Y);
    }

    private Vector2 NewHeading()
    {
        var v = new Vector2((float)(_look.NextDouble() * 2.0 - 1.0), (float)(_look.NextDouble() * 2.0 - 1.0));
        return v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.UnitX;
    }
}
