using System.Collections;
using Grimhold.Data;
using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;

namespace Grimhold.Combat;

/// <summary>
/// The intruders raiding the dungeon: the summoned monsters of a turn, the attack counter that
/// strikes every sixth turn, and the notices the turn relays. There are no waves, rewards or bosses.
/// </summary>
public sealed class IntruderManager : Singleton<IntruderManager>
{
    public const int AttackInterval = 6;

    public int CurrentLevel = 1;
    public int IntruderAttackPoint = 3;
    public bool IsBoss;
    public int AttackCount;
    public readonly CallbackList<bool> OnDead = new();
    public readonly CallbackList OnNewIntruder = new();
    public readonly List<(int monster, int score)> SummonedMonsters = new();
    /// <summary>The intruder's figure in the arena; it flinches at each strike and lunges when it attacks.</summary>
    public GameObject? Actor;

    public void Initialize(int petId, int level, int hp, int attackCount, int nextPetId)
    {
        CurrentLevel = Math.Max(1, level);
        AttackCount = Math.Max(0, attackCount);
        SummonedMonsters.Clear();
    }

    public void AddSummoningMonster(int monster, int score) => SummonedMonsters.Add((monster, score));

    public void StartAttack(Action onEnd) => StartCoroutine(MonstersStrike(onEnd));

    private IEnumerator MonstersStrike(Action onEnd)
    {
        // Each summoned monster takes a short beat to strike.
        for (var i = 0; i < SummonedMonsters.Count; i++)
        {
            // Finishing the last flinch first keeps the figure from drifting.
            if (Actor != null) Tweens.Kill(Actor, complete: true);
            if (Actor != null) Tweens.PunchScale(Actor, new System.Numerics.Vector3(-0.15f, 0.1f, 0), 0.15f, 4);
            yield return Wait.Seconds(0.15f);
        }
        SummonedMonsters.Clear();
        onEnd();
    }

    /// <summary>Advances the attack counter; true on the turn the intruder strikes.</summary>
    public bool ProceedTurn()
    {
        AttackCount++;
        if (AttackCount < AttackInterval) return false;
        AttackCount = 0;
        return true;
    }

    public void StartIntruderAttack(int damage, Action onEnd) => StartCoroutine(IntruderStrike(damage, onEnd));

    private IEnumerator IntruderStrike(int damage, Action onEnd)
    {
        var pet = Pet.Instance;
        var shielded = WeaponGuardManager.Instance?.ShieldCreated ?? false;
        if (pet != null && !shielded) Grimhold.UI.GameUI.Instance?.ShowDamageText(Grimhold.Platform.Drawing.TextCache.Plain(damage), pet.position, 0f, 0.2f);
        if (Actor != null) Tweens.Kill(Actor, complete: true);
        if (Actor != null) Tweens.PunchPosition(Actor, new System.Numerics.Vector3(-0.6f, 0, 0), 0.3f, 2);
        yield return Wait.Seconds(0.3f);
        onEnd();
    }
}
