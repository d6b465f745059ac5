using System.Globalization;
using Grimhold.Board;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Combat;

/// <summary>
/// An ice or stone cell laid on a board cell by an intruder. While it is in force the board cell
/// under it takes no new number: every change or clear of that cell is a hit on this instead.
/// </summary>
public class BaseSpecialCell : Component
{
    public BossSkillType Type;
    public bool IsActivated;
    public bool IsBreakable = true;
    public bool IsDamageByTurn;
    public bool hasTurnLimit;
    public int TurnDuration;
    public int HP = 1;
    public int DamageByTurn = 1;
    public Label? HPText;
    public Label? TurnLeftText;
    public SpriteRenderer? spriteRenderer;
    public ParticleEmitter? BreakParticle;
    public CellBehaviour? TargetCell;

    private Action? _onTurnEnd;
    private PlayManager? _subscribedTo;

    protected internal override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
    }

    public virtual void OnTurnEnd()
    {
        if (IsDamageByTurn) AddDamage(DamageByTurn);
        if (!hasTurnLimit || !IsActivated) return;
        TurnDuration -= 1;
        ShowTurnsLeft();
        if (TurnDuration <= 0) OnBreak();
    }

    public virtual void Initialize(CellBehaviour targetCell)
    {
        TargetCell = targetCell;
        ShowHP();
    }

    public virtual void ActivateCell()
    {
        var pm = PlayManager.Instance;
        if (pm != null && _subscribedTo == null)
        {
            _onTurnEnd ??= OnTurnEnd;
            pm.OnTurnEnd.Add(_onTurnEnd);
            _subscribedTo = pm;
        }
        IsActivated = true;
    }

    public virtual void OnBreak()
    {
        IsActivated = false;
        Unsubscribe();
        if (spriteRenderer != null) spriteRenderer.enabled = false;
        HPText?.gameObject.SetActive(false);
        TurnLeftText?.gameObject.SetActive(false);
        BreakParticle?.Play();
        // The shards keep falling for a second, but the board cell is free from now on: left
        // under it, the broken cell would still swallow the next number placed there and would
        // be saved as if it were still in force.
        if (gameObject.parent?.GetComponent<CellBehaviour>() != null) gameObject.SetParent(null, worldPositionStays: true);
        GameObject.Destroy(gameObject, 1f);
    }

    public virtual void OnDamage() { }

    /// <summary>
    /// A hit of <paramref name="damage"/>. The cell breaks when a second hit of the same size would
    /// take it to 0, so with 1-point hits 3 HP last two hits and 1 or 2 HP one.
    /// </summary>
    public virtual void AddDamage(int damage)
    {
        if (!IsBreakable || !IsActivated) return;
        HP -= damage;
        ShowHP();
        if (HP - damage <= 0) OnBreak();
        else OnDamage();
    }

    protected internal override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_subscribedTo != null && _onTurnEnd != null) _subscribedTo.OnTurnEnd.Remove(_onTurnEnd);
        _subscribedTo = null;
    }

    protected void ShowHP()
    {
        if (HPText != null) HPText.text = HP.ToString(CultureInfo.InvariantCulture);
    }

    protected void ShowTurnsLeft()
    {
        if (TurnLeftText != null) TurnLeftText.text = TurnDuration.ToString(CultureInfo.InvariantCulture);
    }
}
