using System.Collections;
using System.Numerics;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Rules;
using Grimhold.Sound;

namespace Grimhold.Board;

/// <summary>The five board skills: their guards, costs, targeting, sequences, and the skill hint.</summary>
public sealed partial class PlayManager
{
    public const int PotionIndex = 0, FireballIndex = 1, ChangeIndex = 2, UndoIndex = 3, UpgradeIndex = 4;
    public const int PotionCostCap = ManaRules.PotionCostCap;

    public FireBallManager? fireBallManager;
    public ParticleEmitter? UpgraderEffect;
    public ParticleEmitter? ChangerEffect;
    public ParticleEmitter? ItemUndoEffect;

    private int itemChangeCurrentCost = ManaRules.ChangeCost;
    private int itemDestroyerCost = ManaRules.FireballCost;
    private int itemUndoCost = ManaRules.UndoCost;
    private int itemUpgraderCost = ManaRules.UpgradeCost;
    private int itemManaPotionCost = ManaRules.PotionCost;
    private int SkillButtonFocusingDuration;
    private int SkillButtonFocusingDelay;
    // Set once the aimed fireball or upgrade has taken its cell, so it can no longer be cancelled.
    private bool skillTargetTaken;

    public int ItemDestroyerCost { get => itemDestroyerCost; set { itemDestroyerCost = value; SkillButton(FireballIndex)?.SetCostText(value); } }
    public int ItemChangeCurrentCost { get => itemChangeCurrentCost; set { itemChangeCurrentCost = value; SkillButton(ChangeIndex)?.SetCostText(value); } }
    public int ItemUndoCost { get => itemUndoCost; set { itemUndoCost = value; SkillButton(UndoIndex)?.SetCostText(value); } }
    public int ItemUpgraderCost { get => itemUpgraderCost; set { itemUpgraderCost = value; SkillButton(UpgradeIndex)?.SetCostText(value); } }
    public int ItemManaPotionCost { get => itemManaPotionCost; set { itemManaPotionCost = value; SkillButton(PotionIndex)?.SetCostText(value); } }

    /// <summary>Counts the skill uses that rewrote board cells outside a turn (fireball, upgrade, undo).</summary>
    public int SkillBoardChanges { get; private set; }

    public int GetMinManaSkillCost => Math.Min(itemChangeCurrentCost, Math.Min(itemDestroyerCost, itemUndoCost));

    /// <summary>A fireball or upgrade is armed and waits for its target cell.</summary>
    public bool IsAimingSkill =>
        gameState == GameState.ItemUsing && !skillTargetTaken && currentItem is ItemType.ItemDestroyer or ItemType.ItemUpgrader;

    private ISkillButton? SkillButton(int index)
    {
        var buttons = UI?.SkillButtons;
        return buttons != null && index >= 0 && index < buttons.Count ? buttons[index] : null;
    }

    private static string Text(string key) => TextDataManager.Instance?.GetText(key) ?? key.ToLowerInvariant();

    private static void Report(string appEvent) => Grimhold.Services.AnalyticsManager.ReportAppEvent(appEvent);

    partial void OnSetUpSkills()
    {
        fireBallManager ??= FireBallManager.Instance;
        UpgraderEffect ??= World.FindByName(nameof(UpgraderEffect))?.GetComponent<ParticleEmitter>();
        ChangerEffect ??= World.FindByName(nameof(ChangerEffect))?.GetComponent<ParticleEmitter>();
        ItemUndoEffect ??= World.FindByName(nameof(ItemUndoEffect))?.GetComponent<ParticleEmitter>();
        // Writing each cost through its property puts it on its button.
        ItemManaPotionCost = itemManaPotionCost;
        ItemDestroyerCost = itemDestroyerCost;
        ItemChangeCurrentCost = itemChangeCurrentCost;
        ItemUndoCost = itemUndoCost;
        ItemUpgraderCost = itemUpgraderCost;
    }

    partial void OnUndoBecomesUsable() => SkillButton(UndoIndex)?.SetInteractable(true);

    // Hard mode, a silenced button, any state but waiting for the player, a running turn, or a game that is over.
    private bool SkillAllowed(int index) =>
        !HardMode && !IsGameOver && gameState == GameState.Playing && !TurnRunning && !(SkillButton(index)?.IsLock ?? false)
        && !(BossSkillManager.Instance?.IsSilencedSkill(index) ?? false);

    // What a skill is paid with.
    private enum Pay { Mana, Coin, Diamond }

    // The guard every skill starts with: usable now, and the player can pay; otherwise the message
    // for what is missing.
    private bool TryStartSkill(int index, Pay pay, int cost)
    {
        if (!SkillAllowed(index)) return false;
        switch (pay)
        {
            case Pay.Mana:
                var mana = ManaSystem.Instance;
                if (mana == null) return false;
                if (mana.IsManaEnough(cost)) return true;
                NotEnoughMana();
                return false;
            case Pay.Coin:
                return IsAssetEnough(AssetType.Coin, cost);
            default:
                if (IsAssetEnough(AssetType.Diamond, cost)) return true;
                UI?.ShowDialog(Text("UI_TEXT_NOT_ENOUGH_DIAMOND"), 1.5f);
                return false;
        }
    }

    private void Spend(Pay pay, int cost)
    {
        if (pay == Pay.Mana) ManaSystem.Instance?.UseMana(cost, false);
        // Practice spends nothing the player keeps: the tutorial's board pays only in its own mana.
        else if (!PracticeBoard.Active) UseAsset(pay == Pay.Coin ? AssetType.Coin : AssetType.Diamond, cost);
    }

    // The board is the skill's while it runs.
    private void BeginSkill() => gameState = GameState.ItemUsing;

    // An aimed skill (fireball, upgrade) waits for its target with the bar out of the way.
    private void Arm(ItemType item, string hint)
    {
        BeginSkill();
        currentItem = item;
        skillTargetTaken = false;
        ShowInformation(Text(hint));
        UI?.HideSkillBar();
    }

    // Every skill ends here: the board goes back to the player (unless a block is still arriving).
    private void EndSkill(bool showBar)
    {
        ReturnToPlaying();
        currentItem = ItemType.None;
        if (showBar) UI?.ShowSkillBar();
    }

    private void NotEnoughMana()
    {
        UI?.ShowDialog(Text("UI_TEXT_NOT_ENOUGH_MANA"), 1.5f);
        SkillButton(PotionIndex)?.SetFocus(5f);
    }

    private void UnsetFocusingIfGlowing(int index)
    {
        if (SkillButton(index)?.GetIsFocused() == true) UnsetFocusing();
    }

    private void ShowInformation(string text)
    {
        var ui = UI;
        if (ui?.InformationText != null) ui.InformationText.text = text;
        ui?.InformationPanel?.SetActive(true);
    }

    private void HideInformation() => UI?.InformationPanel?.SetActive(false);

    // ---- currencies ----

    public bool IsAssetEnough(AssetType type, int cost)
    {
        var have = type == AssetType.Coin ? Coin : Diamond;
        if (have - cost >= 0) return true;
        UI?.ShowDialog(type == AssetType.Coin ? "Not Enough Coin!" : "Not Enough Diamond!", 3f);
        return false;
    }

    public void UseAsset(AssetType type, int amount)
    {
        if (type == AssetType.Coin)
        {
            Coin -= amount;
            AudioManager.Play(SFXType.USE_COIN);
        }
        else
        {
            Diamond -= amount;
            AudioManager.Play(SFXType.USE_DIAMOND);
        }
    }

    // ---- fireball ----

    public void UseItemDestoyer()
    {
        if (!TryStartSkill(FireballIndex, Pay.Mana, ItemDestroyerCost)) return;
        OnReadyFireBall.Invoke();
        Arm(ItemType.ItemDestroyer, "TEXT_FIREBALL_READY");
        fireBallManager?.FireBallReady();
        UnsetFocusingIfGlowing(FireballIndex);
        World.Log.Info("fireball armed");
    }

    public void CancelDestroyer()
    {
        if (!IsAimingSkill) return;
        EndSkill(showBar: true);
        HideInformation();
        fireBallManager?.Cancel();
    }

    private void FireAt(CellBehaviour cell)
    {
        skillTargetTaken = true;
        SaveBackup();
        var flight = fireBallManager?.Shoot(cell.position) ?? 0f;
        StartCoroutine(DestroyCell(cell, flight));
        HideInformation();
        SkillButton(UndoIndex)?.SetInteractable(true);
        Spend(Pay.Mana, ItemDestroyerCost);
        OnUseSkill.Invoke();
        AudioManager.Play(SFXType.ITEM_DESTROYER);
        Report("UseSkill_Fireball");
    }

    private IEnumerator DestroyCell(CellBehaviour cell, float flight)
    {
        yield return Wait.Seconds(flight);
        var fx = effectCellPool?.GetObject();
        if (fx != null)
        {
            fx.Setting(cell.position, TargetColor(cell));
            fx.StartEffect();
        }
        cell.CellClear(true);
        SkillBoardChanges++;
        World.Log.Info($"fireball: cell {Array.IndexOf(Board, cell)} destroyed, board {BoardText()}");
        yield return Wait.Seconds(0.5f);
        EndSkill(showBar: true);
        SaveGame();
        AfterCellDestroy.Invoke();
    }

    // ---- upgrade ----

    public void UseItemUpgrader()
    {
        if (!TryStartSkill(UpgradeIndex, Pay.Diamond, ItemUpgraderCost)) return;
        Arm(ItemType.ItemUpgrader, "TEXT_SELECT_UPGRADE");
        OnReadyUpgrader.Invoke();
        UnsetFocusingIfGlowing(UpgradeIndex);
        Report("UseSkill_WildGrowth");
    }

    private void UpgradeAt(CellBehaviour cell)
    {
        skillTargetTaken = true;
        SaveBackup();
        StartCoroutine(UpgradeCell(cell));
        HideInformation();
        SkillButton(UndoIndex)?.SetInteractable(true);
        Spend(Pay.Diamond, ItemUpgraderCost);
        // A practice board keeps no record for the spend to wait on.
        if (!PracticeBoard.Active) unsavedUpgradeDiamonds += ItemUpgraderCost;
        ItemUpgraderCost *= UpgraderGlowRate;
        AudioManager.Play(SFXType.ITEM_UPGRADER);
    }

    private IEnumerator UpgradeCell(CellBehaviour cell)
    {
        var v = cell.cellData;
        if (UpgraderEffect != null)
        {
            UpgraderEffect.gameObject.position = cell.position;
            UpgraderEffect.Play();
        }
        SelectedCell = cell;
        yield return Wait.Seconds(0.6f);
        AudioManager.Play(SFXType.ON_UPGRADE);
        yield return Tweens.RotateLocal(cell.gameObject, new Vector3(0, 90, 0), 0.3f);
        cell.CellClear(false);
        v += 1;
        cell.SetCellData(v, false);
        SkillBoardChanges++;
        yield return Tweens.RotateLocal(cell.gameObject, Vector3.Zero, 0.3f);
        cell.gameObject.localRotation = Quaternion.Identity;
        EndSkill(showBar: true);
        StartCustomTurn(v, false);
        yield return Wait.Seconds(1f);
    }

    // The target choice of an armed fireball or upgrade: a press on a board cell.
    protected internal override void Update()
    {
        if (!World.Input.PointerPressedThisFrame || !IsAimingSkill || IsGameOver) return;
        var cam = Camera.main;
        if (cam == null) return;
        var wp = cam.ScreenToWorldPoint(new Vector3(World.Input.PointerPosition, 0));
        var hit = Physics2D.OverlapPoint(new System.Numerics.Vector2(wp.X, wp.Y));
        if (hit == null || hit.gameObject.layer != CellBehaviour.CellLayer) return;
        var cell = hit.GetComponent<CellBehaviour>();
        if (cell != null) ChooseSkillTarget(cell);
    }

    /// <summary>Whether the armed fireball or upgrade would take this cell.</summary>
    public bool IsSkillTarget(CellBehaviour cell) =>
        IsAimingSkill && cell.cellData != 0 && (currentItem == ItemType.ItemDestroyer || cell.cellData != 7);

    /// <summary>Gives the armed fireball or upgrade its cell, as a press on it does (the keys use it too).</summary>
    public void ChooseSkillTarget(CellBehaviour cell)
    {
        if (!IsSkillTarget(cell) || IsGameOver) return;
        if (currentItem == ItemType.ItemDestroyer) FireAt(cell);
        else UpgradeAt(cell);
    }

    // ---- undo ----

    public void UseItemUndo()
    {
        var ncm = NextCellManager.Instance;
        // Before the first placement the snapshot holds no block: restoring it would leave nothing to place.
        if (ncm == null || prevData.prevNextCells.Length == 0 || prevData.prevNextCells[0] <= 0) return;
        if (!TryStartSkill(UndoIndex, Pay.Mana, ItemUndoCost)) return;
        ItemUndoEffect?.Play();
        AudioManager.Play(SFXType.ITEM_UNDO);
        BeginSkill();
        if (!prevData.reserved)
        {
            prevData.reservedCellData = ncm.GetCurrentData();
            prevData.reserved = true;
        }
        var board = Board;
        for (var i = 0; i < board.Length && i < prevData.prevCellDatas.Length; i++)
            board[i].SetCellData(prevData.prevCellDatas[i], true);
        SkillBoardChanges++;
        ncm.ClearCurrent();
        ncm.GenerateNextCell(prevData.prevNextCells);
        ncm.SetCurrentData(prevData.prevNextCells);
        var pd = Params?.playerData;
        if (pd != null && prevData.prevScore < pd.HighScore) HighScoreRecorded = false;
        Score = prevData.prevScore;
        EarnCoin = prevData.prevEarnGold;
        EndSkill(showBar: false);
        Spend(Pay.Mana, ItemUndoCost);
        OnUseSkill.Invoke();
        SkillButton(UndoIndex)?.SetInteractable(false);
        SaveGame();
        UnsetFocusingIfGlowing(UndoIndex);
        Report("UseSkill_TimeWarp");
    }

    // A block that is still arriving hands the board back itself when it lands; taking the
    // state back earlier would let a drop start a turn that the arrival then cuts into.
    private void ReturnToPlaying()
    {
        if (gameState != GameState.AnimationPlaying) gameState = GameState.Playing;
    }

    // ---- change block ----

    public void UseItemChangeCurrent()
    {
        var ncm = NextCellManager.Instance;
        if (ncm == null || !TryStartSkill(ChangeIndex, Pay.Mana, ItemChangeCurrentCost)) return;
        BeginSkill();
        changingBlock = true;
        prevData.prevNextCells = ncm.GetCurrentData();
        prevData.reserved = false;
        StartCoroutine(ChangeBlock(ncm));
        OnUseSkill.Invoke();
        AudioManager.Play(SFXType.ITEM_CHANGER);
        UnsetFocusingIfGlowing(ChangeIndex);
        Report("UseSkill_Change");
    }

    // The shown slots spin one full turn while the new block is drawn.
    private const float ChangeSpinSeconds = 1f;

    // From the press until the new block is drawn and paid for: the game is not saved meanwhile.
    private bool changingBlock;

    private IEnumerator ChangeBlock(NextCellManager ncm)
    {
        if (ChangerEffect != null)
        {
            ChangerEffect.gameObject.position = ncm.NextCells[0].gameObject.position;
            ChangerEffect.Play();
        }
        var current = ncm.GetCurrentData();
        var e1 = current[0];
        var e2 = current.Length > 1 ? current[1] : 0;
        var spinning = new List<GameObject>();
        Tween? spin = null;
        foreach (var slot in ncm.NextCells)
        {
            var o = slot.gameObject;
            if (!o.activeInHierarchy) continue;
            spinning.Add(o);
            spin = Tweens.Value(0f, 360f, ChangeSpinSeconds, a => o.localEulerAngles = new Vector3(0, 0, a), o).SetEase(Ease.Linear);
            Tweens.Scale(o, 0.5f, 0.6f);
        }
        yield return spin ?? (object)Wait.Seconds(ChangeSpinSeconds);
        foreach (var o in spinning) Tweens.Kill(o);
        yield return null;
        ncm.ClearCurrent();
        ncm.RandomGenerate(e1, e2);
        Spend(Pay.Mana, ItemChangeCurrentCost);
        changingBlock = false;
        SaveGame();
        SkillButton(UndoIndex)?.SetInteractable(true);
        yield return Wait.Seconds(0.5f);
        EndSkill(showBar: false);
    }

    // ---- mana potion ----

    public void UseManaPotion()
    {
        if (!TryStartSkill(PotionIndex, Pay.Coin, ItemManaPotionCost)) return;
        var mana = ManaSystem.Instance;
        if (mana == null || mana.IsFull) return;
        BeginSkill();
        AudioManager.Play(SFXType.USE_MANA_POTION);
        mana.FillMana(UpgradeDataManager.Instance?.ManaPotionGenerationPoint ?? 30f);
        Spend(Pay.Coin, ItemManaPotionCost);
        ItemManaPotionCost = ManaRules.NextPotionCost(ItemManaPotionCost);
        OnManaPotionUsed.Invoke();
        SaveGame();
        UnsetFocusingIfGlowing(PotionIndex);
        Report("UseManaPotion");
        EndSkill(showBar: false);
    }

    // ---- skill hint ----

    partial void CheckSkillGuide()
    {
        if (HardMode) return;
        if (SkillButtonFocusingDelay > 0)
        {
            SkillButtonFocusingDelay -= 1;
            return;
        }
        var empty = NextCellManager.Instance?.EmptyBlockCount() ?? GetEmptyCellCount();
        if (SkillButtonFocusingDuration <= 0)
        {
            if (empty > 5) return;
            var index = empty < 3 ? FireballIndex : GameRandom.Range(FireballIndex, UpgradeIndex + 1);
            SkillButton(index)?.SetFocus(0f);
            SkillButtonFocusingDuration = GameRandom.Range(3, 6);
            return;
        }
        SkillButtonFocusingDuration -= 1;
        if (empty > 5) SkillButtonFocusingDuration = 0;
        if (SkillButtonFocusingDuration == 0)
        {
            UI?.SkillButtonUnsetAll();
            SkillButtonFocusingDelay = GameRandom.Range(5, 10);
        }
    }

    private void UnsetFocusing()
    {
        UI?.SkillButtonUnsetAll();
        SkillButtonFocusingDuration = 0;
        SkillButtonFocusingDelay = GameRandom.Range(3, 6);
    }
}
