using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Query;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;

namespace Grimhold.Platform.Scene;

/// <summary>
/// The running game: the scene tree, the frame loop and the services every object reaches. Whoever
/// runs a world makes it current (<see cref="MakeCurrent"/>; stepping and shutting down do too); new
/// objects and the static helpers use the current world of their thread.
/// </summary>
public sealed class GameWorld
{
    [ThreadStatic] private static GameWorld? _current;

    internal readonly List<GameObject> roots = new();
    private readonly List<Component> _updates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<(GameObject obj, double due)> _destroyQueue = new();
    private readonly Dictionary<Type, Component> _singletons = new();
    private readonly Dictionary<Type, object> _shared = new();

    public static GameWorld? Current => _current;

    public FrameClock Clock { get; } = new();
    public Scheduler Scheduler { get; }
    public TweenRunner Tweens { get; } = new();
    public InputState Input { get; } = new();
    public PointerRouter Pointer { get; }
    public SceneManager Scenes { get; }
    public GameServices Services { get; }
    /// <summary>Enabled colliders in the order they were enabled, for point queries.</summary>
    public List<Collider2D> Colliders { get; } = new();
    public ILog Log => Services.Log;
    /// <summary>Set by <see cref="Quit"/>; the host ends the run (exit save included) when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public GameWorld(GameServices services)
    {
        Services = services;
        Scheduler = new Scheduler(Clock);
        Scenes = new SceneManager(this);
        Pointer = new PointerRouter(this);
    }

    /// <summary>Asks the host to end the application the normal way, as closing its window does.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("quit requested");
    }

    private int _fullScreenToggles;

    /// <summary>Asks the host to switch between the window and full screen, as its own key does.</summary>
    public void ToggleFullScreen()
    {
        _fullScreenToggles++;
        Log.Info("full screen toggle requested");
    }

    /// <summary>Taken by the host once per frame: whether the game asked for a full-screen switch since.</summary>
    public bool TakeFullScreenToggle()
    {
        if (_fullScreenToggles == 0) return false;
        _fullScreenToggles--;
        return true;
    }

    private bool _isFullScreen;

    /// <summary>Whether the host shows the game full screen; the host keeps it up to date.</summary>
    public bool IsFullScreen
    {
        get => _isFullScreen;
        set
        {
            if (value == _isFullScreen) return;
            _isFullScreen = value;
            Input.Command(HostCommands.FullScreen, value ? "1" : "0");
        }
    }

    /// <summary>Makes this world the one that new objects and the static helpers use on this thread.</summary>
    public void MakeCurrent() => _current = this;

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>The world's one instance of a piece of game state shared by all its objects, made on first use.</summary>
    public T Shared<T>() where T : class, new()
    {
        if (_shared.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        _shared[typeof(T)] = made;
        return made;
    }

    /// <summary>One frame: start, update, sequences, tweens, late update, end of frame, destruction, scene load.</summary>
    public void Step(double deltaSeconds)
    {
        _current = this;
        Input.Tap?.Stepped(deltaSeconds);
        Clock.Advance(deltaSeconds);
        RunStarts();
        Pointer.Route();

        RunUpdates(_updates, late: false);
        Scheduler.Tick();
        Tweens.Tick(Clock.DeltaTime);
        RunUpdates(_lateUpdates, late: true);

        Input.EndFrame();
        Scheduler.TickEndOfFrame();
        RunDestroys();
        Compact(_updates, isLate: false);
        Compact(_lateUpdates, isLate: true);
        Scenes.ApplyPendingLoad();
    }

    // Components enabled during the pass wait for the next frame; a stale slot was disabled meanwhile.
    private void RunUpdates(List<Component> list, bool late)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if ((late ? c.lateSlot : c.updateSlot) != i || !c.enabled || c.IsDestroyed || !c.started) continue;
            try
            {
                if (late) c.LateUpdate(); else c.Update();
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name}.{(late ? "LateUpdate" : "Update")} failed: {e}");
            }
        }
    }

    private void RunStarts()
    {
        // Starts queued while starting run in the same pass, as a newly created object would.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.startQueued = false;
            if (c.started || c.IsDestroyed || !c.isActiveAndEnabled) continue;
            c.started = true;
            try { c.Start(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Start failed: {e}"); }
        }
        _startQueue.Clear();
    }

    /// <summary>Runs pending Start calls now; scene builders call it so a built scene is ready at once.</summary>
    public void FlushStarts() => RunStarts();

    private static void Compact(List<Component> list, bool isLate)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            var slot = isLate ? c.lateSlot : c.updateSlot;
            if (slot != r) continue;
            if (isLate) c.lateSlot = w; else c.updateSlot = w;
            list[w++] = c;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    // ---- lifecycle plumbing ----

    internal void OnComponentAdded(Component c)
    {
        var t = c.GetType();
        c.hasUpdate = LifecycleInfo.Overrides(t, nameof(Component.Update));
        c.hasLateUpdate = LifecycleInfo.Overrides(t, nameof(Component.LateUpdate));
        if (c.gameObject.activeInHierarchy) Activate(c);
    }

    internal void OnComponentEnabledChanged(Component c, bool enabled)
    {
        if (enabled) Activate(c); else Deactivate(c);
    }

    internal void OnHierarchyActiveChanged(GameObject obj, bool active)
    {
        if (!active) Scheduler.StopAllOf(obj);
        for (var i = 0; i < obj.components.Count; i++)
        {
            var c = obj.components[i];
            if (active) Activate(c); else Deactivate(c);
        }
        for (var i = 0; i < obj.childCount; i++)
        {
            var child = obj.GetChild(i);
            if (child.activeSelf) OnHierarchyActiveChanged(child, active);
        }
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            try { c.Awake(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Awake failed: {e}"); }
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (!c.enabled || c.enabledCalled) return;
        c.enabledCalled = true;
        if (c.hasUpdate && c.updateSlot < 0) { c.updateSlot = _updates.Count; _updates.Add(c); }
        if (c.hasLateUpdate && c.lateSlot < 0) { c.lateSlot = _lateUpdates.Count; _lateUpdates.Add(c); }
        try { c.OnEnable(); }
        catch (Exception e) { Log.Error($"{c.GetType().Name}.OnEnable failed: {e}"); }
        if (!c.started && !c.startQueued) { c.startQueued = true; _startQueue.Add(c); }
    }

    private void Deactivate(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        c.updateSlot = -1;
        c.lateSlot = -1;
        try { c.OnDisable(); }
        catch (Exception e) { Log.Error($"{c.GetType().Name}.OnDisable failed: {e}"); }
    }

    internal void ScheduleDestroy(GameObject obj, float delay) => _destroyQueue.Add((obj, Clock.Time + delay));

    private void RunDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, due) = _destroyQueue[i];
            if (due > Clock.Time + 1e-6) continue;
            DestroyNow(obj);
            _destroyQueue.RemoveAt(i--);
        }
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.activeInHierarchy) OnHierarchyActiveChanged(obj, false);
        DestroyTree(obj);
        obj.DetachFromParent();
    }

    private void DestroyTree(GameObject obj)
    {
        for (var i = obj.childCount - 1; i >= 0; i--) DestroyTree(obj.GetChild(i));
        Scheduler.StopAllOf(obj);
        foreach (var c in obj.components)
        {
            c.updateSlot = -1;
            c.lateSlot = -1;
            if (c.awoken)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { Log.Error($"{c.GetType().Name}.OnDestroy failed: {e}"); }
            }
            c.IsDestroyed = true;
            ForgetSingleton(c);
        }
        obj.IsDestroyed = true;
    }

    // ---- lookups ----

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in roots) root.GetComponentsInChildren(results, includeInactive);
    }

    public GameObject? FindByName(string name)
    {
        foreach (var root in roots)
        {
            var found = FindByName(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject o, string name)
    {
        if (o.name == name) return o;
        for (var i = 0; i < o.childCount; i++)
        {
            var f = FindByName(o.GetChild(i), name);
            if (f != null) return f;
        }
        return null;
    }

    // T may be an interface a component implements: a lower folder finds the one object that
    // answers it without naming the folder the object lives in.
    internal T? GetSingleton<T>() where T : class
    {
        if (_singletons.TryGetValue(typeof(T), out var c) && !c.IsDestroyed) return (T)(object)c;
        var found = FindObjectOfType<T>();
        if (found is Component component) _singletons[typeof(T)] = component;
        return found;
    }

    private void ForgetSingleton(Component c)
    {
        // Every key it answers for, its base types' and its interfaces' (removing while enumerating
        // is allowed and allocates nothing).
        foreach (var (key, s) in _singletons)
            if (s == c) _singletons.Remove(key);
    }

    private Camera? _mainCamera;

    /// <summary>The active camera with the lowest depth: the world camera.</summary>
    public Camera? FindMainCamera()
    {
        if (_mainCamera != null && !_mainCamera.IsDestroyed && _mainCamera.isActiveAndEnabled) return _mainCamera;
        _mainCamera = null;
        var cams = new List<Camera>();
        FindObjectsOfType(cams);
        foreach (var c in cams)
            if (c.enabled && (_mainCamera == null || c.depth < _mainCamera.depth)) _mainCamera = c;
        return _mainCamera;
    }

    /// <summary>
    /// Tells every active component the application quits, while all of them still stand, then
    /// destroys every object, kept ones too, so that each gets its OnDestroy (the player record saves there).
    /// </summary>
    public void Shutdown()
    {
        _current = this;
        var all = new List<Component>();
        FindObjectsOfType(all);
        foreach (var c in all)
        {
            if (!c.isActiveAndEnabled) continue;
            try { c.OnApplicationQuit(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.OnApplicationQuit failed: {e}"); }
        }
        foreach (var root in roots.ToArray()) DestroyNow(root);
    }

    /// <summary>Tells every active component that the application went to the background or came back.</summary>
    public void SendApplicationPause(bool paused)
    {
        Input.Command(HostCommands.Pause, paused ? "1" : "0");
        var all = new List<Component>();
        FindObjectsOfType(all);
        foreach (var c in all)
        {
            if (!c.isActiveAndEnabled) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.OnApplicationPause failed: {e}"); }
        }
    }
}
