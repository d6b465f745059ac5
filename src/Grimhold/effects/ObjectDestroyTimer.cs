using Grimhold.Platform.Scene;

namespace Grimhold.Effects;

/// <summary>Removes its object <see cref="Delay"/> seconds after it first shows: hidden with <see cref="UseDeactive"/>, destroyed otherwise.</summary>
public sealed class ObjectDestroyTimer : Component
{
    public float Delay = 3f;
    public bool UseDeactive;

    protected internal override void Start() => Invoke(Remove, Delay);

    private void Remove()
    {
        if (UseDeactive) gameObject.SetActive(false);
        else GameObject.Destroy(gameObject);
    }
}
