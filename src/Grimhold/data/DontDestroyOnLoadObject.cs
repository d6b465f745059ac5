using Grimhold.Platform.Scene;

namespace Grimhold.Data;

/// <summary>Keeps its object across scene loads; a copy brought by a later load removes itself.</summary>
public sealed class DontDestroyOnLoadObject : Component
{
    protected internal override void Awake()
    {
        gameObject.dontDestroyOnLoad = true;
        var all = new List<DontDestroyOnLoadObject>();
        World.FindObjectsOfType(all);
        foreach (var other in all)
        {
            if (other == this || other.gameObject == gameObject) continue;
            GameObject.Destroy(gameObject);
            return;
        }
    }
}
