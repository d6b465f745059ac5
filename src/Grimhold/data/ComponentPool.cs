/*
 * Keeps inactive copies of a template under its own object and lends them out, so callers reuse
 * objects instead of creating them. Waking fills the stack; GetObject moves a copy from the stack
 * to the active list and switches it on, and Release reverses that. Hand each object back once,
 * since Release pushes it without checking.
 */
using Grimhold.Platform.Scene;

namespace Grimhold.Data;

/// <summary>A pool of one kind of short-lived object, handed out last-in first-out.</summary>
public class ComponentPool<T> : Component, IObjectSource<T> where T : Component
{
    public Template? targetTemplate;
    public int poolSize = 10;
    protected Stack<T>? objStack = new();
    protected List<T>? activeObj = new();

    protected internal override void Awake() => Allocate();

    public void Allocate()
    {
        if (targetTemplate == null || objStack == null) return;
        for (var i = 0; i < poolSize; i++)
        {
            var o = targetTemplate.Instantiate(gameObject);
            o.SetParent(gameObject);
            o.SetActive(false);
            var c = o.GetComponent<T>();
            if (c != null) objStack.Push(c);
        }
    }

    public virtual T? GetObject()
    {
        if (objStack == null || activeObj == null) return null;
        // An empty stack grows by another poolSize copies; it stays empty, giving null, without a
        // template or when its copies carry no T.
        if (objStack.Count == 0) Allocate();
        if (objStack.Count == 0) return null;
        var c = objStack.Pop();
        c.gameObject.SetActive(true);
        activeObj.Add(c);
        return c;
    }

    public void Release(T obj)
    {
        if (objStack == null || activeObj == null) return;
        obj.gameObject.SetActive(false);
        activeObj.Remove(obj);
        objStack.Push(obj);
    }

    public void Dispose()
    {
        if (objStack == null || activeObj == null) return;
        // Lent objects join the stack so the one loop below destroys them too.
        foreach (var a in activeObj) objStack.Push(a);
        while (objStack.Count > 0) GameObject.Destroy(objStack.Pop().gameObject);
        objStack.Clear();
        activeObj.Clear();
    }
}
