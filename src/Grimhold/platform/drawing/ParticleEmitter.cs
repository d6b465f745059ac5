using System.Numerics;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;

namespace Grimhold.Platform.Drawing;

/// <summary>
/// A small particle system in world units: a fixed pool of particles, emitted over time and in
/// bursts, fading and shrinking over their lifetime. Steady play allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[64];
    private float _emitCarry;
    private float _playTime;

    public string sprite = "fx_spark";
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    public float emissionRate = 10f;
    public float duration = 1f;
    public bool loop;
    public float lifetime = 0.8f;
    public float speed = 2f;
    public float spread = 360f;
    public float direction = 90f;
    public float startSize = 0.3f;
    public float endSize = 0.05f;
    public Vector2 gravity;
    public float shapeRadius;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public bool playOnAwake;
    /// <summary>Particles emitted at once each time it plays.</summary>
    public int burst;
    /// <summary>With <see cref="collides"/>, particles bounce off the floor this far below the emitter's start.</summary>
    public bool collides;
    public float floorDrop = 1f;
    /// <summary>The share of its speed a particle keeps when it bounces.</summary>
    public float bounce = 0.4f;
    /// <summary>Told once for every bounce off the floor.</summary>
    public Action? collided;
    private float _floorY;

    public bool isPlaying { get; private set; }
    public int ParticleCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);
    public bool IsAlive => isPlaying || ParticleCount > 0;

    public int MaxParticles
    {
        get => _particles.Length;
        set { if (value > _particles.Length) Array.Resize(ref _particles, value); }
    }

    protected internal override void Start()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        isPlaying = true;
        _playTime = 0f;
        _emitCarry = 0f;
        _floorY = gameObject.position.Y - floorDrop;
        if (burst > 0) Emit(burst);
    }

    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear) ParticleCount = 0;
    }

    public void Clear() => ParticleCount = 0;

    public void Emit(int count)
    {
        var origin = new Vector2(gameObject.position.X, gameObject.position.Y);
        for (var i = 0; i < count; i++) Spawn(origin);
    }

    // The look of a burst draws from a source of its own: the game's seeded draws must not depend
    // on how many frames an effect happened to get. A few bits of state in the emitter itself, so a
    // pooled effect that bursts for the first time mid-chain allocates nothing.
    private uint _look;

    private float Look()
    {
        if (_look == 0) _look = (uint)StableSeed(gameObject.name) | 1u;
        // xorshift32: plenty for where a spark flies.
        _look ^= _look << 13;
        _look ^= _look >> 17;
        _look ^= _look << 5;
        return (_look >> 8) * (1f / (1 << 24));
    }

    private static int StableSeed(string text)
    {
        var h = 17;
        foreach (var c in text) h = unchecked(h * 31 + c);
        return h;
    }

    private void Spawn(Vector2 origin)
    {
        if (ParticleCount >= _particles.Length) return;
        var rnd = Look();
        var angle = (direction + (rnd - 0.5f) * spread) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var s = speed * (0.6f + 0.4f * Look());
        var start = origin + dir * shapeRadius * Look();
        _particles[ParticleCount++] = new Particle
        {
            position = start,
            velocity = dir * s,
            age = 0,
            lifetime = lifetime * (0.75f + 0.5f * Look()),
            size = startSize,
            rotation = Look() * 360f,
            spin = (Look() - 0.5f) * 180f,
            color = startColor,
        };
    }

    protected internal override void Update()
    {
        var dt = Time.deltaTime;
        if (isPlaying)
        {
            _playTime += dt;
            _emitCarry += emissionRate * dt;
            var origin = new Vector2(gameObject.position.X, gameObject.position.Y);
            while (_emitCarry >= 1f)
            {
                _emitCarry -= 1f;
                Spawn(origin);
            }
            if (!loop && _playTime >= duration) isPlaying = false;
        }

        var n = ParticleCount;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--n];
                i--;
                continue;
            }
            var k = p.age / p.lifetime;
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            if (collides && p.velocity.Y < 0f && p.position.Y < _floorY)
            {
                p.position.Y = _floorY;
                p.velocity = new Vector2(p.velocity.X * 0.8f, -p.velocity.Y * bounce);
                collided?.Invoke();
            }
            p.rotation += p.spin * dt;
            p.size = startSize + (endSize - startSize) * k;
            p.color = Color.Lerp(startColor, endColor, k);
        }
        ParticleCount = n;
    }
}
