using System.Collections;
using System.Globalization;
using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Timing;

namespace Grimhold.Effects;

/// <summary>
/// The main camera's shakes: named presets through the scene's shaker, the construction
/// earthquake, and a quick random jitter of the camera itself, one at a time.
/// </summary>
public sealed class GameCamera : Singleton<GameCamera>, ICameraShake
{
    public const string ShakeLog = "화면 흔들기! : ";
    public const string MissingShaker = "카메라 Shaker를 찾을수없습니다.";
    public const float EarthquakeFadeOut = 0.3f;

    public CameraShaker? CameraShaker;
    public bool onShake;
    public Camera? cam;
    public Vector3 camDefPos;

    // The jitter's look draws from a source of its own, never from the game's seeded draws.
    private readonly System.Random _look = new(0x5AFE);
    private Action? _stopEarthquake;

    protected internal override void Awake()
    {
        base.Awake();
        cam = GetComponent<Camera>() ?? Camera.main;
        if (cam != null) camDefPos = cam.gameObject.position;
        CameraShaker ??= GetComponent<CameraShaker>() ?? World.FindObjectOfType<CameraShaker>();
        if (CameraShaker == null) World.Log.Warning(MissingShaker);
    }

    /// <summary>Plays the named shake preset.</summary>
    public void Shake(string shakeName)
    {
        if (!ReducedMotion) CameraShaker?.Shake(shakeName);
    }

    // The player asked for a still screen: every shake is left out, the rest of play goes on.
    private static bool ReducedMotion => Data.GameParameter.Instance?.ReduceMotion ?? false;

    /// <summary>Shakes constantly for <paramref name="time"/> seconds, then eases out.</summary>
    public void StartEarthquake(float time)
    {
        if (CameraShaker == null || ReducedMotion) return;
        CameraShaker.StartConstant(ShakePresets.EarthquakeHard);
        _stopEarthquake ??= StopEarthquake;
        CancelInvoke(_stopEarthquake);
        Invoke(_stopEarthquake, time);
    }

    public void StopEarthquake() => CameraShaker?.StopConstant(EarthquakeFadeOut);

    /// <summary>
    /// Jitters the camera by up to <paramref name="sense"/> units each way, every other frame, for
    /// <paramref name="time"/> seconds; a request while one runs is ignored.
    /// </summary>
    public void Shake(float time, float sense)
    {
        if (onShake || cam == null || ReducedMotion) return;
        onShake = true;
        World.Log.Info(ShakeLog + time.ToString(CultureInfo.InvariantCulture) + " / " + sense.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(RandomShake(time, sense));
    }

    private IEnumerator RandomShake(float time, float sense)
    {
        var camObj = cam!.gameObject;
        var elapsed = 0f;
        while (elapsed < time)
        {
            camObj.position = camDefPos + new Vector3(Draw(sense), Draw(sense), 0f);
            yield return null;
            elapsed += Time.deltaTime;
            camObj.position = camDefPos;
            if (elapsed >= time) break;
            yield return null;
            elapsed += Time.deltaTime;
        }
        camObj.position = camDefPos;
        onShake = false;
    }

    // A scene unloaded mid-shake must not leave the flag up for the next camera.
    protected internal override void OnDisable()
    {
        if (!onShake || cam == null) return;
        cam.gameObject.position = camDefPos;
        onShake = false;
    }

    private float Draw(float sense) => (float)(_look.NextDouble() * 2.0 - 1.0) * sense;
}
