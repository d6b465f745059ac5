/*
 * Saves a game in a chosen state, loads the play scene again and checks that the state has
 * returned. Three tests reload within one host, so the record passes through that host's store;
 * the last one shuts the world down, closes the SQLite stores and opens them again for a second
 * host. Managers are reached through static Instance properties, so they are fetched again after a
 * load before the resumed game is checked. The temporary folder and store log belong to the test
 * object, and Dispose removes the folder.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Store;
using Grimhold.UI;

namespace Grimhold.Tests.Save;

/// <summary>A game left and resumed: through a real SQLite store, the window closing, a freshly built scene.</summary>
public sealed class SavedGameRoundTripTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly MemoryLog storeLog = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Holds just strings and ints, so record equality compares the whole game in one assert and a
    /// failure shows both sides in full.
    /// </summary>
    private sealed record Snapshot(string Board, int Score, string Block, string ShownBlock, int Mana, string Intruder, int Hp, int MaxHp, string Partner, string EarnedCoins, int PotionCost);

    /// <summary>
    /// Mixes values from pm with those of the current singletons, so call it while pm's scene is
    /// the live one. Mana is cut to a whole number before it is compared.
    /// </summary>
    private static Snapshot Take(PlayManager pm) => new(
        BoardFixture.Get(pm),
        pm.Score,
        string.Join(",", NextCellManager.Instance!.GetCurrentData()),
        string.Join(",", NextCellManager.Instance!.NextCells.Where(c => c.gameObject.activeSelf).Select(c => c.cellData)),
        (int)ManaSystem.Instance!.Mana,
        $"pet {pm.intruder!.CurrentIntruderData?.petID} level {pm.intruder.CurrentLevel} hp {pm.intruder.CurrentHP}/{pm.intruder.CurrentMaxHP}" +
        $" next {pm.intruder.NextIntruderData?.petID} gauge {AttackGageController.Instance!.Count}",
        pm.player!.CurrentHP,
        pm.player.InitHP,
        pm.pet!.GetComponent<SpriteRenderer>()!.sprite ?? "",
        GameUI.Instance!.EarnCoinText!.text,
        pm.ItemManaPotionCost);

    [Fact]
    public void Ice_stone_silence_lowered_mana_and_the_boss_count_come_back_in_a_new_scene()
    {
        var (host, pm) = SaveFixture.Game(7);
        BoardFixture.Set(pm, "0 0 0 / 0 2 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        var boss = BossSkillManager.Instance!;
        boss.skillCoolTimeCount = 9;
        // Pet 12 as the level-5 boss, nine turns before its next skill.
        pm.intruder!.Initialize(12, 300, 5, 3, 2);
        boss.CreateCell(BossSkillType.IceCell, pm.Board[4], -1);
        boss.CreateCell(BossSkillType.StoneCell, pm.Board[7], 3);
        boss.ReduceManaGeneration(2);
        // The mask has one bit per skill, lowest first: 0b0101 silences skills 0 and 2, which
        // gives the true, false, true, false expected below. The 6 comes back as SilenceDuration.
        boss.SilenceSkill(0b0101, 6);
        pm.SaveGame();

        host.Load("Game");
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);
        var resumed = PlayManager.Instance!;
        var skills = BossSkillManager.Instance!;

        Assert.NotSame(pm, resumed);
        Assert.Equal("0 0 0 / 0 2 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", BoardFixture.Get(resumed));
        Assert.True(resumed.Board[4].HasSpecialCell(BossSkillType.IceCell));
        Assert.Equal(3, Assert.IsType<StoneCell>(resumed.Board[7].GetSpecialCell()).TurnDuration);
        // Ice is recorded as one bit per cell index; cell 4 is the one frozen cell, so the value
        // is 1 << 4 = 16.
        Assert.Equal(16, resumed.BuildPlayData().IceCellData);
        Assert.Equal(ManaSystem.Instance!.InitManaGeneration - 2, ManaSystem.Instance.ManaGeneration);
        Assert.Equal(new[] { true, false, true, false }, Enumerable.Range(0, 4).Select(skills.IsSilencedSkill).ToArray());
        Assert.Equal(6, skills.SilenceDuration);
        Assert.Equal((12, 300, 5, 3), (resumed.intruder!.CurrentIntruderData!.petID, resumed.intruder.CurrentHP, resumed.intruder.CurrentLevel, resumed.intruder.NextIntruderData!.petID));
        Assert.Equal((9, true), (skills.skillCoolTimeCount, skills.CoolTimeCounting));
    }

    [Theory]
    [InlineData(false, 354, "데이터 로드 - 쉴드없음!")]
    [InlineData(true, 0, "데이터 로드 - 쉴드 생성 되어있음!")]
    public void The_guard_numbers_or_the_raised_shield_come_back(bool shield, int guard, string logged)
    {
        var (host, pm) = SaveFixture.Game(7);
        var guards = WeaponGuardManager.Instance!;
        // A guard of 0 just marks the shield case, where 111 is set so that numbers exist before
        // the shield goes up.
        guards.SetGuardData(guard == 0 ? 111 : guard);
        if (shield) guards.CreateShield();
        pm.SaveGame();

        host.Load("Game");
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);

        guards = WeaponGuardManager.Instance!;
        Assert.Equal(shield, guards.ShieldCreated);
        // The number is split into its decimal digits, highest first, so 354 comes back as 3, 5,
        // 4. With a shield up the digits are not compared.
        if (!shield) Assert.Equal(new[] { 3, 5, 4 }, guards.GuardNumbers);
        Assert.Contains(logged, host.Lines(LogLevel.Info));
    }

    [Fact]
    public void A_boss_due_to_act_acts_on_entry_and_the_game_is_saved_once_it_is_all_back()
    {
        var (host, pm) = SaveFixture.Game(7);
        pm.player!.SetHP(17, 30);
        ManaSystem.Instance!.SetMana(62);
        pm.SaveGame();
        // The level-5 boss is pet 11, which burns 15 mana per grade (45); its count has run out.
        var due = SaveFixture.Stored(host)
            .Replace($"\"CurrentIntruderPetID\":{pm.intruder!.CurrentIntruderData!.petID},", "\"CurrentIntruderPetID\":11,")
            .Replace("\"CurrentIntruderLevel\":1,", "\"CurrentIntruderLevel\":5,")
            .Replace($"\"CurrentIntruderSkillCoolTime\":{BossSkillManager.Instance!.skillCoolTimeCount},", "\"CurrentIntruderSkillCoolTime\":0,");
        // Replace returns the text unchanged when a pattern is not found, so a renamed or
        // reordered field in the record leaves the first boss in place and shows up below as a
        // missing ManaBurn line.
        host.Stores.Store.SetString(SaveFixture.Key, due);
        // Lines logged before this point include the first game's own save, so the order checks
        // look past them.
        var mark = host.Log.Lines.Count;

        host.Load("Game");
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);

        var lines = host.Log.Lines.Skip(mark).Select(l => l.message).ToList();
        var restored = lines.IndexOf("game restored");
        Assert.True(restored >= 0, string.Join("\n", lines));
        // The skill has to run before the restore is reported, and no save may come before that
        // report, or a half-restored game would replace the record.
        Assert.Contains(lines.Take(restored), l => l.StartsWith("intruder skill: ManaBurn", StringComparison.Ordinal));
        Assert.DoesNotContain("game saved", lines.Take(restored));
        Assert.Equal("game saved", lines.Skip(restored + 1).First(l => l.StartsWith("game ", StringComparison.Ordinal)));
        var kept = PlayData.FromJson(SaveFixture.Stored(host));
        // Mana was stored as 62 and the burn takes 45, leaving 17. Health was set to 17 as well
        // and must come through the boss's turn untouched.
        Assert.Equal((17, 17, 5), (kept.PlayerCurrentHP, kept.SavedMana, kept.CurrentIntruderLevel));
    }

    [Fact]
    public void A_game_closed_after_a_turn_comes_back_whole_from_the_store_on_disk()
    {
        var stores = SaveFixture.OpenSqlite(dir.Path, storeLog);
        // Stored before the scene is built, so that the scene starts with this pet as the partner.
        stores.Store.SetInt("MKCurrentPet", 27);
        var (host, pm) = SaveFixture.Game(5, stores);
        BoardFixture.Set(pm, "0 3 3 / 0 0 6 0 / 0 2 0 0 0 / 0 0 0 4 / 1 0 0");
        SaveFixture.Play(host, 0, 3);
        // The turn must have scored and hurt the intruder; otherwise the snapshot would hold
        // starting values that a new game could match without restoring anything.
        Assert.True(pm.Score > 0);
        Assert.True(pm.intruder!.CurrentHP < pm.intruder.CurrentMaxHP);
        pm.EarnCoin = 48;
        pm.ItemManaPotionCost = 200;
        // Changes that save nothing by themselves: the close must keep them.
        pm.player!.SetHP(12, 30);
        host.RunFor(1.5);
        var before = Take(pm);
        Assert.NotEqual("pet_19", before.Partner);

        // The order matters: shutdown writes the last changes through the stores, so they must
        // still be open. Closing them afterwards lets the same database files be opened again as a
        // later launch would.
        host.World.Shutdown();
        SaveFixture.Close(stores);

        var reopened = SaveFixture.OpenSqlite(dir.Path, storeLog);
        // A different seed from the first game's 5, so matching blocks have to come from the
        // record and not from a repeated random sequence.
        var (again, resumed) = SaveFixture.Game(99, reopened);
        try
        {
            Assert.NotSame(pm, resumed);
            Assert.Equal(before, Take(resumed));
            Assert.Contains("game restored", again.Lines(LogLevel.Info));
            Assert.Empty(SaveFixture.Errors(again));
        }
        finally
        {
            // Runs even when an assert fails, so the databases are closed before Dispose deletes
            // their folder.
            again.World.Shutdown();
            SaveFixture.Close(reopened);
        }
    }
}
