using System.Numerics;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.Platform.Drawing;

/// <summary>A named camera shake: how far, how fast and how long it shakes.</summary>
/// <param name="Magnitude">Largest offset in world units.</param>
/// <param name="Frequency">Swings per second.</param>
/// <param name="Duration">Seconds a single shake lasts; a constant shake ignores it.</param>
/// <param name="FadeIn">Seconds a constant shake takes to reach full strength.</param>
public readonly record struct ShakePreset(string Name, float Magnitude, float Frequency, float Duration, float FadeIn = 0.2f);

/// <summary>
/// Shakes the camera on its object by named presets: single shakes that die away, and one
/// constant shake that runs until it is stopped and then eases out. Writes only the camera's shake
/// offset, so the camera's own position is never disturbed. Steady shaking allocates nothing.
/// </summary>
public sealed class CameraShaker : Component
{
    private struct Running
    {
        public ShakePreset Preset;
        public float Age;
        public float PhaseX, PhaseY;
    }

    public ShakePreset[] presets = Array.Empty<ShakePreset>();
    public Camera? target;

    private readonly Running[] _single = new Running[8];
    private int _singleCount;
    private Running _constant;
    private bool _constantOn;
    private float _constantLevel;
    private float _stopFrom;
    private float _stopTime;
    private float _stopElapsed;
    private bool _stopping;
    // The look of a shake draws from a source of its own, never from the game's seeded draws.
    private readonly System.Random _look = new(0x5EED);

    /// <summary>Whether a single or a constant shake is moving the camera.</summary>
    public bool IsShaking => _singleCount > 0 || _constantOn;

    /// <summary>The constant shake's strength now, 0 to 1 (it eases in and, once stopped, out).</summary>
    public float ConstantLevel => _constantOn ? _constantLevel : 0f;

    protected internal override void Awake() => target ??= GetComponent<Camera>();

    public bool TryGetPreset(string name, out ShakePreset preset)
    {
        foreach (var p in presets)
            if (p.Name == name)
            {
                preset = p;
                return true;
            }
        preset = default;
        return false;
    }

    /// <summary>Starts a single shake; false for a name it does not hold. Beyond eight at once the oldest gives way.</summary>
    public bool Shake(string presetName)
    {
        if (!TryGetPreset(presetName, out var preset)) return false;
        if (_singleCount == _single.Length)
        {
            Array.Copy(_single, 1, _single, 0, _single.Length - 1);
            _singleCount--;
        }
        _single[_singleCount++] = New(preset);
        return true;
    }

    /// <summary>Starts (or restarts) the constant shake; false for a name it does not hold.</summary>
    public bool StartConstant(string presetName)
    {
        if (!TryGetPreset(presetName, out var preset)) return false;
        var wasOn = _constantOn && !_stopping;
        _constant = New(preset);
        _constantOn = true;
        _stopping = false;
        if (!wasOn) _constantLevel = 0f;
        return true;
    }

    /// <summary>Lets the constant shake ease out over <paramref name="fadeOut"/> seconds.</summary>
    public void StopConstant(float fadeOut)
    {
        if (!_constantOn || _stopping) return;
        _stopping = true;
        _stopFrom = _constantLevel;
        _stopTime = Math.Max(0f, fadeOut);
        _stopElapsed = 0f;
        if (_stopTime == 0f) EndConstant();
    }

    private Running New(ShakePreset preset) => new()
    {
        Preset = preset,
        PhaseX = (float)(_look.NextDouble() * 100.0),
        PhaseY = (float)(_look.NextDouble() * 100.0),
    };

    private void EndConstant()
    {
        _constantOn = false;
        _stopping = false;
        _constantLevel = 0f;
    }

    protected internal override void Update()
    {
        var dt = Time.deltaTime;
        var offset = Vector2.Zero;

        for (var i = 0; i < _singleCount; i++)
        {
            ref var s = ref _single[i];
            s.Age += dt;
            if (s.Age >= s.Preset.Duration)
            {
                Array.Copy(_single, i + 1, _single, i, _singleCount - i - 1);
                _singleCount--;
                i--;
                continue;
            }
            // Strong at once, dying away to nothing by the end.
            var left = 1f - s.Age / s.Preset.Duration;
            offset += Wobble(s) * (s.Preset.Magnitude * left * left);
        }

        if (_constantOn)
        {
            _constant.Age += dt;
            if (_stopping)
            {
                _stopElapsed += dt;
                if (_stopElapsed >= _stopTime) EndConstant();
                else
                {
                    // Eases out: quick to drop at first, gentle at the end.
                    var k = 1f - _stopElapsed / _stopTime;
                    _constantLevel = _stopFrom * k * k;
                }
            }
            else
            {
                var fadeIn = _constant.Preset.FadeIn;
                _constantLevel = fadeIn <= 0f ? 1f : Math.Min(1f, _constantLevel + dt / fadeIn);
            }
            if (_constantOn) offset += Wobble(_constant) * (_constant.Preset.Magnitude * _constantLevel);
        }

        if (target != null) target.shakeOffset = new Vector3(offset, 0f);
    }

    // Two unrelated sines per axis: a rough, never-repeating sway rather than a clean vibration.
    private static Vector2 Wobble(in Running s)
    {
        var t = s.Age * s.Preset.Frequency * MathF.Tau;
        return new Vector2(
            0.65f * MathF.Sin(t + s.PhaseX) + 0.35f * MathF.Sin(t * 2.31f + s.PhaseY),
            0.65f * MathF.Sin(t * 1.13f + s.PhaseY) + 0.35f * MathF.Sin(t * 2.71f + s.PhaseX));
    }
}
