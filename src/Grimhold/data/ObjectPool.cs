using Grimhold.Platform.Scene;

namespace Grimhold.Data;

/// <summary>
/// Recycles several kinds of short-lived objects, one idle list per template, filled at creation.
/// Copies carry their template's name, which is how they find their way back.
/// </summary>
public sealed class ObjectPool : Component
{
    /// <summary>The first pool created in the running world; later ones remove themselves.</summary>
    public static ObjectPool? current =>
        GameWorld.Current is { } world && world.Services.Pools.Current is ObjectPool p && p.World == world ? p : null;

    public string ObjectPoolName = "ObjectPool";
    public Template[] templates = Array.Empty<Template>();
    public List<GameObject>[] pooledObjects = Array.Empty<List<GameObject>>();
    public int[] amountToBuffer = Array.Empty<int>();
    public int defaultBufferAmount = 10;
    public bool canGrow = true;
    public GameObject? containerObject;

    protected internal override void Awake()
    {
        if (!World.Services.Pools.TryRegister(this))
        {
            GameObject.Destroy(gameObject);
            return;
        }

        containerObject = new GameObject(ObjectPoolName, gameObject);
        pooledObjects = new List<GameObject>[templates.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            pooledObjects[i] = new List<GameObject>();
            var count = i < amountToBuffer.Length ? amountToBuffer[i] : defaultBufferAmount;
            for (var n = 0; n < count; n++) PoolObject(NewCopy(templates[i]));
        }
    }

    private GameObject NewCopy(Template template)
    {
        var copy = template.Instantiate();
        copy.GetComponent<PoolObjectBehaviour>()?.SetObjectPool(this);
        return copy;
    }

    private int IndexOf(string templateName)
    {
        for (var i = 0; i < templates.Length; i++)
            if (templates[i].name == templateName) return i;
        return -1;
    }

    /// <summary>An idle copy (still inactive; the caller places and shows it), a new one if the pool may grow, or null.</summary>
    public GameObject? GetObject(string templateName)
    {
        var i = IndexOf(templateName);
        if (i < 0 || i >= pooledObjects.Length) return null;
        var idle = pooledObjects[i];
        if (idle.Count > 0)
        {
            var obj = idle[0];
            idle.RemoveAt(0);
            return obj;
        }
        if (!canGrow) return null;
        World.Log.Info("pool grew when requesting: " + templateName + ". consider expanding default size.");
        return NewCopy(templates[i]);
    }

    public GameObject? GetObject(Template template) => GetObject(template.name);

    public void PoolObject(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var i = IndexOf(obj.name);
        if (i < 0 || i >= pooledObjects.Length) return;
        obj.SetActive(false);
        obj.SetParent(containerObject);
        pooledObjects[i].Add(obj);
    }

    public bool ItemExist(string templateName) => IndexOf(templateName) >= 0;
    public bool ItemExist(GameObject obj) => IndexOf(obj.name) >= 0;
    public GameObject? GetContainer() => containerObject;
}
