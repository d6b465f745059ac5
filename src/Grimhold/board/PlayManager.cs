using System.Collections;
using System.Globalization;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Rules;
using Grimhold.Sound;

namespace Grimhold.Board;

/// <summary>
/// The controller of one game: the turn, the score and the running totals, the game's life, and the
/// callback lists through which partners, intruders and the HUD follow it.
/// </summary>
public sealed partial class PlayManager : Singleton<PlayManager>
{
    public PlayerController? player;
    public ComboManager? comboManager;
    private readonly GameStateHolder state = new(GameState.Playing);
    /// <summary>What the game is doing now; every change goes through the logged state holder.</summary>
    public GameState gameState
    {
        get => state.Current;
        set => state.Set(value, GameWorld.Current?.Log);
    }
    public readonly List<CellBehaviour> matchList = new();
    public NextCellBehaviour? nextCell;
    public CellBehaviour? SelectedCell;
    public GameObject? Cells;
    public ItemType currentItem = ItemType.None;
    public float animationDelay = 0.3f;
    public float cellBreakDelay = 0.3f;
    public float CoinMakeRate = 0.05f;
    public int CoinAmount;
    public int UpgraderGlowRate = 2;
    public float bonusScore = 1f;
    public int bonusBaseAttackPoint;
    public float HardModeManaUsingAmount = ManaRules.HardModeDrain;
    public IntruderManager? intruder;
    public Pet? pet;
    public IObjectSource<IClearBurst>? clearEffectPool;
    public IObjectSource<ICellMote>? effectCellPool;
    public float EffectiveManaRecoverChance = 0.01f;
    public int RecoveryHpAdWatchCount;
    public int RecoveryManaAdWatchCount;
    public bool HighScoreRecorded;
    public GameObject? GoldCoinBoxAni;
    public ParticleEmitter? GetCoinEffect;
    public PreviousData prevData = new();
    public readonly List<int> comboNumbers = new();
    public bool IsGameOver;
    public bool IsShowingAd;
    /// <summary>Figure templates, one per number, put under every board cell's figure holder at start.</summary>
    public Template[] CellCharacters = Array.Empty<Template>();

    private int continueCount;
    private int EarnedCoin;
    private int comboCount;
    // Merges of the turn so far, for the rising pitch and the pause between merges.
    private int chainMerges;
    /// <summary>
    /// Change it through Score: a direct write leaves the label and the high-score flag behind.
    /// </summary>
    private int score;
    private bool IsSpecialComboPlaying;
    private int LastAddedScore;
    private bool Merging;
    private bool waitAttacking;

    // ---- callback lists ----
    public readonly CallbackList OnInit = new();
    public readonly CallbackList BeforeApplyCell = new();
    public readonly CallbackList<CellBehaviour> OnMerge = new();
    public readonly CallbackList BeforeCalculateScore = new();
    public readonly CallbackList<CellBehaviour> OnClear = new();
    public readonly CallbackList<int> AfterComboEffect = new();
    public readonly CallbackList OnTurnEnd = new();
    public readonly CallbackList BeforeSummoning = new();
    public readonly CallbackList OnDiamondCreated = new();
    public readonly CallbackList OnGenerateMana = new();
    public readonly CallbackList OnTurnStart = new();
    public readonly CallbackList BeforeGameOver = new();
    public readonly CallbackList OnGoldEarn = new();
    public readonly CallbackList OnUseSkill = new();
    public readonly CallbackList OnReadyFireBall = new();
    public readonly CallbackList OnReadyUpgrader = new();
    public readonly CallbackList OnManaPotionUsed = new();
    public readonly CallbackList AfterCellDestroy = new();
    public readonly CallbackList<bool> OnIntruderDead = new();
    public readonly CallbackList OnNewIntruder = new();
    public readonly CallbackList OnIntruderSkillActivate = new();

    private static GameParameter? Params => GameParameter.Instance;
    private static bool HardMode => Params?.HardModeStarted ?? false;
    private static IPlayHud? UI => IPlayHud.Instance;

    public int ComboCount => comboCount;
    public bool IsMerging => Merging;
    public int ContinueCount => continueCount;

    // ---- running totals ----

    public int Score
    {
        get => score;
        set
        {
            score = GameLimits.Clamp(value, GameLimits.MaxScore);
            value = score;
            var ui = UI;
            if (ui?.ScoreText != null) ui.ScoreText.text = TextCache.N0(value);
            var pd = Params?.playerData;
            if (value > 0 && pd != null && value > pd.HighScore && !HighScoreRecorded) HighScoreRecorded = true;
            if (HighScoreRecorded && ui?.HighScoreText != null) ui.HighScoreText.text = TextCache.N0(value);
        }
    }

    public int Coin
    {
        get => Params?.playerData.Coin ?? 0;
        set => SetAsset(AssetType.Coin, GameLimits.Clamp(value, GameLimits.MaxCoins));
    }

    public int Diamond
    {
        get => Params?.playerData.Diamond ?? 0;
        set => SetAsset(AssetType.Diamond, GameLimits.Clamp(value, GameLimits.MaxDiamonds));
    }

    // Stores the new amount and counts the HUD label up to it. The amount reaches the disk with
    // the saved game that accounts for it (see SaveGame), so a price and what it bought, or a
    // reward and the intruder it was paid for, are kept together or not at all.
    private void SetAsset(AssetType type, int value)
    {
        var p = Params;
        if (p == null) return;
        var old = type == AssetType.Coin ? p.playerData.Coin : p.playerData.Diamond;
        if (type == AssetType.Coin) p.playerData.Coin = value; else p.playerData.Diamond = value;
        AssetLedger.Note(type, old, value, "game");
        var label = type == AssetType.Coin ? UI?.CoinText : UI?.DiaText;
        if (label != null) Tweens.CountUp(old, value, 0.5f, label, ShowCount, label.gameObject);
        assetsUnsaved = true;
        if (type == AssetType.Coin) unkeptCoin += value - old; else unkeptDiamond += value - old;
        if (!AssetsWaitForRecord) SaveUnsavedAssets();
    }

    public int EarnCoin
    {
        get => EarnedCoin;
        set
        {
            var old = EarnedCoin;
            value = GameLimits.Clamp(value, GameLimits.MaxCoins);
            EarnedCoin = value;
            if (value > old && value > 0)
            {
                OnGoldEarn.Invoke();
                StartCoroutine(CoinChest(old, value));
            }
            else if (UI?.EarnCoinText != null)
            {
                UI.EarnCoinText.text = TextCache.N0(value);
            }
            SaveGame();
        }
    }

    // One delegate for every count-up: the label is the tween's state, so no closure per count.
    private static readonly Action<object, int> ShowCount = static (label, n) => ((Label)label).text = TextCache.N0(n);

    private IEnumerator CoinChest(int from, int to)
    {
        var ui = UI;
        var g = to - from;
        var label = ui?.EarnCoinText;
        if (label != null) label.text = TextCache.N0(from);
        var chest = GoldCoinBoxAni;
        if (chest != null)
        {
            ui?.ShowColorText(TextCache.Composed("+", g, ""), WorldPointOf(chest), Color.yellow);
            Tweens.ShakeScale(chest, 1.2f, 0.5f);
        }
        yield return null;
        var chestArt = chest?.GetComponent<Image>();
        if (chestArt != null) chestArt.sprite = "chest_open";
        if (GetCoinEffect != null)
        {
            GetCoinEffect.emissionRate = g > 1 ? 8 : 2;
            GetCoinEffect.Play();
        }
        if (g > 1)
        {
            // The earned coins count up over half a second, a coin sound every tenth.
            if (label != null) Tweens.CountUp(from, to, 0.5f, label, ShowCount, label.gameObject);
            for (var i = 0; i < 5; i++)
            {
                yield return Wait.Seconds(0.1f);
                AudioManager.Play(SFXType.UI_COIN_COUNT);
            }
        }
        else
        {
            AudioManager.Play(SFXType.UI_COIN_COUNT);
            yield return Wait.Seconds(0.5f);
        }
        if (label != null) label.text = TextCache.N0(to);
        yield return Wait.Seconds(0.5f);
        if (chestArt != null) chestArt.sprite = "chest_closed";
    }

    // A HUD object's canvas point, or a world object's position, as a world point.
    private static System.Numerics.Vector3 WorldPointOf(GameObject o)
    {
        // A RectTransform marks a HUD object, whose position is in screen coordinates and must
        // pass through the camera. Without a main camera the raw position is returned.
        if (o.GetComponent<RectTransform>() == null) return o.position;
        var cam = Camera.main;
        return cam == null ? o.position : cam.ScreenToWorldPoint(o.position);
    }

    public void AddScore(int value) => Score = GameLimits.AddScore(Score, value);

    public void SetCellData(int data) => SelectedCell?.SetCellData(data, false);

    public void OnMonsterAttackEnd() => waitAttacking = false;

    /// <summary>
    /// Called when the special-combo presentation has finished: its bonus is added, or the turn's
    /// last merge score multiplied, and the turn goes on.
    /// </summary>
    public void OnSpecialComboEffectEnd(SpecialCombo? combo)
    {
        if (combo != null) Score = GameLimits.AddScore(Score, combo.Bonus(LastAddedScore));
        IsSpecialComboPlaying = false;
    }

    public void UpdateAttackPointText()
    {
        var ui = UI;
        if (ui?.AttackPointText == null) return;
        // A missing pet counts as 0. The sum is worked out only when this method is called, so
        // call it after changing bonusBaseAttackPoint or the pet's attack: 12 and 3 show as 15.
        var ap = (pet?.AttackPoint ?? 0) + bonusBaseAttackPoint;
        ui.AttackPointText.text = TextCache.Composed("", ap, "", CultureInfo.InvariantCulture);
    }

    // ---- board ----

    public CellBehaviour? CellAt(int index)
    {
        var board = Board;
        // An index off the board, such as -1, gives null instead of throwing, so callers must
        // check the result.
        return index >= 0 && index < board.Length ? board[index] : null;
    }

    public int GetEmptyCellCount() => BoardCells.CountFree(Board);

    private CellBehaviour[]? _boardCells;

    /// <summary>The board cells by index, gathered once: the board never changes shape.</summary>
    public CellBehaviour[] Board
    {
        get
        {
            // An empty result is not kept as final: if the board is asked for before its cells can
            // be gathered, the next call tries again.
            if (_boardCells == null || _boardCells.Length == 0) _boardCells = BoardCells.Gather(Cells);
            return _boardCells;
        }
    }
}
