/*
 * Pins the exact JSON text that SaveGame writes and shows that PlayData reads it back without
 * loss. The tests put known values into the live managers (board, intruder, boss skills, mana,
 * player, guard), save, and compare the text that SaveFixture finds in the store. Since whole
 * strings are compared, renaming, reordering or adding a member of the record fails here.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Save;

/// <summary>The stored text of a game: every member, in order, no whitespace, values as the game holds them.</summary>
public class PlayDataTextTests
{
    [Fact]
    public void A_fixed_game_is_stored_member_by_member_in_order_without_whitespace()
    {
        var (host, pm) = SaveFixture.Game();
        BoardFixture.Set(pm, "0 3 3 / 0 2 0 0 / 0 0 5 0 0 / 0 0 0 0 / 0 6 1");
        // Pet 4 at level 3 with 150 HP left, pet 7 waiting, four turns on the gauge.
        pm.intruder!.Initialize(4, 150, 3, 7, 4);
        // Ice and stone are stored differently. Ice becomes one bit per cell, so cells 4 and 17
        // give 16 + 131072 = 131088, while stone keeps its remaining turns in a list of 19, here a
        // 3 at index 7.
        var boss = BossSkillManager.Instance!;
        // Ice on cells 4 and 17, a stone with three turns left on cell 7.
        boss.CreateCell(BossSkillType.IceCell, pm.Board[4], -1);
        boss.CreateCell(BossSkillType.IceCell, pm.Board[17], -1);
        boss.CreateCell(BossSkillType.StoneCell, pm.Board[7], 3);
        boss.skillCoolTimeCount = 7;
        // Fractions are cut off, not rounded, in the record: 2.9 is stored as 2, and the mana of
        // 62.9 below as 62.
        boss.ReducedManaAmount = 2.9f;
        boss.SilencedData = 5;
        boss.SilenceDuration = 3;
        BoardFixture.Serve(host, 2, 6);
        pm.Score = 980;
        pm.EarnCoin = 35;
        ManaSystem.Instance!.SetMana(62.9f);
        pm.player!.SetHP(17, 30);
        pm.ItemManaPotionCost = 400;
        pm.ItemUpgraderCost = 8;
        pm.RecoveryHpAdWatchCount = 1;
        pm.RecoveryManaAdWatchCount = 2;
        // The selected pet is written under the name CurrentPetID, apart from the intruder's own
        // CurrentIntruderPetID.
        GameParameter.Instance!.playerData.SelectedPetID = 19;
        WeaponGuardManager.Instance!.SetGuardData(354);

        pm.SaveGame();

        Assert.Equal(
            "{\"SavedScore\":980,\"EarnedCoin\":35,\"SavedMana\":62," +
            "\"CellData\":[0,3,3,0,2,0,0,0,0,5,0,0,0,0,0,0,0,6,1],\"IceCellData\":131088," +
            "\"StoneCellData\":[0,0,0,0,0,0,0,3,0,0,0,0,0,0,0,0,0,0,0],\"NextCellData\":[2,6]," +
            "\"SavedItemPotionCost\":400,\"SavedItemUpgraderCost\":8,\"AdWatched\":false,\"CurrentPetID\":19," +
            "\"RecoveryHPAdWatchCount\":1,\"RecoveryManaAdWatchCount\":2," +
            "\"CurrentIntruderPetID\":4,\"CurrentIntruderHP\":150,\"CurrentIntruderSkillCoolTime\":7," +
            "\"CurrentIntruderLevel\":3,\"NextIntruderID\":7,\"ManaReduceAmount\":2,\"SilencedSkillData\":5," +
            "\"SilenceDuration\":3,\"PlayerInitHP\":30,\"PlayerCurrentHP\":17,\"AttackGageAmount\":4," +
            "\"AttackBlock\":354,\"ShieldCreated\":false}",
            SaveFixture.Stored(host));
        Assert.Contains("game saved", host.Lines(Grimhold.Platform.Services.LogLevel.Info));
    }

    [Fact]
    public void A_single_cell_block_is_stored_with_an_empty_second_slot_whatever_that_slot_still_holds()
    {
        var (host, pm) = SaveFixture.Game();
        BoardFixture.Serve(host, 3);
        // The unused slot keeps a number from an earlier pair.
        NextCellManager.Instance!.NextCells[1].SetCellData(5, false);

        pm.SaveGame();

        // The second slot must come out as 0: a leftover 5 would resume as the pair 3 and 5
        // instead of a single 3.
        Assert.Contains("\"NextCellData\":[3,0]", SaveFixture.Stored(host));
    }

    [Fact]
    public void The_stored_text_reads_back_as_the_same_record()
    {
        var (host, pm) = SaveFixture.Game();
        BoardFixture.Set(pm, "1 2 3 / 4 5 6 7 / 0 1 0 2 0 / 3 0 4 0 / 5 0 6");
        pm.Score = 12345;
        pm.SaveGame();
        var text = SaveFixture.Stored(host);

        var back = PlayData.FromJson(text);

        // Writing the parsed record again and comparing texts covers every stored member at once;
        // the checks below also pin the board order, row by row from the top, and the score.
        Assert.Equal(text, back.ToJson());
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 0, 1, 0, 2, 0, 3, 0, 4, 0, 5, 0, 6 }, back.CellData);
        Assert.Equal(12345, back.SavedScore);
    }
}
