using System.Collections;
using System.Globalization;
using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Sound;

namespace Grimhold.Combat;

/// <summary>
/// The intruders' skills on the board and on the player: the boss's cool-down, the ice and stone
/// cells, the burn and the lowering of mana, and the silence of skill buttons.
/// </summary>
public sealed class BossSkillManager : Singleton<BossSkillManager>
{
    /// <summary>The skill buttons a silence can reach: potion, fireball, change and undo.</summary>
    public const int SilenceableButtons = 4;
    public const int SilenceTurns = 10;
    /// <summary>
    /// Text keys of the skill titles. Each has a line under it, the same key with "_DETAIL", that
    /// says what the skill did and by how much.
    /// </summary>
    public const string FreezeTitle = "UI_BOSS_SKILL_FREEZE", PetrifyTitle = "UI_BOSS_SKILL_PETRIFY", ManaBurnTitle = "UI_BOSS_SKILL_MANA_BURN",
        SlowManaTitle = "UI_BOSS_SKILL_SLOW_MANA", SilenceTitle = "UI_BOSS_SKILL_SILENCE";
    public const string DetailSuffix = "_DETAIL";
    /// <summary>The line under the burn's title when the pool held too little to burn.</summary>
    public const string ManaBurnNothingKey = "UI_BOSS_SKILL_MANA_BURN_NONE";

    public Template? IceCellTemplate;
    public Template? StoneCellTemplate;
    public int skillCoolTime = 20;
    public int skillCoolTimeCount = 1;
    public Action? OnSkillCoolTime;
    public Image? SkillCoolTimeBar;
    public Label? SkillCoolTimeText;
    public ParticleEmitter? ManaBurnEffect;
    public ParticleEmitter? SadnessEffect;
    public ParticleEmitter? SilenceEffect;
    public SFXType ManaBurnSFX = SFXType.ITEM_DESTROYER;
    public SFXType SadnessSFX = SFXType.ITEM_UNDO;
    public SFXType SilenceSFX = SFXType.ACTION_ERROR;
    public Label? SkillTitleText;
    /// <summary>The line under the title; it shows and hides with it.</summary>
    public Label? SkillDetailText;
    public float ReducedManaAmount;
    /// <summary>
    /// A bit mask in which bit i silences button i: 5 (binary 101) silences buttons 0 and 2.
    /// </summary>
    public int SilencedData;
    public int SilenceDuration;

    private bool coolTimeCountStarted;
    private Coroutine? _title;
    private Action? _onTurnEnd;

    public bool CoolTimeCounting => coolTimeCountStarted;

    protected internal override void Start()
    {
        var pm = PlayManager.Instance;
        if (pm == null) return;
        _onTurnEnd = OnTurnEnd;
        pm.OnTurnEnd.Add(_onTurnEnd);
    }

    protected internal override void OnDestroy()
    {
        if (_onTurnEnd != null) PlayManager.Instance?.OnTurnEnd.Remove(_onTurnEnd);
    }

    // ---- cool-down ----

    public bool CanUseSkill() => skillCoolTimeCount == 0;

    public void StartCoolTime(Action onSkillCoolTime, int count)
    {
        OnSkillCoolTime = onSkillCoolTime;
        coolTimeCountStarted = true;
        // The count need not start at 0: a higher one brings the first skill sooner, as when a
        // saved count is carried on.
        skillCoolTimeCount = count;
        ShowCoolTimeBar();
    }

    public void EndCoolTime()
    {
        // The count itself is left as it is, so CanUseSkill keeps answering from the last value.
        OnSkillCoolTime = null;
        BarParent?.SetActive(false);
        coolTimeCountStarted = false;
    }

    public void ShowCoolTimeBar()
    {
        BarParent?.SetActive(true);
        ShowCount();
    }

    private GameObject? BarParent => SkillCoolTimeBar?.gameObject.parent;

    private void ShowCount()
    {
        // The cast keeps the division from truncating to 0: 5 of 20 fills 0.25. A cool time of 0
        // gives an empty bar instead of a division by zero.
        if (SkillCoolTimeBar != null) SkillCoolTimeBar.fillAmount = skillCoolTime > 0 ? (float)skillCoolTimeCount / skillCoolTime : 0f;
        if (SkillCoolTimeText != null)
            SkillCoolTimeText.text = skillCoolTimeCount.ToString(CultureInfo.InvariantCulture) + " / " + skillCoolTime.ToString(CultureInfo.InvariantCulture);
    }

    // The count reaches the cool time, and the skill comes one turn end later: the first repeat
    // after an arrival (count 1) takes 20 turns, each later one 21.
    private void OnTurnEnd()
    {
        if (coolTimeCountStarted)
        {
            if (skillCoolTimeCount < skillCoolTime)
            {
                skillCoolTimeCount += 1;
            }
            else
            {
                // Reset before the call, so CanUseSkill is already true for code run by the
                // action.
                skillCoolTimeCount = 0;
                OnSkillCoolTime?.Invoke();
            }
            ShowCount();
        }
        // Comes after the cool-down, so a silence cast from inside OnSkillCoolTime spends its
        // first turn at this same turn end: 10 becomes 9 at once.
        if (SilenceDuration > 0)
        {
            SilenceDuration -= 1;
            for (var i = 0; i < SilenceableButtons; i++)
                if (IsSilencedSkill(i)) Button(i)?.SetLockingTurnText(SilenceDuration);
            if (SilenceDuration == 0) EndSilence();
        }
    }

    // ---- mana ----

    public void ManaBurn(float amount)
    {
        // A burn larger than the pool takes nothing, but the player still sees it cast.
        var burned = ManaSystem.Instance?.UseMana(amount, false) == true;
        ManaBurnEffect?.Play();
        AudioManager.Play(ManaBurnSFX);
        ShowSkillTitle(Text(ManaBurnTitle), burned ? Text(ManaBurnTitle + DetailSuffix, Amount(amount)) : Text(ManaBurnNothingKey));
    }

    /// <summary>
    /// Lowers the generation by <paramref name="amount"/>, at least 1 and never to below 1. The
    /// reduction is kept as the total taken from the generation, so a save made after a second
    /// lowering gives back the same generation when it is loaded.
    /// </summary>
    public void ReduceManaGeneration(float amount)
    {
        var mana = ManaSystem.Instance;
        if (mana == null) return;
        var max = mana.ManaGeneration - 1f;
        var reduction = amount < 1f ? 1f : amount > max ? max : amount;
        ReducedManaAmount += reduction;
        mana.ManaGeneration -= reduction;
        mana.ShowReducedGeneration(ReducedManaAmount);
        SadnessEffect?.Play();
        AudioManager.Play(SadnessSFX);
        ShowSkillTitle(Text(SlowManaTitle), Text(SlowManaTitle + DetailSuffix, Amount(reduction)));
    }

    public void RecoverManaGeneration()
    {
        var mana = ManaSystem.Instance;
        if (mana != null)
        {
            mana.ManaGeneration = mana.InitManaGeneration;
            mana.ShowReducedGeneration(0f);
        }
        ReducedManaAmount = 0f;
    }

    // ---- silence ----

    public void SilenceSkill(int silenceData, int duration)
    {
        SilencedData = silenceData;
        SilenceDuration = duration;
        SilenceEffect?.Play();
        AudioManager.Play(SilenceSFX);
        ShowSkillTitle(Text(SilenceTitle), Text(SilenceTitle + DetailSuffix, Amount(duration)));
        for (var i = 0; i < SilenceableButtons; i++)
        {
            if (!IsSilencedSkill(i)) continue;
            var b = Button(i);
            b?.Lock(true);
            b?.SetLockingTurnText(duration);
        }
    }

    public void EndSilence()
    {
        SilencedData = 0;
        // Unlocks the four buttons whatever the mask held, which also frees those locked by an
        // earlier silence that a later one replaced.
        for (var i = 0; i < SilenceableButtons; i++) Button(i)?.Unlock();
    }

    /// <summary>
    /// The upper bound matters because C# takes an int shift modulo 32: without it, index 32 would
    /// test bit 0.
    /// </summary>
    public bool IsSilencedSkill(int index) => index >= 0 && index < 31 && (SilencedData & (1 << index)) != 0;

    private static ISkillButton? Button(int index)
    {
        var buttons = IPlayHud.Instance?.SkillButtons;
        return buttons != null && index < buttons.Count ? buttons[index] : null;
    }

    // ---- special cells ----

    public void CreateCell(BossSkillType type, CellBehaviour TargetCell, int param_1)
    {
        if (type == BossSkillType.StoneCell)
        {
            var stone = Place<StoneCell>(StoneCellTemplate, TargetCell);
            if (stone == null) return;
            stone.Initialize(TargetCell);
            stone.TurnDuration = GameRandom.Range(3, 8);
            ShowSkillTitle(Text(PetrifyTitle), Text(PetrifyTitle + DetailSuffix));
            if (param_1 > 0) stone.TurnDuration = param_1;
            stone.ActivateCell();
        }
        else if (type == BossSkillType.IceCell)
        {
            var ice = Place<IceCell>(IceCellTemplate, TargetCell);
            if (ice == null) return;
            ice.Initialize(TargetCell);
            ice.ActivateCell();
            ShowSkillTitle(Text(FreezeTitle), Text(FreezeTitle + DetailSuffix));
        }
    }

    private static T? Place<T>(Template? template, CellBehaviour cell) where T : BaseSpecialCell
    {
        if (template == null) return null;
        // Made a child of the board cell, so zero position and unit scale fit it exactly over that
        // cell.
        var o = template.Instantiate(cell.gameObject);
        o.localPosition = Vector3.Zero;
        o.localScale = Vector3.One;
        var special = o.GetComponent<T>();
        // A template without the expected component is removed again, so a failed placement leaves
        // no stray object on the board.
        if (special == null) GameObject.Destroy(o);
        return special;
    }

    // ---- title ----

    private static string Text(string key, params string[] parameters) =>
        TextDataManager.Instance?.GetText(key, parameters) ?? key.ToLowerInvariant();

    private static string Amount(float amount) => amount.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>Shows the title and, under it, the line saying what happened (none when empty).</summary>
    public void ShowSkillTitle(string text, string detail = "")
    {
        if (SkillTitleText == null) return;
        if (_title != null) StopCoroutine(_title);
        _title = StartCoroutine(SkillTitle(SkillTitleText, text, detail));
    }

    private IEnumerator SkillTitle(Label title, string text, string detail)
    {
        var o = title.gameObject;
        Tweens.Kill(o);
        o.localScale = Vector3.One;
        title.text = text;
        if (SkillDetailText != null)
        {
            SkillDetailText.text = detail;
            SkillDetailText.gameObject.SetActive(detail.Length > 0);
        }
        o.SetActive(true);
        // Springs up to 1.3 times its size and settles over 2 s.
        Tweens.PunchScale(o, new Vector3(0.3f, 0.3f, 0f), 2f, 6);
        yield return Wait.Seconds(3f);
        o.SetActive(false);
        _title = null;
    }
}
