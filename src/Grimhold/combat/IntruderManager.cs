using System.Collections;
using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Rules;
using Grimhold.Sound;

namespace Grimhold.Combat;

/// <summary>
/// The endless line of intruders: picks each one from the pet table by grade, scales its hit points
/// by level, shows it and the one waiting behind, pays for a kill and brings the next one in. Every
/// fifth is a boss. The blows of a turn are in IntruderManager.Attacks.cs.
/// </summary>
public sealed partial class IntruderManager : Singleton<IntruderManager>
{
    private const float BossScale = 1.5f;

    public Intruder? CurrentIntruder;
    public Intruder? NextIntruder;
    public PetData? CurrentIntruderData;
    public PetData? NextIntruderData;
    public int CurrentLevel = 1;
    public int CurrentHP;
    public int CurrentMaxHP;
    public Image? HpBar;
    public Label? HPText;
    public Label? CurrentINtruderNameText;
    public GameObject? NormalBG;
    public GameObject? BossBG;
    public ParticleEmitter? NextIntruderAppearEffect;
    /// <summary>The waiting intruder stands in the shade until it walks up.</summary>
    public Color WaitingTint = new(0.42f, 0.4f, 0.5f);
    /// <summary>Weights of the intruder grades, index = grade - 1; a level draws among the first level ÷ 5 + 2.</summary>
    public float[] IntruderAppearChanceByLevel = { 1f };
    public AttackGageController? AttackGage;
    public bool isEventProcessing;
    public readonly CallbackList<bool> OnDead = new();
    public readonly CallbackList OnNewIntruder = new();
    /// <summary>The boss announcement; the scene hands it the boss's record to show its picture and name.</summary>
    public readonly CallbackList<PetData> OnBossAppear = new();

    private static bool HardMode => GameParameter.Instance?.HardModeStarted ?? false;
    private static BossSkillManager? Skills => BossSkillManager.Instance;

    /// <summary>Sets up the first pair of a game; a new game passes (1, -1, 1, 0, -1).</summary>
    public void Initialize(int petID, int currentHp, int level, int NextIntruderID, int attackTimeCount)
    {
        var table = PetDataManager.Instance;
        CurrentIntruderData = table?.GetPetData(petID);
        NextIntruderData = NextIntruderID >= 1 ? table?.GetPetData(NextIntruderID) : GetRandomNextIntruder(petID);
        if (CurrentIntruderData == null) World.Log.Error("intruder not in the pet table: " + petID);
        CurrentLevel = level;
        ShowLevel();
        var boss = IsBoss();
        if (CurrentIntruderData != null) CurrentIntruderData.IsBoss = boss;
        CurrentMaxHP = CalculateHPByLevel(level, boss);
        CurrentHP = currentHp < 0 ? CurrentMaxHP : currentHp;
        ShowPair();
        attackCoolTimeCount = Math.Max(attackTimeCount, 0);
        AttackGage?.SetAttackGage(attackCoolTimeCount);
        ShowAttackTimer();
        if (!HardMode)
        {
            if (boss)
            {
                AudioManager.Instance?.PlayBGM(BGMType.BossBattle, false);
                AnnounceBoss();
                ShowBackground(true);
                var skills = Skills;
                if (skills == null || skills.CanUseSkill())
                {
                    CurrentIntruder?.SkillActivate();
                    LogSkill();
                    skills?.StartCoolTime(OnBossSkillCoolTime, 1);
                }
                else
                {
                    skills.StartCoolTime(OnBossSkillCoolTime, skills.skillCoolTimeCount);
                }
            }
            else
            {
                AudioManager.Instance?.PlayRandomBGM();
                ShowBackground(false);
                Skills?.EndCoolTime();
            }
        }
        UpdateHP();
        isEventProcessing = false;
    }

    /// <summary>A random intruder of a grade drawn by the weights the current level allows.</summary>
    public PetData? GetRandomNextIntruder(int current_pet_id = 0)
    {
        var grade = RandomChance.Choose(IntruderAppearChanceByLevel, FightRules.GradesDrawn(CurrentLevel)) + 1;
        var table = PetDataManager.Instance;
        if (table == null) return null;
        var candidates = new List<PetData>();
        // A table without that grade: the nearest grade below it stands in, so the line never breaks.
        for (var g = grade; g >= 1 && candidates.Count == 0; g--)
        {
            foreach (var pet in table.database)
                if (pet.IsIntruder && pet.grade == g) candidates.Add(pet);
            if (candidates.Count == 0) World.Log.Warning("no intruder of grade " + g);
        }
        if (candidates.Count == 0) return table.GetPetData(1);
        return candidates[GameRandom.Range(0, candidates.Count)];
    }

    public bool IsBoss() => FightRules.IsBossLevel(CurrentLevel);

    public static int CalculateHPByLevel(int level, bool IsBoss) => FightRules.IntruderHP(level, IsBoss, HardMode);

    public static int CalculateRewardGold(int level, bool IsBoss) => FightRules.RewardGold(level, IsBoss);

    public static int CalculateRewardDiamond(int level, bool IsBoss) => FightRules.RewardDiamond(level, IsBoss);

    public void UpdateHP()
    {
        if (HpBar != null) HpBar.fillAmount = CurrentMaxHP > 0 ? (float)CurrentHP / CurrentMaxHP : 0f;
        if (HPText != null) HPText.text = TextCache.Pair(CurrentHP, " / ", CurrentMaxHP);
    }

    /// <summary>The boss cool-down ran out: the current intruder uses its skill.</summary>
    public void OnBossSkillCoolTime()
    {
        CurrentIntruder?.SkillActivate();
        LogSkill();
    }

    /// <summary>True from a death until the new intruder's arrival is over (a boss's first skill included).</summary>
    public bool IsReplacing { get; private set; }

    /// <summary>Starts the replacement of a dead intruder by the one waiting behind it.</summary>
    public void ChangeNext() => StartCoroutine(Replace());

    private IEnumerator Replace()
    {
        IsReplacing = true;
        isEventProcessing = true;
        var killedBoss = CurrentIntruderData?.IsBoss ?? false;
        var bossLevel = IsBoss();
        PayRewards(killedBoss);
        World.Log.Info($"intruder defeated: level {CurrentLevel}");
        CurrentIntruder?.OnDead(killedBoss);
        OnDead.Invoke(killedBoss);

        if (NextIntruder != null && CurrentIntruder != null)
        {
            var arrived = false;
            if (NextIntruder.spriteRenderer != null) Tweens.ColorTo(NextIntruder.spriteRenderer, Color.white, 0.5f);
            NextIntruder.OnWalk(CurrentIntruder.originalPosition, () => arrived = true);
            while (!arrived) yield return null;
        }
        Arrive();

        attackCoolTimeCount = 0;
        AttackGage?.SetAttackGage(0);
        ShowAttackTimer();
        Skills?.RecoverManaGeneration();
        if (!HardMode)
        {
            if (CurrentIntruderData?.IsBoss == true)
            {
                yield return Wait.Seconds(3f);
                CurrentIntruder?.SkillActivate();
                LogSkill();
                Skills?.StartCoolTime(OnBossSkillCoolTime, 1);
            }
            else
            {
                Skills?.EndCoolTime();
                if (GameRandom.value < ArrivalSkillChance(CurrentLevel))
                {
                    CurrentIntruder?.SkillActivate();
                    LogSkill();
                }
            }
        }
        else if (bossLevel)
        {
            var pm = PlayManager.Instance;
            if (pm != null)
            {
                pm.bonusBaseAttackPoint += 5;
                pm.UpdateAttackPointText();
            }
            PlayerController.Instance?.HealingHP(20);
            ILevelUpWindow.Instance?.Show();
        }
        IsReplacing = false;
    }

    /// <summary>How likely an ordinary intruder uses its skill as it arrives: 50 % rising by 10 every five levels, at most 90 %.</summary>
    public static float ArrivalSkillChance(int level) => FightRules.ArrivalSkillChance(level);

    private void PayRewards(bool boss)
    {
        var pm = PlayManager.Instance;
        if (pm == null) return;
        pm.EarnCoin += CalculateRewardGold(CurrentLevel, boss);
        var dia = CalculateRewardDiamond(CurrentLevel, boss);
        if (dia > 0) pm.Diamond += dia;
    }

    // The waiting intruder has taken the front place: the pair moves up one and the level rises.
    private void Arrive()
    {
        CurrentIntruder?.ReturnHome();
        NextIntruder?.ReturnHome();
        CurrentLevel += 1;
        ShowLevel();
        CurrentIntruderData = NextIntruderData;
        NextIntruderData = GetRandomNextIntruder();
        var boss = IsBoss();
        if (CurrentIntruderData != null) CurrentIntruderData.IsBoss = boss;
        ShowPair();
        var audio = AudioManager.Instance;
        if (boss)
        {
            audio?.PlayBGM(BGMType.BossBattle, false);
            AnnounceBoss();
        }
        else if (audio != null && audio.PlayingIndex == (int)BGMType.BossBattle)
        {
            audio.PlayRandomBGM();
        }
        ShowBackground(boss);
        CurrentHP = CurrentMaxHP = CalculateHPByLevel(CurrentLevel, boss);
        UpdateHP();
        OnNewIntruder.Invoke();
        isEventProcessing = false;
    }

    private void AnnounceBoss()
    {
        World.Log.Info($"boss appears: level {CurrentLevel}");
        if (CurrentIntruderData != null) OnBossAppear.Invoke(CurrentIntruderData);
    }

    private void ShowLevel()
    {
        var label = IPlayHud.Instance?.IntruderLevelText;
        if (label != null) label.text = "LEVEL " + CurrentLevel;
    }

    // Both actors take their records; the boss in front stands half again as large.
    private void ShowPair()
    {
        if (CurrentIntruder != null && CurrentIntruderData != null)
        {
            Show(CurrentIntruder, CurrentIntruderData);
            var s = CurrentIntruderData.IsBoss ? BossScale : 1f;
            CurrentIntruder.gameObject.localScale = new Vector3(s, s, 1f);
        }
        if (NextIntruder != null && NextIntruderData != null)
        {
            Show(NextIntruder, NextIntruderData);
            if (NextIntruder.spriteRenderer != null) NextIntruder.spriteRenderer.color = WaitingTint;
        }
        ShowName();
        NextIntruderAppearEffect?.Play();
    }

    private void ShowName()
    {
        if (CurrentINtruderNameText == null) return;
        var data = CurrentIntruderData;
        CurrentINtruderNameText.text = data == null ? "" : PetDataManager.Instance?.NameOf(data) ?? data.petName;
    }

    // The name and the turn count follow a language change at once.
    private void OnLanguageChanged()
    {
        ShowName();
        ShowAttackTimer();
    }

    private static void Show(Intruder actor, PetData data)
    {
        if (actor.spriteRenderer != null) actor.spriteRenderer.sprite = SpriteData.Instance?.GetPetSprite(data.imagePath) ?? data.imagePath;
        actor.intruderAnimator = "Idle";
        actor.SetPetData(data);
    }

    private void ShowBackground(bool boss)
    {
        BossBG?.SetActive(boss);
        NormalBG?.SetActive(!boss);
    }

    private void LogSkill() => World.Log.Info($"intruder skill: level {CurrentLevel}");

    private static string TurnsText(int turns) =>
        turns <= 1
            ? TextDataManager.Instance?.GetText("UI_HUD_ATTACK_IN_ONE_TURN") ?? "Enemy attacks in 1 turn!"
            : TextDataManager.Instance?.GetText("UI_HUD_ATTACK_IN_TURNS", turns.ToString()) ?? "Enemy attacks in " + turns + " turns";

    /// <summary>Turns until the intruder strikes, this coming one included.</summary>
    public int TurnsToAttack => AttackInterval - attackCoolTimeCount;

    private void ShowAttackTimer()
    {
        if (AttackTimerText != null) AttackTimerText.text = TurnsText(TurnsToAttack);
    }

    protected internal override void OnEnable() => GameData.LanguageChanged += OnLanguageChanged;

    protected internal override void OnDisable() => GameData.LanguageChanged -= OnLanguageChanged;
}
