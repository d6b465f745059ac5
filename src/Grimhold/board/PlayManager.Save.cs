using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.UI;

namespace Grimhold.Board;

public sealed partial class PlayManager
{
    /// <summary>
    /// Keeps the game for the next entry. Nothing is kept once the game is over or in hard mode,
    /// nor half way through a turn or a skill: the placed block would still be in hand, the
    /// intruder's hits not yet dealt, the fireball's mana paid for a cell still standing, a partner's
    /// reward for the block change kept while the change itself is not. The turn's end and the
    /// skill's end save instead, and until then the last record stands.
    /// </summary>
    public void SaveGame()
    {
        if (gameState == GameState.GameOver || IsGameOver || HardMode || TurnRunning || AimedSkillLanding || changingBlock || leftForTown
            || PracticeBoard.Active) return;
        // A boss may act while its saved game is being put back: that save waits for the whole game.
        if (restoring)
        {
            saveAfterRestore = true;
            return;
        }
        var record = BuildPlayData();
        Together(() =>
        {
            SaveDataManager.SavePlayData(record);
            SaveUnsavedAssets();
        });
        unsavedUpgradeDiamonds = 0;
        World.Log.Info("game saved");
    }

    // Coins or diamonds changed in this game that the disk does not hold yet.
    private bool assetsUnsaved;

    // A game that keeps a record holds its asset changes until the record that accounts for them
    // is written or cleared; hard mode and the practice board keep none, and a finished or left
    // game none any more.
    private bool AssetsWaitForRecord => !HardMode && !PracticeBoard.Active && !gameOverDone && !leftForTown;

    private void SaveUnsavedAssets()
    {
        if (!assetsUnsaved) return;
        assetsUnsaved = false;
        (unkeptCoin, unkeptDiamond) = (0, 0);
        Params?.SaveAssetData();
    }

    // What the changes the disk does not hold yet add up to.
    private int unkeptCoin, unkeptDiamond;

    // Left while the record still stands from before a turn or skill under way: what that turn
    // paid or cost is not kept either (the exit save would write it beside the older record, and
    // the turn played again would pay twice), so the assets agree with the game resumed.
    private void PutBackUnkeptAssets()
    {
        if (!assetsUnsaved || Params is not { } p) return;
        assetsUnsaved = false;
        var pd = p.playerData;
        var (coin, diamond) = (pd.Coin - unkeptCoin, pd.Diamond - unkeptDiamond);
        (unkeptCoin, unkeptDiamond) = (0, 0);
        if (pd.Coin == coin && pd.Diamond == diamond) return;
        World.Log.Info($"left before the record: coins {pd.Coin} -> {coin}, diamonds {pd.Diamond} -> {diamond}");
        AssetLedger.Note(AssetType.Coin, pd.Coin, coin, "left before the record");
        AssetLedger.Note(AssetType.Diamond, pd.Diamond, diamond, "left before the record");
        (pd.Coin, pd.Diamond) = (coin, diamond);
    }

    private static void Together(Action changes)
    {
        if (Params is { } p) p.SaveTogether(changes);
        else changes();
    }

    // Diamonds an upgrade took that no saved record accounts for yet: from the press on its cell
    // until the end of the turn it sets off. The diamonds reach the disk at once, the record only
    // then.
    private int unsavedUpgradeDiamonds;

    /// <summary>Gives up the saved game; what it would have settled is settled with it.</summary>
    private void ClearSavedGame()
    {
        Together(() =>
        {
            SaveDataManager.ClearSaveData();
            SaveUnsavedAssets();
        });
        unsavedUpgradeDiamonds = 0;
    }

    // Left (closed, or saved and exited from the pause) before the upgrade's record was written:
    // the record that stays is from before the upgrade, so its diamonds go back with it and the
    // game resumes as it stood before the press.
    private void GiveBackUnsavedUpgrade()
    {
        var diamonds = unsavedUpgradeDiamonds;
        if (diamonds == 0) return;
        unsavedUpgradeDiamonds = 0;
        Diamond += diamonds;
        World.Log.Info($"upgrade given back: {diamonds} diamonds");
    }

    private bool restoring;
    // Saved and exited: the kept record is the one the town will continue.
    private bool leftForTown;
    private bool saveAfterRestore;

    // A fireball or upgrade has taken its cell and not yet hit it.
    private bool AimedSkillLanding => skillTargetTaken && currentItem is ItemType.ItemDestroyer or ItemType.ItemUpgrader;

    /// <summary>The record of the game as it stands.</summary>
    public PlayData BuildPlayData()
    {
        var mana = ManaSystem.Instance;
        var boss = BossSkillManager.Instance;
        var guard = WeaponGuardManager.Instance;
        var gauge = AttackGageController.Instance;
        var builder = new PlayData.Builder()
            .SetScore(Score)
            .SetEarnedGoldCoin(EarnedCoin)
            .SetCurrentMana((int)(mana?.Mana ?? 0f))
            .SetCellData(Board)
            .SetNextCellData(NextCellManager.Instance?.NextCells ?? Array.Empty<NextCellBehaviour>())
            .SetPotionItemCost(ItemManaPotionCost)
            .SetItemUpgradeCost(ItemUpgraderCost)
            .SetContinueAdWatched(continueCount > 0)
            // The partner that fights, which is the default one when none or an unknown one was picked.
            .SetCurrentPetId(pet != null ? pet.petID : Params?.playerData.SelectedPetID ?? 0)
            .SetRecoveryHpAdWatchCount(RecoveryHpAdWatchCount)
            .SetRecoveryManaAdWatchCount(RecoveryManaAdWatchCount)
            .SetCurrentIntruderId(intruder?.CurrentIntruderData?.petID ?? 1)
            .SetCurrentIntruderHp(intruder?.CurrentHP ?? -1)
            .SetCurrentIntruderLevel(intruder?.CurrentLevel ?? 1)
            .SetNextIntruderId(intruder?.NextIntruderData?.petID ?? 0)
            .SetCurrentIntruderSkillCoolTime(boss?.skillCoolTimeCount ?? 1)
            .SetManaReduceAmount((int)(boss?.ReducedManaAmount ?? 0f))
            .SetSilencedSkillData(boss?.SilencedData ?? 0)
            .SetSilenceDuration(boss?.SilenceDuration ?? 0)
            .SetPlayerInitHP(player?.InitHP ?? 1)
            .SetPlayerCurrentHP(player?.CurrentHP ?? 1)
            .SetAttackGageAmount(gauge?.Count ?? intruder?.attackCoolTimeCount ?? 0)
            .SetAttackBlock(guard?.GetSavingData() ?? 0)
            .SetShieldCreated(guard?.ShieldCreated ?? false);
        return builder.Build();
    }

    /// <summary>
    /// The saved game this scene can resume, or null. Beyond its own form, a record must name
    /// intruders the pet table knows: the intruder line has nothing to show for any other id.
    /// </summary>
    private PlayData? LoadUsableRecord()
    {
        var data = SaveDataManager.LoadPlayData();
        if (data == null) return null;
        var pets = PetDataManager.Instance;
        var unknown = pets == null || pets.Count == 0 ? 0
            : pets.GetPetData(data.CurrentIntruderPetID) == null ? data.CurrentIntruderPetID
            : data.NextIntruderID >= 1 && pets.GetPetData(data.NextIntruderID) == null ? data.NextIntruderID
            : 0;
        if (unknown != 0)
        {
            World.Log.Error($"Loading Error : no intruder with pet id {unknown}");
            SaveDataManager.SetAside(SaveDataManager.StoredText);
            return null;
        }
        foreach (var correction in data.KeepInRange()) RangeCorrections.Report("saved game: " + correction);
        return data;
    }

    /// <summary>Puts a saved game back on the board, in the order the parts depend on each other.</summary>
    private void LoadSavedGameData(PlayData data)
    {
        restoring = true;
        saveAfterRestore = false;
        try
        {
            Restore(data);
        }
        finally
        {
            restoring = false;
        }
        World.Log.Info("game restored");
        if (saveAfterRestore) SaveGame();
    }

    private void Restore(PlayData data)
    {
        Score = data.SavedScore;

        var board = Board;
        for (var i = 0; i < data.CellData.Length && i < board.Length; i++)
            board[i].SetCellData(data.CellData[i], false);
        var boss = BossSkillManager.Instance;
        var skills = new BossSkillSaveData(data.CurrentIntruderSkillCoolTime, data.ManaReduceAmount,
            data.SilencedSkillData, data.SilenceDuration, data.IceCellData, data.StoneCellData);
        if (boss != null) skills.ApplyCells(boss, board);

        var ncm = NextCellManager.Instance;
        if (ncm != null)
        {
            if (data.NextCellData[0] != 0)
            {
                ncm.SetCurrentData((int[])data.NextCellData.Clone());
                ncm.GenerateNextCell((int[])data.NextCellData.Clone());
            }
            else
            {
                ncm.RandomGenerate(0, -1);
            }
        }

        ManaSystem.Instance?.SetMana(data.SavedMana);
        ItemManaPotionCost = data.SavedItemPotionCost;
        ItemUpgraderCost = data.SavedItemUpgraderCost;

        if (boss != null) skills.ApplyCoolTime(boss);
        intruder?.Initialize(data.CurrentIntruderPetID, data.CurrentIntruderHP, data.CurrentIntruderLevel, data.NextIntruderID, data.AttackGageAmount);

        // Shown as it stands: no chest, and nothing to save.
        EarnedCoin = data.EarnedCoin;
        if (UI?.EarnCoinText != null) UI.EarnCoinText.text = GameUI.N0(data.EarnedCoin);

        if (boss != null) skills.ApplyEffects(boss);

        player?.SetHP(data.PlayerCurrentHP, data.PlayerInitHP);

        var guard = WeaponGuardManager.Instance;
        if (data.ShieldCreated)
        {
            World.Log.Info("데이터 로드 - 쉴드 생성 되어있음!");
            guard?.CreateShield();
        }
        else
        {
            World.Log.Info("데이터 로드 - 쉴드없음!");
            guard?.SetGuardData(data.AttackBlock);
            if (guard != null) guard.ShieldCreated = false;
        }

        RecoveryHpAdWatchCount = data.RecoveryHPAdWatchCount;
        RecoveryManaAdWatchCount = data.RecoveryManaAdWatchCount;
        continueCount = data.AdWatched ? 1 : 0;
    }

    /// <summary>Asks whether to keep the game and go to the lobby.</summary>
    public void ExitWithSave()
    {
        var box = UI?.messageBoxPanel;
        if (box == null) return;
        box.ResultCallback = SaveExit;
        if (box.ContentText != null) box.ContentText.text = Text("UI_TEXT_EXIT_WITH_SAVING");
        box.Show();
    }

    /// <summary>The answer to the save-and-exit question: yes keeps the game and goes to the lobby.</summary>
    public void SaveExit(bool IsRun)
    {
        if (!IsRun) return;
        if (Rescuing) FinishRescue();
        SaveGame();
        if (!World.Scenes.Has(LobbySceneName))
        {
            World.Log.Warning($"no scene '{LobbySceneName}' to go back to");
            return;
        }
        GiveBackUnsavedUpgrade();
        PutBackUnkeptAssets();
        // The scene goes at the end of the frame: a skill ending before then keeps the record as it is.
        leftForTown = true;
        World.Scenes.LoadScene(LobbySceneName);
    }

    // Closing the window mid-game keeps the game as save and exit does; an upgrade still under
    // way is not in that record and is given back. A continue's rescue still waiting is done first.
    protected internal override void OnApplicationQuit()
    {
        if (Rescuing) FinishRescue();
        SaveGame();
        GiveBackUnsavedUpgrade();
        PutBackUnkeptAssets();
    }
}
