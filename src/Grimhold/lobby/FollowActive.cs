using Grimhold.Platform.Scene;

namespace Grimhold.Lobby;

/// <summary>Keeps an object shown exactly while another one is.</summary>
public sealed class FollowActive : Component
{
    public Func<GameObject?>? Source;
    public GameObject? Target;

    protected internal override void Update()
    {
        var source = Source?.Invoke();
        if (Target != null && source != null && Target.activeSelf != source.activeSelf) Target.SetActive(source.activeSelf);
    }
}
