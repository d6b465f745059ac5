using System.Collections;
using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Rules;
using Grimhold.Sound;

namespace Grimhold.Combat;

/// <summary>
/// The blows of a turn: the monsters the merges summoned run at the intruder one after another, and
/// every sixth turn the intruder leaps at the partner.
/// </summary>
public sealed partial class IntruderManager
{
    public const int AttackInterval = FightRules.AttackInterval;
    // Neither a stuck hit nor a replacement that never ends may hold the turn longer than this.
    private const float WaitLimit = 10f;
    private const float MonsterSpacing = 0.5f;

    /// <summary>Index v - 1 serves merges of number v; index 6 the ring clear.</summary>
    public SummonedMonster[] Monsters = Array.Empty<SummonedMonster>();
    public GameObject? MonsterSummoningPoint;
    public GameObject? MonsterTo;
    /// <summary>The leftmost place a summoned monster lines up at: a long chain queues no monster off the screen.</summary>
    public float MonsterLeftLimit = float.NegativeInfinity;
    public ParticleEmitter? SummoningEffect;
    public ParticleEmitter? MonsterDisappearEffect;
    public readonly List<SummonedMonster> attackers = new();
    public int AttackingCount;
    public bool IsMonstersAttacking;
    public bool guardBroken;
    public Action? OnAttackEndCallback;
    public int attackCoolTimeCount;
    public Label? AttackTimerText;
    /// <summary>The partner the intruder leaps at.</summary>
    public GameObject? PetPosition;

    /// <summary>
    /// Held while a flash runs, so an overlapping hit takes its HP but starts no second flash.
    /// </summary>
    private bool IsOnDamage;
    private float summoningX;
    private readonly List<int> _levels = new();

    /// <summary>
    /// Reads the summoning x once; without a summoning point it stays 0.
    /// </summary>
    protected internal override void Start()
    {
        if (MonsterSummoningPoint != null) summoningX = MonsterSummoningPoint.position.X;
    }

    /// <summary>A merge's monster joins the turn's strike: its number and attack power.</summary>
    public event Action<int, int>? MonsterSummoned;

    public void AddSummoningMonster(int monster_number, int score)
    {
        if (monster_number < 0 || monster_number >= Monsters.Length || Monsters[monster_number] == null) return;
        MonsterSummoned?.Invoke(monster_number, score);
        var m = Monsters[monster_number];
        var p = m.position;
        m.position = new Vector3(Math.Max(summoningX - MonsterSpacing * attackers.Count, MonsterLeftLimit), p.Y, p.Z);
        m.CurrentAttackPower = score;
        attackers.Add(m);
        if (m.spriteRenderer != null) m.spriteRenderer.sortingOrder = attackers.Count;
        StartCoroutine(Summon(m));
    }

    private IEnumerator Summon(SummonedMonster m)
    {
        if (SummoningEffect != null)
        {
            var e = SummoningEffect.gameObject.position;
            SummoningEffect.gameObject.position = new Vector3(m.position.X, e.Y, e.Z);
            SummoningEffect.Play();
        }
        AudioManager.Play(SFXType.ACTION_SUMMONING);
        yield return Wait.Seconds(0.1f);
        m.gameObject.SetActive(true);
        m.gameObject.localScale = new Vector3(1f, 2.5f, 1f);
        Tweens.Scale(m.gameObject, Vector3.One, 0.5f);
    }

    /// <summary>
    /// Takes the levels from the queue before any hit runs, and raises isEventProcessing so that
    /// EventWait holds the continuation until CheckDead has settled the outcome.
    /// </summary>
    public void StartAttack(Action onAttackEnd)
    {
        _levels.Clear();
        foreach (var m in attackers) _levels.Add(m.level);
        guardBroken = WeaponGuardManager.Instance?.BreakGuard(_levels) ?? false;
        OnAttackEndCallback = onAttackEnd;
        IsMonstersAttacking = true;
        isEventProcessing = true;
        StartCoroutine(MonstersAttack());
    }

    /// <summary>
    /// Hits start 0.5 s apart but last about 1.1 s, so they overlap: with three monsters the third
    /// sets off before the first is done. An empty queue goes straight to FinishAttack, and the
    /// continuation still runs.
    /// </summary>
    private IEnumerator MonstersAttack()
    {
        AttackingCount = 0;
        var count = attackers.Count;
        if (count == 1) yield return Wait.Seconds(0.3f);
        for (var i = 0; i < count; i++)
        {
            StartCoroutine(MonsterHit(attackers[i]));
            yield return Wait.Seconds(0.5f);
        }
        if (count >= 2) CurrentIntruder?.GoldRewardParticle?.Play();
        var waited = 0f;
        while (AttackingCount > 0)
        {
            yield return null;
            waited += Time.deltaTime;
            if (waited > WaitLimit)
            {
                AttackingCount = 0;
                break;
            }
        }
        FinishAttack();
    }

    private IEnumerator MonsterHit(SummonedMonster m)
    {
        AttackingCount += 1;
        var home = m.position;
        var to = MonsterTo?.position.X ?? home.X;
        Tweens.Move(m.gameObject, new Vector3(to, home.Y, home.Z), 0.2f);
        yield return Wait.Seconds(0.3f);
        m.PlayAttackEffect();
        AddDamage(m.CurrentAttackPower);
        ShakeCamera(m.level == 7 ? "LargeExplosion" : "PlayerHit");
        IPlayHud.Instance?.ShowDamageText(TextCache.Plain(m.CurrentAttackPower), m.position, 0f, 0.2f);
        yield return Wait.Seconds(0.3f);
        Tweens.Move(m.gameObject, home, 0.2f);
        yield return Wait.Seconds(0.5f);
        if (MonsterDisappearEffect != null)
        {
            MonsterDisappearEffect.gameObject.position = m.position;
            MonsterDisappearEffect.Play();
        }
        m.gameObject.SetActive(false);
        AttackingCount -= 1;
    }

    public void AddDamage(int damage)
    {
        // Stopping at 0 matters because CheckDead tests for exactly 0: 30 HP less 50 gives 0, not
        // -20. Death is not handled here, so the remaining monsters still strike.
        CurrentHP = Math.Max(0, CurrentHP - damage);
        UpdateHP();
        if (IsOnDamage || CurrentIntruder == null) return;
        StartCoroutine(HitFlash(CurrentIntruder));
    }

    private IEnumerator HitFlash(Intruder actor)
    {
        IsOnDamage = true;
        // A flinch that always comes back: the shake starts from, and ends on, where it stands.
        Tweens.ShakePosition(actor.gameObject, 0.2f, 0.3f);
        if (actor.spriteRenderer != null) actor.spriteRenderer.color = Color.red;
        yield return Wait.Seconds(0.2f);
        if (actor.spriteRenderer != null) actor.spriteRenderer.color = Color.white;
        yield return Wait.Seconds(0.1f);
        IsOnDamage = false;
    }

    private void FinishAttack()
    {
        IsMonstersAttacking = false;
        foreach (var m in attackers) m.gameObject.SetActive(false);
        attackers.Clear();
        AttackingCount = 0;
        var callback = OnAttackEndCallback;
        // Cleared before the wait starts; EventWait holds its own copy, so a later StartAttack can
        // set a new callback.
        OnAttackEndCallback = null;
        StartCoroutine(EventWait(callback));
        CheckDead();
    }

    // The turn goes on once the intruder is known to live, or its replacement has arrived.
    private IEnumerator EventWait(Action? callback)
    {
        var waited = 0f;
        while (isEventProcessing && waited < WaitLimit)
        {
            yield return null;
            waited += Time.deltaTime;
        }
        callback?.Invoke();
    }

    /// <summary>
    /// On a kill the flag stays up until Arrive clears it, so the continuation meets the new
    /// intruder. A boss's first skill comes 3 s after that and is not waited for.
    /// </summary>
    private void CheckDead()
    {
        if (CurrentHP == 0) ChangeNext();
        else isEventProcessing = false;
    }

    /// <summary>Advances the attack counter; true on the turn the intruder strikes.</summary>
    public bool ProceedTurn()
    {
        var (count, strikes) = FightRules.AdvanceTimer(attackCoolTimeCount);
        attackCoolTimeCount = count;
        ShowAttackTimer();
        AttackGage?.SetAttackGage(attackCoolTimeCount);
        return strikes;
    }

    /// <summary>What the current intruder's strike takes: its attack point, and a boss adds its level.</summary>
    public int AttackDamage
    {
        get
        {
            var data = CurrentIntruder?.petData ?? CurrentIntruderData;
            if (data == null) return 0;
            return FightRules.StrikeDamage(data.AttackPoint, data.IsBoss, CurrentLevel);
        }
    }

    /// <summary>True from the intruder's leap until it is back and the turn's continuation has run.</summary>
    public bool IsIntruderAttacking { get; private set; }

    public void StartIntruderAttack(int damage, Action onAttackEnd) => StartCoroutine(IntruderAttack(damage, onAttackEnd));

    private IEnumerator IntruderAttack(int damage, Action onAttackEnd)
    {
        var actor = CurrentIntruder;
        if (actor == null)
        {
            onAttackEnd();
            yield break;
        }
        IsIntruderAttacking = true;
        var home = actor.position;
        yield return Wait.Seconds(0.5f);
        var target = (PetPosition?.position ?? home) + new Vector3(1f, 0f, 0f);
        Tweens.Move(actor.gameObject, target, 0.2f);
        yield return Wait.Seconds(0.3f);
        actor.Attack();
        var ui = IPlayHud.Instance;
        if (WeaponGuardManager.Instance?.ShieldCreated == true)
        {
            AudioManager.Play(SFXType.MISS);
            ui?.ShowColorText("Miss!!", actor.position, Color.red);
        }
        else
        {
            AudioManager.Play(SFXType.INTRUDER_ATTACK);
            ShakeCamera("PlayerHit");
            ui?.ShowDamageText(TextCache.Plain(damage), PetPosition?.position ?? target, 0f, 0.2f);
        }
        yield return Wait.Seconds(0.3f);
        Tweens.Move(actor.gameObject, home, 0.2f);
        yield return Wait.Seconds(0.5f);
        IsIntruderAttacking = false;
        onAttackEnd();
    }

    // The camera's named shakes: a top-number strike rocks the screen, any other hit jolts it.
    private static void ShakeCamera(string preset) => ICameraShake.Instance?.Shake(preset);
}
