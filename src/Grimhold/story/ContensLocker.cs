using Grimhold.UI;

namespace Grimhold.Story;

/// <summary>Locks a set of buttons when its event runs; they stay locked until unlocked or the scene ends.</summary>
public sealed class ContensLocker : BaseTutorialActionBehaviour
{
    public UI_LockableButton[] TargetButtons = Array.Empty<UI_LockableButton>();
    public bool UseLockOnRun = true;

    public override void Run(Action? _OnComplete)
    {
        base.Run(_OnComplete);
        if (UseLockOnRun) Lock();
        Complete();
    }

    public void Lock()
    {
        foreach (var b in TargetButtons) b?.SetLock(true);
    }

    public void Unlock()
    {
        foreach (var b in TargetButtons) b?.SetLock(false);
    }

    /// <summary>Opens every lockable button of the scene, whoever locked it.</summary>
    public static void UnlockAllInScene()
    {
        var world = Platform.Scene.GameWorld.Current;
        if (world == null) return;
        var buttons = new List<UI_LockableButton>();
        world.FindObjectsOfType(buttons, includeInactive: true);
        foreach (var b in buttons) b.SetLock(false);
    }
}
