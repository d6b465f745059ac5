using System.Collections;
using System.Numerics;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Rules;
using Grimhold.Services;
using Grimhold.Sound;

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

    /// <summary>One turn, in the order the player sees it.</summary>
    private IEnumerator Turn(int customCellValue, bool nextCellGenerating)
    {
        BeginTurn();
        yield return PlaceAndMerge(customCellValue);
        yield return SpecialCombo();
        ShowComboGrade();
        yield return MonstersStrike();
        yield return IntruderStrikes();
        yield return FullBoard();
        HardModeRefill();
        EndOfTurn();
        if (nextCellGenerating) yield return NextBlock();
        OnUndoBecomesUsable();
        yield return Death();
        FinishTurn();
    }

    // The board is the turn's until it ends: no drop, no skill.
    private void BeginTurn()
    {
        gameState = GameState.CellMoving;
        TurnRunning = true;
        comboCount = 0;
        comboNumbers.Clear();
        chainMerges = 0;
        BeforeApplyCell.Invoke();
    }

    // Writes the block (or the upgrade's number) into the board and runs every merge it sets off.
    // Of a pair, the smaller number merges first, and only while it stays below the other.
    private IEnumerator PlaceAndMerge(int customCellValue)
    {
        var ncm = NextCellManager.Instance;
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
            var board = Board;
            var (first, second) = MergeRules.ChainOrder(RulesBoard(), Array.IndexOf(board, a), Array.IndexOf(board, b));
            yield return MergeLoop(board[first], board[second]);
            yield return MergeLoop(board[second], null);
        }
    }

    // The merged numbers may spell a special combo; its presentation plays out (10 s at most).
    private IEnumerator SpecialCombo()
    {
        var panel = UI?.SpecialCombo;
        var merged = comboNumbers.ToArray();
        if (panel == null || !panel.CheckSpecialCombo(merged)) yield break;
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

    // The grade text of the turn's chain.
    private void ShowComboGrade() => comboManager?.ShowTextByComboCount(comboCount, 2f);

    // The monsters summoned by this turn's merges run at the intruder; none wait for a later turn.
    private IEnumerator MonstersStrike()
    {
        if (comboCount == 0 || intruder == null) yield break;
        waitAttacking = true;
        intruder.StartAttack(MonsterAttackEnded);
        while (waitAttacking) yield return null;
    }

    // Made once: a method group handed on would be a new delegate every turn.
    private Action MonsterAttackEnded => _monsterAttackEnded ??= OnMonsterAttackEnd;
    private Action? _monsterAttackEnded;

    // Every turn, upgrade turns included, advances the intruder's timer; when it runs out the
    // intruder strikes the player (a boss adds its level).
    private IEnumerator IntruderStrikes()
    {
        if (intruder == null) yield break;
        if (!intruder.ProceedTurn()) yield break;
        waitAttacking = true;
        var damage = intruder.AttackDamage;
        intruder.StartIntruderAttack(damage, MonsterAttackEnded);
        while (waitAttacking) yield return null;
        player?.TakeDamage(damage, false);
    }

    // A board with no empty cell costs half the hit points; if the player survives, the centre
    // ring is emptied so the game can go on.
    private IEnumerator FullBoard()
    {
        if (GetEmptyCellCount() != 0) yield break;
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
        ICameraShake.Instance?.Shake(0.2f, 1f);
        AudioManager.Play(SFXType.ACTION_ATTACK_1);
        if (pet != null) UI?.ShowDamageText(TextCache.Plain(half), pet.position, 0f, 0.2f);
        notice?.SetActive(false);
        if ((player?.CurrentHP ?? 0) > 0) StartCoroutine(OnContinueAnimation());
        yield return Wait.Seconds(1.5f);
    }

    // Hard mode lives on mana: merges refill it, now and then super effectively (twice the refill).
    private void HardModeRefill()
    {
        var mana = ManaSystem.Instance;
        if (!HardMode || comboCount < 1 || mana == null) return;
        var superEffective = GameRandom.Range(0f, 100f) <= EffectiveManaRecoverChance;
        if (superEffective) UI?.ShowSuperEffectText();
        mana.SetMana(ManaRules.HardModeRefill(mana.Mana, comboCount, superEffective));
    }

    // Tells the partners and the HUD the turn's chain is over, notes a loss, and runs the skill hint.
    private void EndOfTurn()
    {
        AfterComboEffect.Invoke(comboCount);
        if (IsLost())
        {
            gameState = GameState.GameOver;
            IsGameOver = true;
            // A game quit from here on must not come back from before the fatal turn.
            ClearSavedGame();
        }
        CheckSkillGuide();
        OnTurnEnd.Invoke();
    }

    private bool IsLost()
    {
        var mana = ManaSystem.Instance;
        return (player?.CurrentHP ?? 1) == 0 || (HardMode && mana != null && mana.Mana == 0f);
    }

    // Serves the next block (the one an undo kept back, if any) and the turn's mana, then waits
    // for the block to arrive (3 s at most).
    private IEnumerator NextBlock()
    {
        BeforeSummoning.Invoke();
        var ncm = NextCellManager.Instance;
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
        var mana = ManaSystem.Instance;
        if (mana != null)
        {
            if (HardMode) mana.UseMana(ManaRules.HardModeTurnCost(HardModeManaUsingAmount, intruder?.CurrentIntruderData?.IsBoss == true), true);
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

    // No hit points left (or no mana in hard mode): the dead pet, then the continue offer or, after
    // a continue was used, the game over.
    private IEnumerator Death()
    {
        if (!CheckGameFail()) yield break;
        gameState = GameState.GameOver;
        IsGameOver = true;
        ClearSavedGame();
        AudioManager.Instance?.PauseBGM();
        AudioManager.Play(SFXType.PLAYER_DEAD);
        yield return Wait.Seconds(2f);
        BeforeGameOver.Invoke();
        if (continueCount != 0) OnGameOver();
        else UI?.ContinueWindow?.Show();
    }

    // Hands the board back to the player.
    private void FinishTurn()
    {
        World.Log.Info($"turn over: score {Score}, merges {comboCount}, board {BoardText()}");
        gameState = GameState.Playing;
        UpdateAttackPointText();
        TurnRunning = false;
        SaveGame();
        OnTurnStart.Invoke();
    }

    /// <summary>
    /// Merges into <paramref name="cell"/> while the rules say it merges; with <paramref name="below"/>
    /// only while the cell's number stays under that cell's number (the rising loop of a pair).
    /// </summary>
    private IEnumerator MergeLoop(CellBehaviour cell, CellBehaviour? below)
    {
        while (MergesNext(cell, below))
        {
            if (chainMerges > 0) yield return Wait.Seconds(cellBreakDelay);
            var merge = StartCoroutine(StartCellMerge(cell));
            AudioManager.Instance?.PlaySFXWithPitch(SFXType.ACTION_CELL_CLEARED, 1f, 1f + 0.3f * chainMerges);
            // The whole merge, a 7's ring clear included: Merging drops between the two.
            yield return merge;
            chainMerges++;
        }
    }

    // The board as the rule book sees it, brought in step with the cells before each question.
    private readonly BoardState _rules = new();
    private readonly int[] _ruleCells = new int[BoardState.Size];
    private readonly bool[] _ruleSeen = new bool[BoardState.Size];

    // The links never change once the cells have found them: read once, the numbers every time.
    private bool _rulesLinked;

    private BoardState RulesBoard()
    {
        if (!_rulesLinked) _rulesLinked = BoardCells.ReadLinks(Board, _rules);
        BoardCells.ReadNumbers(Board, _rules);
        return _rules;
    }

    // Puts the cells the rules named into matchList, in their order.
    private void TakeCells(int count)
    {
        matchList.Clear();
        var board = Board;
        for (var i = 0; i < count; i++) matchList.Add(board[_ruleCells[i]]);
    }

    /// <summary>Whether the target's group of equal numbers is big enough to merge; matchList keeps the group, target first.</summary>
    public bool CheckCanMergeData(CellBehaviour? target)
    {
        matchList.Clear();
        if (target == null || target.cellData == 0) return false;
        var at = Array.IndexOf(Board, target);
        if (at < 0) return false;
        var k = MergeRules.FindMatchedConnections(RulesBoard(), at, _ruleCells, _ruleSeen);
        TakeCells(k);
        return k >= MergeRules.GroupToMerge;
    }

    // Whether a merge comes next into the cell (the group left in matchList).
    private bool MergesNext(CellBehaviour cell, CellBehaviour? below)
    {
        var board = Board;
        var at = Array.IndexOf(board, cell);
        var k = at < 0 ? 0 : MergeRules.NextMerge(RulesBoard(), at, below == null ? -1 : Array.IndexOf(board, below), _ruleCells, _ruleSeen);
        TakeCells(k);
        return k > 0;
    }

    // The merge's cells that still hold a number: what it scores.
    private int GroupSize()
    {
        var k = 0;
        foreach (var c in matchList)
            if (c.cellData > 0) k++;
        return k;
    }

    // The cell and its ring, into matchList: what a ring clear and the rescue empty.
    private void TakeRing(CellBehaviour target)
    {
        var at = Array.IndexOf(Board, target);
        TakeCells(at < 0 ? 0 : MergeRules.Ring(RulesBoard(), at, _ruleCells));
    }

    private void ComboStep()
    {
        if (comboCount > 0) UI?.ShowComboText(comboCount);
        comboCount += 1;
    }

    public IEnumerator StartCellMerge(CellBehaviour target)
    {
        var n = target.cellData;
        if (n < MergeRules.HighestNumber)
        {
            OnMerge.Invoke(target);
            ComboStep();
            comboNumbers.Add(n);
            var k = GroupSize();
            Merging = true;
            var s = GetScoring(k);
            LastAddedScore = s;
            Score = GameLimits.AddScore(Score, s);
            StartCoroutine(StartCellMergeAnimation(matchList, target, s, true));
            while (Merging) yield return null;
            UI?.ShowDamageText(TextCache.Plain(s), target.position, 0f, 0.2f);
            yield break;
        }

        OnMerge.Invoke(target);
        Merging = true;
        var k7 = GroupSize();
        ComboStep();
        var s7 = GetScoring(k7);
        Score = GameLimits.AddScore(Score, s7);
        LastAddedScore = s7;
        StartCoroutine(StartCellMergeAnimation(matchList, target, s7, false));
        while (Merging) yield return null;
        if (s7 > 0) UI?.ShowDamageText(TextCache.Plain(s7), target.position, 0f, 0.2f);

        TakeRing(target);
        comboNumbers.Add(target.cellData);
        var k2 = GroupSize();
        var c = GetRingScoring(k2);
        Score = GameLimits.AddScore(Score, c);
        LastAddedScore = c;
        // The merged colour, read while the 7 still shows.
        var merged = TargetColor(target);
        StartCoroutine(StartClearingRoundCells(matchList, target, s7 + c, true));
        SocialServiceManager.ReportAchievement(Achievements.DRAGONS_BREATH);
        var fx = clearEffectPool?.GetObject();
        if (fx != null)
        {
            fx.position = target.position;
            fx.StartEffect();
        }
        IRingClearShow.Instance?.Play(target.position, merged);
        while (Merging) yield return null;
        UI?.ShowDamageText(TextCache.Plain(c), target.position, 0f, 0.2f);
    }

    private readonly List<ICellMote> _effects = new();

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
        foreach (var fx in _effects) fx.StartEffect();
        yield return Wait.Seconds(animationDelay / 6f);
        if (IsScoring) intruder?.AddSummoningMonster(MergeRules.MonsterOf(v), currentScore);
        if (v >= MergeRules.HighestNumber)
        {
            _effects.Clear();
            Merging = false;
            yield break;
        }
        // The cell turns edge-on, takes its new number, and turns back.
        yield return Tweens.RotateLocal(target.gameObject, new Vector3(0, 90, 0), 0.2f);
        target.CellClear(false);
        target.SetCellData(v + 1, false);
        yield return Tweens.RotateLocal(target.gameObject, Vector3.Zero, 0.2f);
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
            own.Setting(target.position, TargetColor(target));
            _effects.Add(own);
        }
        target.CellClear(false);
        foreach (var fx in _effects) fx.StartEffect();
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
        if (IsScoring) intruder?.AddSummoningMonster(MergeRules.RingClearMonster, clearScore);
        Merging = false;
        yield return null;
    }

    /// <summary>combo count × group size × attack value × multiplier, rounded half to even; the partners may change the values first.</summary>
    private int GetScoring(int dataCount)
    {
        BeforeCalculateScore.Invoke();
        return Scoring.MergeScore(dataCount, comboCount, AttackValue(), bonusScore);
    }

    /// <summary>A ring clear: twice the merge of its numbered cells.</summary>
    private int GetRingScoring(int numberedCells)
    {
        BeforeCalculateScore.Invoke();
        return Scoring.RingScore(numberedCells, comboCount, AttackValue(), bonusScore);
    }

    private int AttackValue() => Scoring.Attack(pet != null && pet.HasData, pet?.AttackPoint ?? 0, bonusBaseAttackPoint);
}
