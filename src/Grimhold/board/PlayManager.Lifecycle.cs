using System.Collections;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Timing;
using Grimhold.Services;
using Grimhold.Sound;

using Grimhold.Rules;

namespace Grimhold.Board;

public sealed partial class PlayManager
{
    // Completed by the board skills: the hint step of every turn and the undo button.
    partial void CheckSkillGuide();
    partial void OnUndoBecomesUsable();
    partial void OnSetUpSkills();

    protected internal override void Start()
    {
        var ui = UI;
        var pd = Params?.playerData;
        if (ui != null && pd != null)
        {
            if (ui.HighScoreText != null) ui.HighScoreText.text = TextCache.N0(HardMode ? pd.HardModeScore : pd.HighScore);
            if (ui.CoinText != null) ui.CoinText.text = TextCache.N0(pd.Coin);
            if (ui.DiaText != null) ui.DiaText.text = TextCache.N0(pd.Diamond);
        }
        if (ui?.ScoreText != null) ui.ScoreText.text = "0";
        OnSetUpSkills();
        EarnedCoin = 0;
        if (ui?.EarnCoinText != null) ui.EarnCoinText.text = "0";

        if (intruder != null)
        {
            intruder.OnDead.Add(isBoss => OnIntruderDead.Invoke(isBoss));
            intruder.OnNewIntruder.Add(() => OnNewIntruder.Invoke());
            intruder.CurrentIntruder?.OnIntruderSkillActivate.AddRange(OnIntruderSkillActivate);
        }

        var board = Board;
        for (var i = 0; i < board.Length && i < prevData.prevCellDatas.Length; i++) prevData.prevCellDatas[i] = board[i].cellData;
        AudioManager.Instance?.PlayRandomBGM();
        foreach (var cell in board)
        {
            if (cell.character == null || cell.character.gameObject.childCount > 0) continue;
            foreach (var t in CellCharacters)
            {
                var figure = t.Instantiate(cell.character.gameObject);
                figure.localPosition = System.Numerics.Vector3.Zero;
                figure.SetActive(false);
            }
            cell.SetCellData(cell.cellData, true);
        }

        var mana = ManaSystem.Instance;
        var saved = HardMode ? null : LoadUsableRecord();
        if (saved == null)
        {
            intruder?.Initialize(1, -1, 1, 0, -1);
            NextCellManager.Instance?.RandomGenerate(0, -1);
            mana?.SetMana(mana.InitMana);
            if (player != null)
            {
                var hp = World.Shared<NewGameOverrides>().StartHP ?? pet?.PetHP ?? player.InitHP;
                player.SetHP(hp, hp);
            }
            WeaponGuardManager.Instance?.MakeGuard(1);
        }
        else
        {
            LoadSavedGameData(saved);
        }
        OnInit.Invoke();
        if (mana != null) mana.SetMana(HardMode ? mana.InitMaxMana : mana.Mana);
        UpdateAttackPointText();
    }

    public bool CheckNextCellMovable() => BlockFits(SelectedCell, out _);

    /// <summary>
    /// The placement test of the current block on <paramref name="target"/>; <paramref name="partner"/>
    /// is the cell its second slot would take (none for a single cell or off the board).
    /// </summary>
    public bool BlockFits(CellBehaviour? target, out CellBehaviour? partner)
    {
        partner = null;
        if (target == null) return false;
        var pair = nextCell != null && nextCell.connectedNextCell != null;
        if (pair) partner = target.GetConnectedCell(nextCell!.direction);
        if (!target.CheckPositionIsEmpty()) return false;
        return !pair || (partner != null && partner.CheckPositionIsEmpty());
    }

    private bool CheckGameFail()
    {
        var mana = ManaSystem.Instance;
        var fail = (player?.CurrentHP ?? 1) == 0 || (HardMode && mana != null && mana.Mana == 0f);
        if (fail) pet?.PlayAnimation("Dead");
        return fail;
    }

    public void OnContinueGame()
    {
        continueCount += 1;
        // Only one continue is offered; a second one still goes ahead, behind the way out.
        if (continueCount > 1) ToLobby();
        pet?.PlayAnimation("Skill");
        AudioManager.Instance?.UnPauseBGM();
        if (player != null)
        {
            player.CurrentHP = (int)(player.InitHP * 0.8f);
            player.UpdateHPBar();
        }
        // The board stays closed until the rescue has emptied the centre ring and hands it back:
        // a drop or a skill before that would change the board while the rescue does.
        gameState = GameState.AnimationPlaying;
        IsGameOver = false;
        IsShowingAd = false;
        Rescuing = true;
        StartCoroutine(OnContinueAnimation());
    }

    /// <summary>The rescue after a continue has yet to hand the board back (a pause closed meanwhile leaves it closed).</summary>
    public bool Rescuing { get; private set; }

    private IEnumerator OnContinueAnimation()
    {
        // A continue's rescue may have been done already, by a close; the board-full one never is.
        var continued = Rescuing;
        yield return Wait.Seconds(0.5f);
        if (!continued || Rescuing) FinishRescue();
        yield return null;
    }

    // Empties the centre ring and hands the board back. Run early when the game closes first, so the
    // record saved then holds the ring cleared along with the continue paid for.
    private void FinishRescue()
    {
        var centre = CellAt(BoardShape.CentreIndex);
        if (centre != null)
        {
            TakeCells(MergeRules.RescueCells(RulesBoard(), _ruleCells));
            StartCoroutine(StartClearingRoundCells(matchList, centre, 0, false));
            var fx = clearEffectPool?.GetObject();
            if (fx != null)
            {
                fx.position = centre.position;
                fx.StartEffect();
            }
        }
        if (HardMode) ManaSystem.Instance?.SetMana(90);
        // The board-full rescue runs inside a turn, which hands the board back itself when it ends.
        if (!TurnRunning) gameState = GameState.Playing;
        Rescuing = false;
        SaveGame();
    }

    // The game over runs once per game: a second call (a late tap, a countdown) pays nothing more.
    private bool gameOverDone;

    public void OnGameOver()
    {
        if (gameOverDone) return;
        gameOverDone = true;
        var raw = HardMode ? Score * 0.3 : CoinMakeRate * Score * (UpgradeDataManager.Instance?.VendingMachineBonus ?? 1f);
        CoinAmount = (int)Math.Clamp(Math.Round(raw, MidpointRounding.ToEven), 0, GameLimits.MaxCoins);
        var p = Params;
        if (p != null)
        {
            var before = (int)p.playerData.Coin;
            p.playerData.Coin = GameLimits.AddCoins(before, (long)CoinAmount + EarnCoin);
            AssetLedger.Note(AssetType.Coin, before, p.playerData.Coin, "game over");
            if (UI?.CoinText != null) UI.CoinText.text = TextCache.N0(p.playerData.Coin);
        }
        gameState = GameState.GameOver;
        IsGameOver = true;
        AudioManager.Instance?.BGMAudio?.Stop();
        AudioManager.Play(SFXType.UI_GAME_RESULT);
        // The window records the best score as it opens.
        UI?.GameOverWindow?.Show();
        if (p != null)
        {
            var best = HardMode ? p.playerData.HardModeScore : p.playerData.HighScore;
            World.Log.Info($"game over: score {Score}, best {best}");
        }
        if (p != null && !p.cheating) SocialServiceManager.ReportScore(HardMode ? LeaderBoardType.HARD : LeaderBoardType.NORMAL, Score);
        // The payout goes with every change of the game not yet kept.
        (assetsUnsaved, unkeptCoin, unkeptDiamond) = (false, 0, 0);
        p?.SaveValues();
    }

    /// <summary>The doubled coins of the game-over offer: the earned coins count twice, with no new earning notice.</summary>
    public void DoubleEarnedCoinAtGameOver()
    {
        EarnedCoin = GameLimits.Clamp(EarnedCoin * 2L, GameLimits.MaxCoins);
        if (UI?.EarnCoinText != null) UI.EarnCoinText.text = TextCache.N0(EarnedCoin);
    }

    // A second press before the scene reloads (a double click) counts no second play.
    private bool restarting;

    public void RunRestart(bool IsRun)
    {
        if (!IsRun || restarting) return;
        restarting = true;
        ClearSavedGame();
        var p = Params;
        if (p != null) p.PlayCount += 1;
        var scene = World.Scenes.ActiveScene;
        var ads = ADManager.Instance;
        if (ads != null) ads.ShowInterstitialAd(() => World.Scenes.LoadScene(scene));
        else World.Scenes.LoadScene(scene);
    }

    /// <summary>Back to the town, abandoning the game, after the player confirms it.</summary>
    public void ToLobby()
    {
        var box = UI?.MessageBox;
        if (box == null) return;
        box.ResultCallback = RunToLobby;
        if (box.ContentText != null) box.ContentText.text = TextDataManager.Instance?.GetText("UI_TEXT_QUIT_WARNNING") ?? "ui_text_quit_warnning";
        box.Show();
    }

    public void RunToLobby(bool IsRun)
    {
        if (!IsRun) return;
        // Without a town in this build the game stays where it is rather than losing the way back.
        if (!World.Scenes.Has(LobbySceneName))
        {
            World.Log.Warning($"no scene '{LobbySceneName}' to go back to");
            return;
        }
        ClearSavedGame();
        World.Scenes.LoadScene(LobbySceneName);
    }

    public const string LobbySceneName = "Lobby";
}
