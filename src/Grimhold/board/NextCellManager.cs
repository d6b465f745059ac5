/*
 * Produces the player's next block and carries it from draw to play. RandomGenerate clears the
 * slots, takes a scripted block or draws until the rules accept one, and hands it to
 * GenerateNextCell, which lays out the two slots, passes the main one to the play manager and
 * starts the arrival animation. That coroutine holds the game in AnimationPlaying until the slots
 * have grown, then returns it to Playing and invokes AfterGenerateBlock. Rotate turns a two-cell
 * block by one of six directions, keeping the logical directions and the picture in step.
 */
using System.Collections;
using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Rules;
using Grimhold.Sound;

namespace Grimhold.Board;

/// <summary>Draws, shows and rotates the block of one or two cells the player places next.</summary>
public sealed class NextCellManager : Singleton<NextCellManager>
{
    /// <summary>
    /// Slot 0 is the main cell, the one a drop is aimed with; slot 1 is its partner and stays
    /// inactive for a block of one.
    /// </summary>
    public NextCellBehaviour[] NextCells = new NextCellBehaviour[2];
    public GameObject? RotateCircleBody;
    public GameObject? Cells;
    public GameObject? NormalPortal;
    public GameObject? HardmodePortal;
    public GameObject? SummoningCircle;
    /// <summary>
    /// Live draw weights, changed in place by UpdateWeightArray and put back by ResetWeightArray.
    /// </summary>
    public float[] NumberChance = { 2f, 3f, 3f, 2.5f, 1.2f, 0.6f, 0.25f, 0.1f };
    public bool rotating;
    /// <summary>
    /// Turns per second: at 5 one turn takes 1 / 5 = 0.2 seconds. It must be above zero, or the
    /// turn would never end and rotating would stay set.
    /// </summary>
    public float speed = 5f;
    public readonly CallbackList<int[]> AfterGenerateBlock = new();
    /// <summary>Blocks served in this order before any is drawn at random: a lesson needs known ones.</summary>
    public readonly Queue<int[]> ScriptedBlocks = new();
    /// <summary>Figure templates put under every slot's figure holder at start, one per number.</summary>
    public Template[] CellCharacters = Array.Empty<Template>();

    private GameObject? PortalParticle;
    private float[] defaultNumberChance = Array.Empty<float>();
    private int MaxNumber;
    /// <summary>
    /// Carried from draw to draw: each draw passes the old value to the unlock rule and stores the
    /// result.
    /// </summary>
    private int UnlockNumber = NextBlockRules.FirstUnlocked;
    private int[] currentCellData = { 0, 0 };

    protected internal override void Awake()
    {
        base.Awake();
        // A copy, not a reference, so later weight changes leave the defaults intact.
        defaultNumberChance = (float[])NumberChance.Clone();
        if (NormalPortal != null) NormalPortal.position = gameObject.position;
        if (HardmodePortal != null) HardmodePortal.position = gameObject.position;
        if (SummoningCircle != null && RotateCircleBody != null) SummoningCircle.position = RotateCircleBody.position;
        foreach (var slot in NextCells)
        {
            if (slot?.character == null) continue;
            // Figures are added in template order because CellCharacter shows child k for number k
            // + 1; reordering the templates would show the wrong figure for a number.
            foreach (var t in CellCharacters)
            {
                var figure = t.Instantiate(slot.character.gameObject);
                figure.SetActive(false);
                var sr = figure.GetComponent<SpriteRenderer>();
                // The label's order of 100 against the figure's 50 draws the number above its
                // figure.
                if (sr != null) { sr.sortingLayerName = "NextCell"; sr.sortingOrder = 50; }
                var label = figure.GetComponentInChildren<Label>(true);
                if (label != null) { label.sortingLayerName = "NextCell"; label.sortingOrder = 100; }
            }
        }
    }

    protected internal override void Start()
    {
        var hard = GameParameter.Instance?.HardModeStarted ?? false;
        PortalParticle = hard ? HardmodePortal : NormalPortal;
    }

    // ---- board queries ----

    private CellBehaviour[]? _board;

    // Gathered once: the board never changes shape.
    private CellBehaviour[] Board
    {
        get
        {
            // An empty result is not kept for good: the next use gathers again, so asking too
            // early does no lasting harm.
            if (_board == null || _board.Length == 0) _board = BoardCells.Gather(Cells);
            return _board;
        }
    }

    public int EmptyBlockCount() => BoardCells.CountFree(Board);

    /// <summary>
    /// True when no two free cells touch, so a block of two has nowhere to go; also true when no
    /// cell is free. RandomGenerate passes the answer to the acceptance rule.
    /// </summary>
    public bool CheckAllCellIsIsolate()
    {
        foreach (var c in Board)
            if (c.IsFreeForCounting && c.CheckConnectedEmptyCellCount() > 0) return false;
        return true;
    }

    // ---- drawing ----

    public int[] GetCurrentData() => currentCellData;
    /// <summary>
    /// Replaces the stored numbers only; the slots keep showing the old block until
    /// GenerateNextCell runs.
    /// </summary>
    public void SetCurrentData(int[] data) => currentCellData = data;

    public void ResetWeightArray()
    {
        for (var i = 0; i < defaultNumberChance.Length && i < NumberChance.Length; i++) NumberChance[i] = defaultNumberChance[i];
    }

    public void UpdateWeightArray(int index, float Value)
    {
        if (index >= 0 && index < NumberChance.Length) NumberChance[index] = Value;
    }

    public void GetRandomizedNumber(ref int[] numArr)
    {
        // The highest number is found afresh for each draw, since merges and clears change the
        // board between blocks.
        MaxNumber = 0;
        foreach (var c in Board)
            if (c.cellData > MaxNumber) MaxNumber = c.cellData;
        UnlockNumber = NextBlockRules.Unlocked(UnlockNumber, MaxNumber);
        // A block has two slots; the guard numbers draw three the same way.
        NextBlockRules.DrawNumbers(NumberChance, UnlockNumber, numArr);
    }

    public void RandomGenerate(int except1, int except2)
    {
        ClearCurrent();
        // A scripted block skips both the draw and the acceptance rule, so whoever queues it must
        // see that it has two entries and fits the board.
        if (ScriptedBlocks.TryDequeue(out var scripted))
        {
            currentCellData = scripted;
            GenerateNextCell(scripted);
            return;
        }
        var data = new int[2];
        var isolated = CheckAllCellIsIsolate();
        // Redraws without a limit, so the weights and the two exceptions must leave at least one
        // pair that Accept can take.
        do GetRandomizedNumber(ref data);
        while (!NextBlockRules.Accept(data, isolated, except1, except2));
        currentCellData = data;
        GenerateNextCell(data);
    }

    public void ClearCurrent()
    {
        foreach (var slot in NextCells)
        {
            // Inactive slots are skipped, so a slot that is already hidden keeps whatever number
            // it last held.
            if (slot == null || !slot.gameObject.activeSelf) continue;
            slot.SetCellData(0, false);
            slot.connectedNextCell = null;
            slot.gameObject.localPosition = Vector3.Zero;
            slot.gameObject.localScale = Vector3.One;
            slot.gameObject.localRotation = Quaternion.Identity;
            if (slot.spriteRenderer != null) slot.spriteRenderer.color = Color.white;
            var figure = slot.character?.CurrentCharacter?.GetComponent<SpriteRenderer>();
            if (figure != null) figure.color = Color.white;
            slot.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Expects two entries, where zero means no cell in that slot: { 3, 0 } gives a single 3 in the
    /// middle, { 3, 2 } a 3 on the right joined to a 2 on the left.
    /// </summary>
    public void GenerateNextCell(int[] data)
    {
        currentCellData = data;
        foreach (var slot in NextCells) slot.gameObject.SetActive(false);
        for (var i = 0; i < 2; i++)
        {
            if (data[i] <= 0) continue;
            var slot = NextCells[i];
            slot.gameObject.SetActive(true);
            slot.SetCellData(data[i], false);
            slot.gameObject.localPosition = Vector3.Zero;
        }
        // Turns of the previous block leave the body rotated; without this reset the next turn
        // would start from that old angle while the slots lie flat.
        if (RotateCircleBody != null) RotateCircleBody.localRotation = Quaternion.Identity;
        var main = NextCells[0];
        var partner = NextCells[1];
        // The active test matters because an unused slot may still hold a number from an earlier
        // block.
        if (partner.gameObject.activeSelf && partner.cellData > 0)
        {
            // Each direction points from a slot to its partner, so the two are opposite. The
            // half-unit offsets put the centres one unit apart, the same spacing as neighbouring
            // board cells.
            main.direction = CellDirection.Left;
            main.connectedNextCell = partner;
            main.gameObject.localPosition = new Vector3(0.5f, 0, 0);
            partner.direction = CellDirection.Right;
            partner.connectedNextCell = main;
            partner.gameObject.localPosition = new Vector3(-0.5f, 0, 0);
        }
        else
        {
            main.connectedNextCell = null;
            partner.connectedNextCell = null;
        }
        var pm = PlayManager.Instance;
        if (pm != null) pm.nextCell = main;
        // The slots were active only while being filled; they stay hidden until the portal has
        // opened and the arrival animation shows them.
        foreach (var slot in NextCells) slot.gameObject.SetActive(false);
        StartCoroutine(ArrivalAnimation(data));
    }

    // The portal opens, then the block's slots grow out of it.
    private const float SlotGrowSeconds = 0.3f;

    private IEnumerator ArrivalAnimation(int[] data)
    {
        var pm = PlayManager.Instance;
        // Dragging needs the Playing state, so the block cannot be picked up while it arrives.
        if (pm != null) pm.gameState = GameState.AnimationPlaying;
        if (PortalParticle != null)
        {
            PortalParticle.SetActive(true);
            PortalParticle.localScale = Vector3.Zero;
            Tweens.Scale(PortalParticle, Vector3.One, 0.3f);
        }
        // The portal takes 0.3 seconds to open and stands open for another 0.3 before the slots
        // appear.
        yield return Wait.Seconds(0.6f);
        Tween? grow = null;
        for (var i = 0; i < 2; i++)
        {
            if (data[i] == 0) continue;
            var slot = NextCells[i].gameObject;
            slot.SetActive(true);
            slot.localScale = Vector3.Zero;
            grow = Tweens.Scale(slot, Vector3.One, SlotGrowSeconds);
        }
        // Both slots grow from the same moment for the same time, so waiting for the last tween
        // covers both; with no slot to grow, the same time passes anyway.
        yield return grow ?? (object)Wait.Seconds(SlotGrowSeconds);
        if (PortalParticle != null) Tweens.Scale(PortalParticle, Vector3.Zero, 0.3f);
        // A pause or game over that came during the animation must survive it. The state is set
        // before the callbacks run, so they find the game already playable and a change they make
        // is not overwritten.
        if (pm != null && pm.gameState != GameState.Paused && pm.gameState != GameState.GameOver) pm.gameState = GameState.Playing;
        AfterGenerateBlock.Invoke(data);
        World.Log.Info("block ready");
    }

    // ---- rotation ----

    public void Rotate(bool isRight)
    {
        // Slot 1 is inactive for a single cell and also before a pair has begun to grow, so
        // neither can be turned. A request during a running turn is dropped, not queued.
        if (!NextCells[1].gameObject.activeSelf || rotating) return;
        AudioManager.Play(SFXType.ACTION_ROTATE);
        StartCoroutine(Rotation(isRight));
        Grimhold.Services.AnalyticsManager.ReportAppEvent("RotateButtonClick_" + (isRight ? "RIGHT" : "LEFT"));
    }

    private IEnumerator Rotation(bool isRight)
    {
        // Directions change at once, ahead of the picture. A right turn takes the main slot from
        // Left to LeftTop and its partner from Right to RightDown, so they stay opposite.
        foreach (var slot in NextCells)
            slot.direction = isRight ? GetNext(slot.direction) : GetPrevious(slot.direction);
        var body = RotateCircleBody;
        // Leaves before rotating is set, so a missing body cannot block later turns.
        if (body == null) yield break;
        var initial = body.localRotation;
        // A negative angle about Z is clockwise, matching the clockwise order of CellDirection;
        // six turns of 60 degrees make a full circle.
        var target = initial * TransformMath.AngleAxisZ(isRight ? -60f : 60f);
        rotating = true;
        var elapsed = 0f;
        var step = 1f / speed;
        while (elapsed < step)
        {
            elapsed += Time.deltaTime;
            // The factor is capped at 1, so a long last frame ends on the target instead of past
            // it: at speed 5, 0.21 seconds gives 1.05, taken as 1.
            body.localRotation = Quaternion.Slerp(initial, target, Math.Min(elapsed * speed, 1f));
            if (body.childCount >= 2)
            {
                // The pairing is crosswise: slot 0 follows the body's child 1 and slot 1 follows
                // child 0, so the order of those children must not change.
                NextCells[0].gameObject.position = body.GetChild(1).position;
                NextCells[1].gameObject.position = body.GetChild(0).position;
            }
            yield return Wait.EndOfFrame;
        }
        rotating = false;
        // A turn asked for while this one ran was not taken: the line says the next one will be.
        World.Log.Info("block turned");
    }

    private static CellDirection GetNext(CellDirection d) => CellData.GetNextDirection(d);
    private static CellDirection GetPrevious(CellDirection d) => CellData.GetPreviousDirection(d);
}
