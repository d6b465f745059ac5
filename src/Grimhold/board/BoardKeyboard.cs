using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>Desktop keys for the block: Q or Left rotates left, E or Right rotates right.</summary>
public sealed class BoardKeyboard : Component
{
    public NextCellManager? manager;

    protected internal override void Update()
    {
        var input = World.Input;
        if (manager == null) return;
        if (input.GetKeyDown(Key.Q) || input.GetKeyDown(Key.Left)) manager.Rotate(false);
        else if (input.GetKeyDown(Key.E) || input.GetKeyDown(Key.Right)) manager.Rotate(true);
    }
}
