using System.Numerics;
using Grimhold.Platform.Tweening;
using Grimhold.Sound;

namespace Grimhold.Combat;

/// <summary>
/// Stone over a board cell: the number under it is lost, the cell counts as taken, and the stone
/// crumbles by itself after its turns have passed, leaving the cell empty.
/// </summary>
public sealed class StoneCell : BaseSpecialCell
{
    public override void ActivateCell()
    {
        TargetCell?.CellClear(true);
        base.ActivateCell();
        TurnLeftText?.gameObject.SetActive(true);
        ShowTurnsLeft();
        AudioManager.Play(SFXType.ICE_CELL_ACTIVATE);
        gameObject.localScale = Vector3.Zero;
        Tweens.Scale(gameObject, 1f, 1f);
    }

    public override void OnBreak()
    {
        Tweens.Kill(gameObject);
        base.OnBreak();
        AudioManager.Play(SFXType.ICE_CELL_BREAK);
    }
}
