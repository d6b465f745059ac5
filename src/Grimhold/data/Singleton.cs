using Grimhold.Platform.Scene;

namespace Grimhold.Data;

/// <summary>
/// Base of every single-instance scene object: <see cref="Instance"/> finds the first active object
/// of the type on first use and keeps it until that object is destroyed. It never creates one.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public bool UseDontDestroyOnLoad;

    public static T? Instance => GameWorld.Current?.GetSingleton<T>();

    protected internal override void Awake()
    {
        if (UseDontDestroyOnLoad && gameObject.parent == null) gameObject.dontDestroyOnLoad = true;
    }
}
