using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Sound;

namespace Grimhold.Board;

/// <summary>Drags the block with the pointer and drops it onto the board.</summary>
public sealed class DragHandler : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private readonly List<Collider2D> Hits = new();

    public NextCellManager? manager;
    public Vector3 FingerHideOffset;
    public Vector3 startPosition;
    private Vector3 screenSpace;
    private Vector3 offset;
    private bool isDragStarted;

    /// <summary>The carrier being dragged in the running world, none otherwise.</summary>
    public static DragHandler? itemBeginDragged => GameWorld.Current?.Shared<DragState>().dragged;

    private sealed class DragState { public DragHandler? dragged; }

    // A refused drop shakes the block side to side as it goes home, so the refusal is seen as
    // well as heard: a few swings that die out, then exactly home.
    public const float ShakeSeconds = 0.3f;
    public const float ShakeAmplitude = 0.08f;
    private float shakeLeft;

    public bool IsDragging => isDragStarted;
    public bool IsShaking => shakeLeft > 0f;

    protected internal override void Start() => startPosition = gameObject.position;

    private static PlayManager? PM => PlayManager.Instance;

    // One turn at a time: the board-full rescue hands the state back before its turn is over.
    // A window in front (a dialogue that opens mid-drag, say) has the board: the block goes home.
    private static bool CanDrag([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] PlayManager? pm) =>
        pm != null && pm.gameState == GameState.Playing && !pm.IsGameOver && !pm.TurnRunning && IWindowStack.Instance is not { OpenCount: > 0 };

    // A skill that takes over mid-drag sends the block home instead of leaving it on the board.

    private void GoHome()
    {
        gameObject.position = startPosition;
        World.Shared<DragState>().dragged = null;
        isDragStarted = false;
    }

    public void OnPointerDown(PointerEvent e)
    {
        var pm = PM;
        if (!CanDrag(pm) || World.Pointer.IsOverUi(e.screenPosition)) return;
        var cam = Camera.main;
        if (cam == null) return;
        StopShake();
        isDragStarted = true;
        World.Shared<DragState>().dragged = this;
        screenSpace = cam.WorldToScreenPoint(gameObject.position);
        var world = cam.ScreenToWorldPoint(new Vector3(e.screenPosition, screenSpace.Z));
        offset = gameObject.position - world + FingerHideOffset;
        AudioManager.Play(SFXType.ACTION_CLICK);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!CanDrag(PM) || !isDragStarted) return;
        var cam = Camera.main;
        if (cam == null) return;
        var world = cam.ScreenToWorldPoint(new Vector3(e.screenPosition, screenSpace.Z));
        gameObject.position = world + offset;
    }

    public void OnPointerUp(PointerEvent e)
    {
        var pm = PM;
        if (!CanDrag(pm)) return;
        if (isDragStarted) Drop(pm, CellUnderMainSlot());
        GoHome();
    }

    /// <summary>
    /// Drops the block with its main cell on <paramref name="cell"/> as letting go of it there does
    /// (the keyboard's drop); refused, with nothing done, while a drop could not start.
    /// </summary>
    public bool DropOn(CellBehaviour? cell)
    {
        var pm = PM;
        if (!CanDrag(pm) || isDragStarted) return false;
        StopShake();
        return Drop(pm, cell);
    }

    // The one drop path: the block goes in where it fits, or is refused with a sound and a shake.
    private bool Drop(PlayManager pm, CellBehaviour? cell)
    {
        pm.SelectedCell = cell;
        if (pm.SelectedCell != null && pm.CheckNextCellMovable())
        {
            World.Log.Info($"drop: block {BlockText()} on cell {Array.IndexOf(pm.Board, pm.SelectedCell)}");
            pm.ApplyCellData();
            AudioManager.Play(SFXType.ACTION_RELEASE);
            return true;
        }
        World.Log.Info(pm.SelectedCell == null ? "drop refused: no cell under the block" : $"drop refused: block {BlockText()} does not fit on cell {Array.IndexOf(pm.Board, pm.SelectedCell)}");
        AudioManager.Play(SFXType.ACTION_ERROR);
        shakeLeft = ShakeSeconds;
        return false;
    }

    protected internal override void Update()
    {
        // A skill or a state change that takes over mid-drag sends the block home.
        if (isDragStarted && !CanDrag(PM)) GoHome();
        if (shakeLeft <= 0f) return;
        shakeLeft -= Time.deltaTime;
        if (shakeLeft <= 0f)
        {
            shakeLeft = 0f;
            gameObject.position = startPosition;
            return;
        }
        var t = 1f - shakeLeft / ShakeSeconds;
        gameObject.position = startPosition + new Vector3(ShakeAmplitude * (1f - t) * MathF.Sin(t * 6f * MathF.PI), 0f, 0f);
    }

    private void StopShake()
    {
        if (shakeLeft <= 0f) return;
        shakeLeft = 0f;
        gameObject.position = startPosition;
    }

    private string BlockText()
    {
        var d = manager?.GetCurrentData();
        return d == null ? "?" : $"{d[0]},{d[1]}";
    }

    /// <summary>The board cell under slot 0 of the block: the first hit on the "Cell" layer.</summary>
    public CellBehaviour? CellUnderMainSlot()
    {
        var slot = manager != null ? manager.NextCells[0] : null;
        var p = slot != null ? slot.gameObject.position : gameObject.position;
        Physics2D.OverlapPointNonAlloc(new Vector2(p.X, p.Y), Hits);
        return CellBehaviour.FirstCell(Hits);
    }
}
