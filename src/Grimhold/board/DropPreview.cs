using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>
/// While the block is dragged, or aimed with the keys, lights the cell(s) it would land on: green
/// when it fits, red when not.
/// </summary>
public sealed class DropPreview : Component
{
    public DragHandler? drag;
    public BoardKeyboard? keyboard;
    public Color fitColor = new(0.4f, 1f, 0.45f, 1f);
    public Color blockedColor = new(1f, 0.28f, 0.25f, 1f);
    private readonly SpriteRenderer?[] _lit = new SpriteRenderer?[2];

    protected internal override void LateUpdate()
    {
        Clear();
        var pm = PlayManager.Instance;
        if (drag == null || pm == null) return;
        // An armed fireball or upgrade aimed with the keys: the target lights by whether it would be taken.
        if (pm.IsAimingSkill && keyboard?.TargetCell is { } aimed && UI.UIController.Instance is not { uiStack.Count: > 0 })
        {
            Light(0, aimed, pm.IsSkillTarget(aimed));
            return;
        }
        if (pm.gameState != GameState.Playing || pm.TurnRunning) return;
        var a = drag.IsDragging ? drag.CellUnderMainSlot() : keyboard?.TargetCell;
        if (!drag.IsDragging && UI.UIController.Instance is { uiStack.Count: > 0 }) return;
        if (a == null) return;
        var fits = pm.BlockFits(a, out var b);
        Light(0, a, fits);
        if (b != null) Light(1, b, fits);
    }

    private void Light(int slot, CellBehaviour cell, bool fits)
    {
        var hl = cell.gameObject.Find("Highlight")?.GetComponent<SpriteRenderer>();
        if (hl == null) return;
        hl.gameObject.SetActive(true);
        hl.color = fits ? fitColor : blockedColor;
        _lit[slot] = hl;
    }

    private void Clear()
    {
        for (var i = 0; i < _lit.Length; i++)
        {
            _lit[i]?.gameObject.SetActive(false);
            _lit[i] = null;
        }
    }
}
