using System.Collections;
using System.Numerics;
using Grimhold.Platform.Timing;

namespace Grimhold.Platform.Scene;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: Awake when first active, OnEnable, Start before
/// the first Update, Update every frame, OnDisable, OnDestroy; OnApplicationPause from the host.
/// </summary>
// A trimmed build keeps every component's methods: which lifecycle methods a type overrides is
// looked up at run time.
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(LookedUpMembers)]
public abstract class Component
{
    internal const System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes LookedUpMembers =
        System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;
    internal bool awoken, started, enabledCalled, startQueued;
    internal bool hasUpdate, hasLateUpdate;
    internal int updateSlot = -1, lateSlot = -1;

    public GameObject gameObject { get; internal set; } = null!;
    public bool IsDestroyed { get; internal set; }

    public string name => gameObject.name;
    public GameWorld World => gameObject.World;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject != null && gameObject.activeInHierarchy) World.OnComponentEnabledChanged(this, value);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>The application is about to quit: every object is still alive, none destroyed yet.</summary>
    protected internal virtual void OnApplicationQuit() { }

    // ---- shortcuts ----

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public Vector3 position
    {
        get => gameObject.position;
        set => gameObject.position = value;
    }

    public Vector3 localPosition
    {
        get => gameObject.localPosition;
        set => gameObject.localPosition = value;
    }

    // ---- timed sequences and delayed calls ----

    public Coroutine StartCoroutine(IEnumerator routine) => World.Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is { } r) World.Scheduler.Stop(r);
    }

    public void StopAllCoroutines() => World.Scheduler.StopAll(this);

    public void Invoke(Action action, float delay) => World.Scheduler.Invoke(this, action, delay, -1f);

    public void InvokeRepeating(Action action, float delay, float repeatRate) => World.Scheduler.Invoke(this, action, delay, repeatRate);

    public void CancelInvoke(Action? action = null) => World.Scheduler.CancelInvoke(this, action);

    public bool IsInvoking(Action? action = null) => World.Scheduler.IsInvoking(this, action);
}

internal static class ComponentSequenceRules
{
    // Sequences stop with their object's deactivation or destruction; a disabled component keeps them.
    public static bool isActiveAndEnabledForSequences(this Component c) => !c.IsDestroyed && c.gameObject.activeInHierarchy;
}
