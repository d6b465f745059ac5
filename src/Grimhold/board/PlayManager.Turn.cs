using System.Collections;
using System.Numerics;
using Grimhold.Combat;
using Grimhold.Effects;
using Grimhold.Platform;
using Grimhold.Services;
using Grimhold.UI;

namespace Grimhold.Board;

public sealed partial class PlayManager
{
    private string BoardText()
    {
        var sb = new System.Text.StringBuilder(40);
        foreach (var c in Board) sb.Append(c.cellData);
        return sb.ToString();
    }

    /// <summary>A turn sequence is between its first and last step.</summary>
    public bool TurnRunning { get; private set; }

    public void ApplyCellData()
    {
        SaveBackup();
        StartCoroutine(Turn(0, true));
    }

    /// <summary>Takes the undo snapshot of the board, the block, the score and the earned coins.</summary>
    private void SaveBackup()
    {
        var board = Board;
        for (var i = 0; i < board.Length && i < prevData.prevCellDatas.Length; i++) prevData.prevCellDatas[i] = board[i].cellData;
        var ncm = NextCellManager.Instance;
        if (ncm != null) prevData.prevNextCells = ncm.GetCurrentData();
        prevData.prevScore = Score;
        prevData.prevEarnGold = EarnCoin;
    }

    /// <summary>Starts a turn that writes a number into the selected cell and draws no block (the upgrade).</summary>
    internal Coroutine StartCustomTurn(int customCellValue, bool nextCellGenerating) =>
        StartCoroutine(Turn(customCellValue, nextCellGenerating));

    private IEnumerator Turn(int customCellValue, bool nextCellGenerating)
    {
        gameState = GameState.CellMoving;
        TurnRunning = true;
        comboCount = 0;
        comboNumbers.Clear();
        chainMerges = 0;
        BeforeApplyCell.Invoke();
        var ncm = NextCellManager.Instance;

        // 2. Placement and merges.
        if (customCellValue > 0)
        {
            SelectedCell!.SetCellData(customCellValue, false);
            yield return MergeLoop(SelectedCell, null);
        }
        else if (nextCell == null || nextCell.connectedNextCell == null)
        {
            SelectedCell!.SetCellData(nextCell?.cellData ?? 0, false);
            ncm?.ClearCurrent();
            yield return MergeLoop(SelectedCell, null);
        }
        else
        {
            var a = SelectedCell!;
            var b = a.GetConnectedCell(nextCell.direction)!;
            a.SetCellData(nextCell.cellData, false);
            b.SetCellData(nextCell.connectedNextCell.cellData, false);
            ncm?.ClearCurrent();
            if (a.cellData < b.cellData)
            {
                yield return MergeLoop(a, b);
                yield return MergeLoop(b, null);
            }
            else
            {
                yield return MergeLoop(b, a);
                yield return MergeLoop(a, null);
            }
        }

        // 3. Special combo.
        var panel = UI?.specialComboPanel;
        var merged = comboNumbers.ToArray();
        if (panel != null && panel.CheckSpecialCombo(merged))
        {
            IsSpecialComboPlaying = true;
            panel.PlayEffect(merged, OnSpecialComboEffectEnd);
            var waited = 0f;
            while (IsSpecialComboPlaying && waited < 10f)
            {
                yield return null;
                waited += Time.deltaTime;
            }
            IsSpecialComboPlaying = false;
        }

        // 4. Combo grade.
        comboManager?.ShowTextByComboCount(comboCount, 2f);

        // 5. The summoned monsters strike.
        if (comboCount > 0 && intruder != null)
        {
            waitAttacking = true;
            intruder.StartAttack(OnMonsterAttackEnd);
            while (waitAttacking) yield return null;
        }

        // 6. The intruder strikes back every few turns.
        var strikes = intruder != null && intruder.ProceedTurn();
        if (intruder != null) AttackGageController.Instance?.SetAttackGage(intruder.AttackCount);
        if (strikes && intruder != null)
        {
            waitAttacking = true;
            var damage = intruder.IntruderAttackPoint + (intruder.IsBoss ? intruder.CurrentLevel : 0);
            intruder.StartIntruderAttack(damage, OnMonsterAttackEnd);
            while (waitAttacking) yield return null;
            player?.TakeDamage(damage, false);
        }

        // 7. A full board costs half the hit points and empties the centre ring.
        if (GetEmptyCellCount() == 0)
        {
            var notice = UI?.NoMoreSpaceText;
            if (notice != null)
            {
                notice.SetActive(true);
                if (notice.childCount > 0) Tweens.PunchScale(notice.GetChild(0), new Vector3(1.1f, 1.1f, 1.1f), 1.3f);
            }
            yield return Wait.Seconds(1.5f);
            var half = (player?.InitHP ?? 0) / 2;
            player?.TakeDamage(half, false);
            pet?.NoMoreSpaceDamageParticle?.Play();
            GameCamera.Shake(0.2f, 1f);
            AudioManager.Play(SFXType.ACTION_ATTACK_1);
            if (pet != null) UI?.ShowDamageText(half.ToString(), pet.position, 0f, 0.2f);
            notice?.SetActive(false);
            if ((player?.CurrentHP ?? 0) > 0) StartCoroutine(OnContinueAnimation());
            yield return Wait.Seconds(1.5f);
        }

        // 8. Hard mode: merges refill the mana.
        var mana = ManaSystem.Instance;
        if (HardMode && comboCount >= 1 && mana != null)
        {
            var r = GameRandom.Range(0f, 100f);
            var refill = mana.Mana + 3 + 3 * comboCount;
            if (r <= EffectiveManaRecoverChance)
            {
                UI?.ShowSuperEffectText();
                mana.SetMana(refill * 2);
            }
            else
            {
                mana.SetMana(refill);
            }
        }

        // 9-12.
        AfterComboEffect.Invoke(comboCount);
        if ((player?.CurrentHP ?? 1) == 0 || (HardMode && mana != null && mana.Mana == 0f))
        {
            gameState = GameState.GameOver;
            IsGameOver = true;
        }
        CheckSkillGuide();
        OnTurnEnd.Invoke();

        // 13. The next block and the mana of the turn.
        if (nextCellGenerating)
        {
            BeforeSummoning.Invoke();
            if (ncm != null)
            {
                if (prevData.reserved)
                {
                    if (prevData.reservedCellData[1] > 0 && ncm.CheckAllCellIsIsolate()) ncm.RandomGenerate(0, -1);
                    else ncm.GenerateNextCell(prevData.reservedCellData);
                    prevData.reserved = false;
                }
                else
                {
                    ncm.RandomGenerate(0, -1);
                    if (!HardMode && RandomItemCellCreator.Instance?.ItemCreate(true) == true) OnDiamondCreated.Invoke();
                }
            }
            if (mana != null)
            {
                if (HardMode) mana.UseMana(HardModeManaUsingAmount + (intruder?.IsBoss == true ? 2 : 0), true);
                else mana.GenerateMana();
            }
            OnGenerateMana.Invoke();
            var waited = 0f;
            while (gameState != GameState.Playing)
            {
                yield return null;
                waited += Time.deltaTime;
                if (waited > 3f)
                {
                    gameState = GameState.Playing;
                    break;
                }
            }
        }

        // 14.
        OnUndoBecomesUsable();

        // 15. Death.
        if (CheckGameFail())
        {
            gameState = GameState.GameOver;
            IsGameOver = true;
            AudioManager.Instance?.PauseBGM();
            AudioManager.Play(SFXType.PLAYER_DEAD);
            yield return Wait.Seconds(2f);
            BeforeGameOver.Invoke();
            if (continueCount != 0) OnGameOver();
            else UI?.continuePanel?.Show();
            SaveDataManager.ClearSaveData();
        }

        // 16.
        World.Log.Info($"turn over: score {Score}, merges {comboCount}, board {BoardText()}");
        gameState = GameState.Playing;
        UpdateAttackPointText();
        SaveGame();
        TurnRunning = false;
        OnTurnStart.Invoke();
    }

    /// <summary>
    /// Merges into <paramref name="cell"/> while it has a group; with <paramref name="below"/> only
    /// while the cell's number stays under that cell's number (the rising loop of a pair).
    /// </summary>
    private IEnumerator MergeLoop(CellBehaviour cell, CellBehaviour? below)
    {
        while ((below == null || cell.cellData < below.cellData) && CheckCanMergeData(cell))
        {
            if (chainMerges > 0) yield return Wait.Seconds(cellBreakDelay);
            var merge = StartCoroutine(StartCellMerge(cell));
            AudioManager.Instance?.PlaySFXWithPitch(SFXType.ACTION_CELL_CLEARED, 1f, 1f + 0.3f * chainMerges);
            // The whole merge, a 7's ring clear included: Merging drops between the two.
            yield return merge;
            chainMerges++;
        }
    }

    public bool CheckCanMergeData(CellBehaviour? target)
    {
        ClearCellChecks();
        if (target == null || target.cellData == 0) return false;
        matchList.Clear();
        target.FindMatchedConnections(target.cellData, matchList, target);
        return matchList.Count >= 3;
    }

    private int GroupSize()
    {
        var k = 0;
        foreach (var c in matchList)
            if (c.cellData > 0) k++;
        return k;
    }

    private void ComboStep()
    {
        if (comboCount > 0) UI?.ShowComboText(comboCount);
        comboCount += 1;
    }

    public IEnumerator StartCellMerge(CellBehaviour target)
    {
        var n = target.cellData;
        if (n <= 6)
        {
            OnMerge.Invoke(target);
            ComboStep();
            comboNumbers.Add(n);
            var k = GroupSize();
            Merging = true;
            var s = GetScoring(k);
            LastAddedScore = s;
            Score += s;
            StartCoroutine(StartCellMergeAnimation(matchList, target, s, true));
            while (Merging) yield return null;
            UI?.ShowDamageText(s.ToString(), target.position, 0f, 0.2f);
            yield break;
        }

        OnMerge.Invoke(target);
        ClearCellChecks();
        Merging = true;
        var k7 = GroupSize();
        ComboStep();
        var s7 = GetScoring(k7);
        Score += s7;
        LastAddedScore = s7;
        StartCoroutine(StartCellMergeAnimation(matchList, target, s7, false));
        while (Merging) yield return null;
        if (s7 > 0) UI?.ShowDamageText(s7.ToString(), target.position, 0f, 0.2f);

        ClearCellChecks();
        matchList.Clear();
        target.FindCellsByDepth(1, Color.white, matchList);
        comboNumbers.Add(target.cellData);
        var k2 = GroupSize();
        var c = 2 * GetScoring(k2);
        Score += c;
        LastAddedScore = c;
        StartCoroutine(StartClearingRoundCells(matchList, target, s7 + c, true));
        SocialServiceManager.ReportAchievement(Achievements.DRAGONS_BREATH);
        var fx = clearEffectPool?.GetObject();
        if (fx != null)
        {
            fx.gameObject.position = target.position;
            fx.Play();
        }
        while (Merging) yield return null;
        UI?.ShowDamageText(c.ToString(), target.position, 0f, 0.2f);
    }

    private readonly List<EffectCell> _effects = new();

    private IEnumerator StartCellMergeAnimation(List<CellBehaviour> list, CellBehaviour target, int currentScore, bool IsScoring)
    {
        Merging = true;
        var v = target.cellData;
        foreach (var c in list)
            if (c != target) c.CellClear(false);
        var color = TargetColor(target);
        for (var i = list.Count - 1; i >= 1; i--)
        {
            var fx = effectCellPool?.GetObject();
            if (fx == null) continue;
            fx.Set(list[i].position, target.position, color);
            _effects.Add(fx);
        }
        foreach (var fx in _effects) fx.Play();
        yield return Wait.Seconds(animationDelay / 6f);
        if (IsScoring) intruder?.AddSummoningMonster(v - 1, currentScore);
        if (v > 6)
        {
            _effects.Clear();
            Merging = false;
            yield break;
        }
        Tweens.RotateLocal(target.gameObject, new Vector3(0, 90, 0), 0.2f);
        yield return Wait.Seconds(0.2f);
        target.CellClear(false);
        target.SetCellData(v + 1, false);
        Tweens.RotateLocal(target.gameObject, Vector3.Zero, 0.2f);
        yield return Wait.Seconds(0.2f);
        target.gameObject.localRotation = Quaternion.Identity;
        _effects.Clear();
        Merging = false;
    }

    private static Color TargetColor(CellBehaviour target) =>
        target.character?.CurrentCharacter?.GetComponent<CharacterProperty>()?.characterColor ?? Color.white;

    private IEnumerator StartClearingRoundCells(List<CellBehaviour> list, CellBehaviour target, int clearScore, bool IsScoring)
    {
        Merging = true;
        OnClear.Invoke(target);
        for (var i = list.Count - 1; i >= 1; i--)
        {
            var c = list[i];
            if (c.cellData == 0) continue;
            var fx = effectCellPool?.GetObject();
            if (fx != null)
            {
                fx.Set(c.position, target.position, Color.white);
                _effects.Add(fx);
            }
            c.CellClear(false);
        }
        var own = effectCellPool?.GetObject();
        if (own != null)
        {
            own.Set(target.position, target.position, TargetColor(target));
            _effects.Add(own);
        }
        target.CellClear(false);
        foreach (var fx in _effects) fx.Play();
        _effects.Clear();
        yield return Wait.Seconds(animationDelay);
        var mana = ManaSystem.Instance;
        var bonus = UpgradeDataManager.Instance;
        if (HardMode) mana?.FillMana(HardModeManaUsingAmount);
        else if (bonus != null && bonus.HasDrangonsLairBonus)
        {
            mana?.FillMana(bonus.DragonLairFillMana);
            EarnCoin += bonus.DragonLairEarnGold;
        }
        if (IsScoring) intruder?.AddSummoningMonster(6, clearScore);
        Merging = false;
        yield return null;
    }

    /// <summary>combo count × group size × attack value × multiplier, rounded half to even.</summary>
    private int GetScoring(int dataCount)
    {
        BeforeCalculateScore.Invoke();
        var a = pet != null && pet.HasData ? pet.AttackPoint + bonusBaseAttackPoint + 10 : bonusBaseAttackPoint + 10;
        var p = dataCount * a * comboCount;
        return (int)Math.Round(bonusScore * p, MidpointRounding.ToEven);
    }
}
