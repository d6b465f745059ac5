namespace Grimhold.Platform.Scene;

/// <summary>
/// A named recipe for a scene object, standing where an engine would keep a prefab: every copy is
/// built by the same code and named like the template.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject?, GameObject> _build;

    public Template(string name, Func<GameObject?, GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    public GameObject Instantiate(GameObject? parent = null)
    {
        var o = _build(parent);
        o.name = name;
        return o;
    }
}
