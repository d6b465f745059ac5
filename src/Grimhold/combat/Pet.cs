using System.Collections;
using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.UI;

namespace Grimhold.Combat;

/// <summary>
/// The partner in play: its record gives the player's starting hit points and the attack point in
/// every score, and its passive ability follows the game controller's notices. The passives are in
/// the Pet.*.cs files beside this one, one file per kind of notice.
/// </summary>
public sealed partial class Pet : Singleton<Pet>
{
    /// <summary>The partner of a player who has chosen none, or whose choice the table does not know.</summary>
    public const int DefaultPetID = (int)PetType.SlimeBaby;
    /// <summary>Hard mode is always fought beside this partner.</summary>
    public const int HardModePetID = (int)PetType.NyaNya;
    private const float EmoticonSeconds = 3f;

    public PetData? petData;
    public SpriteRenderer? spriteRenderer;
    /// <summary>The animation state shown: "Idle", "Skill" or "Dead".</summary>
    public string CurrentAnimation = "Idle";
    public GameObject? BallonImage;
    public Label? BallonText;
    public CellBehaviour? CenterCell;
    public string? specialCellEdge;
    public PetEffect? goldParticle;
    public ParticleEmitter? NoMoreSpaceDamageParticle;
    public PetEffect? PetOnSkillEffect;
    /// <summary>Intruder skill ids (<see cref="BossSkillType"/> values) this partner is immune to.</summary>
    public readonly List<int> SkillResistList = new();
    /// <summary>The description window a tap on the partner opens.</summary>
    public PetDescriptionPanel? descriptionPanel;

    // Set from the record; tests and the scene may set them directly.
    public int AttackPoint;
    public int PetHP;

    /// <summary>Where the emoticon is shown; the scene points it at the HUD's bubble.</summary>
    public Action<EmoticonType, float>? EmoticonShown;

    private Coroutine? ieTextBallon;
    private Action? _endEmoticon;

    /// <summary>Whether the partner's attack enters the score; false when it has no record.</summary>
    public bool HasData = true;

    public int petID => petData?.petID ?? 0;

    /// <summary>The partner the player had chosen when the game began (hard mode fights beside pet 40 whatever it is).</summary>
    public int RequestedPetID { get; private set; }

    /// <summary>The last emoticon asked for (shown on the HUD for 3 s).</summary>
    public EmoticonType? LastEmoticon { get; private set; }

    private PlayManager? PM => PlayManager.Instance;

    protected internal override void Awake()
    {
        base.Awake();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        petData = ChooseRecord();
        HasData = petData != null;
        if (petData == null)
        {
            // No partner: the player starts from its own hit points, and no attack of a partner enters the score.
            PetHP = PlayerController.Instance?.InitHP ?? 0;
            CurrentAnimation = "";
            if (spriteRenderer != null) spriteRenderer.sprite = null;
            var box = GetComponent<BoxCollider2D>();
            if (box != null) box.enabled = false;
            return;
        }
        AttackPoint = petData.AttackPoint;
        PetHP = petData.PetHP;
        if (spriteRenderer != null)
            spriteRenderer.sprite = SpriteData.Instance?.GetPetSprite(petData.imagePath) ?? petData.imagePath;
        PlayAnimation("Idle");
    }

    // Hard mode: always pet 40. Otherwise the player's choice; no choice, or one the table lacks,
    // takes the default partner (the second with a warning).
    private PetData? ChooseRecord()
    {
        var table = PetDataManager.Instance;
        var hard = GameParameter.Instance?.HardModeStarted ?? false;
        RequestedPetID = (int?)GameParameter.Instance?.playerData.SelectedPetID ?? 0;
        var id = hard ? HardModePetID : RequestedPetID;
        var data = id > 0 ? table?.GetPetData(id) : null;
        if (data != null) return data;
        if (id != 0) World.Log.Warning($"partner {id} is not in the pet table; the default partner {DefaultPetID} fights instead");
        data = table?.GetPetData(DefaultPetID);
        if (data == null) World.Log.Warning($"the default partner {DefaultPetID} is not in the pet table; the game goes on without a partner");
        return data;
    }

    // The game controller exists once the whole scene is built: register before it starts the game.
    protected internal override void Start()
    {
        if (petData == null) return;
        var pm = PM;
        if (pm == null) return;
        Register(pm);
        ApplyManaPoolPassives();
    }

    private void Register(PlayManager pm)
    {
        pm.OnInit.Add(OnInit);
        pm.BeforeApplyCell.Add(BeforeApplyCell);
        pm.OnManaPotionUsed.Add(OnManaPotionUsed);
        pm.OnReadyFireBall.Add(OnReadyFireBall);
        pm.OnReadyUpgrader.Add(OnReadyUpgrader);
        pm.BeforeCalculateScore.Add(BeforeCalculateScore);
        pm.OnMerge.Add(OnCellMerge);
        pm.OnClear.Add(OnCellClear);
        pm.BeforeSummoning.Add(OnBeforeCellSummoning);
        pm.OnDiamondCreated.Add(OnDiamondCreated);
        pm.OnGenerateMana.Add(OnGenerateMana);
        pm.BeforeGameOver.Add(BeforeGameOver);
        pm.AfterComboEffect.Add(AfterComboEffect);
        pm.OnIntruderDead.Add(OnIntruderDead);
        pm.OnTurnEnd.Add(OnTurnEnd);
        pm.OnGoldEarn.Add(OnGoldEarn);
        pm.OnUseSkill.Add(OnUseSkill);
        pm.OnNewIntruder.Add(OnNewIntruder);
        pm.OnIntruderSkillActivate.Add(OnIntruderSkillActivate);
        pm.AfterCellDestroy.Add(AfterCellDestroy);
        pm.OnTurnStart.Add(OnTurnStart);
    }

    public void PlayAnimation(string state) => CurrentAnimation = state;

    public bool IsSkillResist(BossSkillType type) => SkillResistList.Contains((int)type);

    public bool IsSkillResist(int skillId) => SkillResistList.Contains(skillId);

    public bool ComparePetID(PetType type) => petID == (int)type;

    public bool GetChance(float chance) => chance >= GameRandom.value;

    /// <summary>The HUD shows the emoticon for 3 s while the pet plays its skill state.</summary>
    public void ShowEmoticon(EmoticonType type)
    {
        LastEmoticon = type;
        EmoticonShown?.Invoke(type, EmoticonSeconds);
        PlayAnimation("Skill");
        _endEmoticon ??= EndEmoticon;
        CancelInvoke(_endEmoticon);
        Invoke(_endEmoticon, EmoticonSeconds);
    }

    private void EndEmoticon() => PlayAnimation("Idle");

    /// <summary>Shows the speech balloon with <paramref name="text"/> for <paramref name="time"/> seconds.</summary>
    public void ShowTextBallon(string text, float time)
    {
        if (ieTextBallon != null) StopCoroutine(ieTextBallon);
        ieTextBallon = StartCoroutine(TextBallon(text, time));
    }

    private IEnumerator TextBallon(string text, float time)
    {
        if (BallonText != null) BallonText.text = text;
        if (BallonImage != null)
        {
            BallonImage.SetActive(true);
            Tweens.Kill(BallonImage, complete: true);
            Tweens.PunchScale(BallonImage, new Vector3(1.2f, 1.2f, 1.2f), 0.5f);
        }
        PlayAnimation("Skill");
        yield return Wait.Seconds(time);
        PlayAnimation("Idle");
        BallonImage?.SetActive(false);
        ieTextBallon = null;
    }

    /// <summary>What the player reads on tapping the partner: its picture, story and ability.</summary>
    public string DescriptionText => Current is not { } pet ? "" : pet.explainText + "\n\n<color=red>" + pet.abilityText + "</color>";

    // The partner's record in the language in force: the table reloads on a language switch.
    private PetData? Current => petData == null ? null : PetDataManager.Instance?.GetPetData(petData.petID) ?? petData;

    /// <summary>Opened by a tap on the partner, only while the board waits for the player.</summary>
    public void ShowPetDesction()
    {
        if (petData == null || PM?.gameState != GameState.Playing) return;
        ShowEmoticon(EmoticonType.QuestionMark);
        descriptionPanel?.Show(SpriteData.Instance?.GetPetSprite(petData.imagePath) ?? petData.imagePath, () => (Current?.petName ?? "", DescriptionText));
    }

    // ---- what a passive does, each change logged ----

    /// <summary>The passive took effect: its particle plays.</summary>
    private void Effect() => PetOnSkillEffect?.Play();

    /// <summary>The passive changed play: the log notes it.</summary>
    private void Passive() => World.Log.Info($"passive: {petID}");

    private void AddCoins(int amount)
    {
        var pm = PM;
        if (pm == null || amount == 0) return;
        pm.EarnCoin = Math.Max(0, pm.EarnCoin + amount);
        goldParticle?.Play();
    }

    private static ManaSystem? Mana => ManaSystem.Instance;

    private void AddMana(float amount) => Mana?.FillMana(amount);

    /// <summary>Sets the base attack bonus; only a new value counts as a change of play.</summary>
    private void SetBonus(int value)
    {
        var pm = PM;
        if (pm == null || pm.bonusBaseAttackPoint == value) return;
        pm.bonusBaseAttackPoint = value;
        Passive();
    }

    private void AddBonus(int amount)
    {
        var pm = PM;
        if (pm == null) return;
        pm.bonusBaseAttackPoint += amount;
        Passive();
    }

    private static bool ManaAtMost(int percent)
    {
        var m = Mana;
        return m != null && m.Mana * 100f <= m.InitMaxMana * percent;
    }

    private static bool ManaFull => Mana?.IsFull ?? false;

    private static IntruderManager? Intruders => IntruderManager.Instance;

    private static bool IntruderHpAtMost(int percent)
    {
        var im = Intruders;
        return im != null && (long)im.CurrentHP * 100 <= (long)im.CurrentMaxHP * percent;
    }

    private static bool IntruderHpAtLeast(int percent)
    {
        var im = Intruders;
        return im != null && (long)im.CurrentHP * 100 >= (long)im.CurrentMaxHP * percent;
    }

    private bool GameOver => PM?.gameState == GameState.GameOver;
}
