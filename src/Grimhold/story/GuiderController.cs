using Grimhold.Platform.Scene;

namespace Grimhold.Story;

/// <summary>Shows a pointer or hint object of the scene when its event runs, and leaves it up.</summary>
public sealed class GuiderController : BaseTutorialActionBehaviour
{
    public GameObject? Guider;

    protected internal override void Awake() => Guider?.SetActive(false);

    public override void Run(Action? _OnComplete)
    {
        base.Run(_OnComplete);
        Guider?.SetActive(true);
        Complete();
    }
}
