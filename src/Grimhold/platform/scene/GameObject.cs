/*
 * Keeps the scene tree: a node holds its parent, ordered children, components and local transform,
 * while world-space values and effective activity are worked out by walking up the parents on
 * every read. A living node sits either in its parent's child list or in the world's roots, and
 * creation, reparenting and detaching update both ends of that link. Changes of activity and new
 * components are reported to GameWorld, which runs the lifecycle callbacks and carries out
 * destruction.
 */
using System.Numerics;

namespace Grimhold.Platform.Scene;

/// <summary>
/// A scene object: a named node of the scene tree with a transform and components. Created objects
/// join the world running on this thread.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    internal readonly List<Component> components = new();
    private bool _activeSelf = true;
    private GameObject? _parent;

    public string name;
    public int layer;
    public string tag = "";
    public Vector3 localPosition;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    public GameWorld World { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Scene loading tests this on root objects only, so setting it on a child has no effect: the
    /// child goes or stays with its root.
    /// </summary>
    public bool dontDestroyOnLoad { get; set; }

    public GameObject(string name = "GameObject", GameObject? parent = null)
    {
        this.name = name;
        World = parent?.World ?? GameWorld.Current ?? throw new InvalidOperationException("no world is running on this thread");
        if (parent != null)
        {
            _parent = parent;
            parent._children.Add(this);
            layer = parent.layer;
        }
        else
        {
            World.roots.Add(this);
        }
    }

    public GameObject? parent => _parent;
    public int childCount => _children.Count;
    public GameObject GetChild(int index) => _children[index];
    public IReadOnlyList<GameObject> children => _children;
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? World.roots.IndexOf(this);

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeSelf && !IsDestroyed && (_parent == null || _parent.activeInHierarchy);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Effective activity is compared before and after because the flag alone may change
        // nothing: under an inactive parent both reads are false and the world is not told.
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) World.OnHierarchyActiveChanged(this, nowActive);
    }

    public void SetParent(GameObject? newParent, bool worldPositionStays = false)
    {
        if (newParent == _parent || newParent == this) return;
        var wasActive = activeInHierarchy;
        // Read before relinking, since the getter goes through _parent. Only the position can be
        // kept; localRotation and localScale stay as they are, so world rotation and size may
        // change.
        var world = position;
        if (_parent != null) _parent._children.Remove(this); else World.roots.Remove(this);
        _parent = newParent;
        if (newParent != null) newParent._children.Add(this); else World.roots.Add(this);
        if (worldPositionStays) position = world;
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) World.OnHierarchyActiveChanged(this, nowActive);
    }

    // ---- transform ----

    public Vector3 localEulerAngles
    {
        // Angles come back normalized to 0 up to 360, so a z set to -90 reads as about 270.
        get => TransformMath.ToEuler(localRotation);
        set => localRotation = TransformMath.FromEuler(value);
    }

    /// <summary>
    /// Row-vector order, so the leftmost factor applies first: with scale 2 and x offset 10, a
    /// point at x = 1 lands at 2 + 10 = 12, not 22.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix => _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;

    public Vector3 position
    {
        get => _parent == null ? localPosition : Vector3.Transform(localPosition, _parent.WorldMatrix);
        set
        {
            if (_parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get => _parent == null ? localRotation : localRotation * _parent.rotation;
        set => localRotation = _parent == null ? value : value * Quaternion.Inverse(_parent.rotation);
    }

    public Vector3 lossyScale => _parent == null ? localScale : localScale * _parent.lossyScale;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    /// <summary>Adds a component and sets its scene values before it wakes, as a scene file would.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        Attach(c, configure);
        return c;
    }

    private void Attach<T>(T c, Action<T>? configure = null) where T : Component
    {
        if (c.gameObject != null) throw new InvalidOperationException("component already attached");
        c.gameObject = this;
        components.Add(c);
        // Must come before OnComponentAdded, which on an active object calls Awake at once, and
        // OnEnable if the component is enabled. On an inactive object both wait for activation.
        configure?.Invoke(c);
        World.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, so the searches over children and roots can gather into one
        // list; a caller reusing a list must clear it.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree. A component's own enabled flag is not
        // checked, so disabled ones are found too.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in _children) child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public GameObject? Find(string childName)
    {
        foreach (var child in _children)
            if (child.name == childName) return child;
        return null;
    }

    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        // Only queued: the object lives on until the destroy pass late in a frame, once clock time
        // reaches the time of this call plus delay. A second entry for the same object does
        // nothing.
        obj.World.ScheduleDestroy(obj, delay);
    }

    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        // OnDisable and OnDestroy run before this returns, and the object leaves its parent's live
        // child list, so calling it inside a foreach over children breaks that loop.
        obj.World.DestroyNow(obj);
    }

    internal void DetachFromParent()
    {
        // DestroyNow calls this last and for the top object only, so OnDestroy can still reach the
        // parent; destroyed descendants stay linked beneath it.
        if (_parent != null) _parent._children.Remove(this); else World.roots.Remove(this);
        _parent = null;
    }

    public override string ToString() => name;
}
