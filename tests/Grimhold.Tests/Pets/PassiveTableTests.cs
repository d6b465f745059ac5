/*
 * Plays a short scripted game for each partner id from 1 to 41 and compares score, coins, mana,
 * attack bonus and emoticons with exact numbers. PetIds feeds the ids to the theory, which builds
 * a new PetPlay for each, confirms that this partner is in play and runs the delegate stored under
 * its id in Rows. Order matters inside a row: EarnCoin is a running total, so a later figure
 * includes what earlier steps paid, while MergeOnce gives the score of its own merge. The last
 * test counts the log lines a passive leaves.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.UI;
using static Grimhold.Combat.EmoticonType;

namespace Grimhold.Tests.Pets;

/// <summary>
/// Every partner's passive in a real game: one row per pet id, the situation that sets it off and
/// the change of play that must follow. One merge of three cells scores 3 × (15 + bonus) with the
/// attack of 5 the game is given; a turn with three merges scores 45 + 90 + 135.
/// </summary>
public sealed class PassiveTableTests
{
    /// <summary>
    /// The delegate receives its game as an argument and keeps none of its own, so one Row can
    /// serve several ids, as NoPassive does for 27, 30, 33 and 36.
    /// </summary>
    private sealed record Row(string Situation, Action<PetPlay> Play);

    // What the combo grade of a three-merge turn pays on its own.
    private static int GreatGrade(PetPlay p) => p.PM.comboManager!.GreatBonusCoinAmount;

    // A pet without a passive: a turn of three merges scores and pays nothing more; the generic
    // cheer for a chain of two or more is all it shows.
    private static readonly Row NoPassive = new("no passive: a three-merge turn changes nothing but the score", p =>
    {
        p.Mana.SetMana(50);
        p.Turn(PetPlay.ThreeMerges, 9, 1);
        p.Settle();
        // The n-th merge of a turn counts n times: 45 + 90 + 135 = 270. An unwanted attack bonus
        // of just 1 would already show, as 48 + 96 + 144 = 288.
        Assert.Equal(270, p.PM.Score);
        Assert.Equal(GreatGrade(p), p.PM.EarnCoin);
        // The mana step of 3 comes once a turn, not once a merge; three steps would have made 59.
        Assert.Equal(53f, p.Mana.Mana);
        Assert.Equal(0, p.PM.bonusBaseAttackPoint);
        Assert.Equal(new[] { Gold }, p.Emoticons);
        Assert.Equal(0, p.PassiveLines);
    });

    /// <summary>
    /// Keyed by pet id. The index initializer replaces an earlier entry instead of throwing, so a
    /// second entry for the same id would silently drop the first. Several rows play a threshold
    /// from both sides, such as 60 and 61 % mana for pet 10, so that a limit moved by one, or a
    /// changed comparison, breaks the row.
    /// </summary>
    private static readonly Dictionary<int, Row> Rows = new()
    {
        [1] = new("a turn with one merge: a happy emoticon, nothing else changes", p =>
        {
            Assert.Equal(45, p.MergeOnce(3));
            Assert.Equal(new[] { Joy }, p.Emoticons);
            Assert.Equal(0, p.PassiveLines);
        }),
        [2] = new("an intruder falls: 20 coins beside its reward of 4", p =>
        {
            p.Kill();
            Assert.Equal(24, p.PM.EarnCoin);
            Assert.Contains(Gold, p.Emoticons);
        }),
        [3] = new("a diamond item cell appears: 5 coins", p =>
        {
            p.PM.OnDiamondCreated.Invoke();
            Assert.Equal(5, p.PM.EarnCoin);
            Assert.Equal(new[] { EmoticonType.Diamond, Gold }, p.Emoticons);
        }),
        [4] = new("a turn ends with mana exactly full: 2 coins; not full: none", p =>
        {
            p.Mana.SetMana(100);
            p.QuietTurn();
            Assert.Equal(2, p.PM.EarnCoin);
            p.Settle();
            p.Mana.SetMana(60);
            p.QuietTurn();
            // Still the 2 coins of the first turn: an unchanged total is how a row shows that a
            // step paid nothing.
            Assert.Equal(2, p.PM.EarnCoin);
        }),
        [5] = new("forty merges: each fills 2 mana with a chance of 0.15", p =>
        {
            p.Mana.SetMana(0);
            // Raising the event directly skips the drop and the turn, so no mana step mixes into
            // the total checked below.
            for (var i = 0; i < 40; i++) p.PM.OnMerge.Invoke(p.PM.Board[0]);
            var fills = p.Emoticons.Count(e => e == EmoticonType.Mana);
            // About 40 × 0.15 = 6 fills are expected. Even the upper bound of 15 adds only 30
            // mana, far below the pool of 100, so no fill is cut short and the next check can be
            // exact.
            Assert.InRange(fills, 1, 15);
            Assert.Equal(2f * fills, p.Mana.Mana);
        }),
        [6] = new("earned coins rise: 2 mana", p =>
        {
            p.Mana.SetMana(50);
            // Setting the property is enough to set the passive off; no turn is played, so the 2
            // mana come without the usual 3.
            p.PM.EarnCoin += 5;
            Assert.Equal(52f, p.Mana.Mana);
            Assert.Equal(new[] { Joy }, p.Emoticons);
        }),
        [7] = new("game start: the potion costs 10 coins more and fills 10 mana more", p =>
        {
            Assert.Equal(110, p.PM.ItemManaPotionCost);
            GameParameter.Instance!.playerData.Coin = 1000;
            p.Mana.SetMana(10);
            p.PM.UseManaPotion();
            // 10 held + 30 from the potion + 10 from the passive = 50.
            Assert.Equal(50f, p.Mana.Mana);
            Assert.Equal(890, p.PM.Coin);
            Assert.Equal(new[] { Love }, p.Emoticons);
        }),
        [8] = new("a merge of 2s: 5 coins; a merge of 4s: none", p =>
        {
            p.MergeOnce(2);
            Assert.Equal(5, p.PM.EarnCoin);
            p.MergeOnce(4);
            Assert.Equal(5, p.PM.EarnCoin);
        }),
        [9] = new("the fireball costs 5 less; arming it is cheered; a change of block pays 20 coins", p =>
        {
            Assert.Equal(50, p.PM.ItemDestroyerCost);
            p.Mana.SetMana(100);
            p.PM.UseItemDestoyer();
            Assert.Equal(new[] { ExclamationMark }, p.Emoticons);
            p.PM.CancelDestroyer();
            p.Host.RunFor(0.6);
            p.PM.UseItemChangeCurrent();
            // The total covers the whole row, so it also proves that arming and cancelling the
            // fireball paid no coins.
            Assert.Equal(20, p.PM.EarnCoin);
        }),
        [10] = new("generation +1; a merge at 60 % mana has attack +5, at 61 % not", p =>
        {
            Assert.Equal(4f, p.Mana.ManaGeneration);
            p.Mana.SetMana(60);
            Assert.Equal(60, p.MergeOnce(3));
            // Waits out the turn before mana is set again; a mana step still to come would
            // otherwise shift the 61 this half depends on.
            p.Settle();
            p.Mana.SetMana(61);
            Assert.Equal(45, p.MergeOnce(3));
        }),
        [11] = new("an intruder falls: 40 coins; after the mana step at 50 % or less: 2 mana more", p =>
        {
            p.Kill();
            Assert.Equal(44, p.PM.EarnCoin);
            p.Settle();
            p.Mana.SetMana(40);
            p.QuietTurn();
            p.Settle();
            Assert.Equal(45f, p.Mana.Mana);
            // 48 is below half before the step but 51 after it, so the 2 extra mana stay away: the
            // passive looks at mana after the step. In the case above, 40 + 3 = 43 qualifies and
            // ends at 45.
            p.Mana.SetMana(48);
            p.QuietTurn();
            p.Settle();
            Assert.Equal(51f, p.Mana.Mana);
        }),
        [12] = new("the upgrade stays at 5 diamonds; a merge with the intruder at 30 % has attack +10", p =>
        {
            Assert.Equal(5, p.PM.ItemUpgraderCost);
            Assert.Equal(1, p.PM.UpgraderGlowRate);
            p.IntruderAtPercent(31);
            Assert.Equal(45, p.MergeOnce(3));
            p.IntruderAtPercent(30);
            Assert.Equal(75, p.MergeOnce(3));
        }),
        [13] = new("the centre cell is marked; a merge on it pays 80 coins, elsewhere nothing", p =>
        {
            Assert.Equal(BoardArt.Highlight, p.PM.Board[9].edgeSprite!.sprite);
            p.MergeOnce(3);
            Assert.Equal(0, p.PM.EarnCoin);
            // The rows hold 3, 4, 5, 4 and 3 cells, so index 9 is the middle of the middle row.
            // The 3s lie on cells 4 and 5, and the third is dropped on 9, where the merge then
            // counts as central.
            p.Turn("0 0 0 / 0 3 3 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", 9, 3);
            Assert.Equal(80, p.PM.EarnCoin);
        }),
        [14] = new("a merge with the intruder at 50 % or more has attack +10", p =>
        {
            p.IntruderAtPercent(49);
            Assert.Equal(45, p.MergeOnce(3));
            p.IntruderAtPercent(50);
            Assert.Equal(75, p.MergeOnce(3));
        }),
        [15] = new("a turn with three merges: 10 coins a merge and 15 mana", p =>
        {
            p.Mana.SetMana(20);
            p.Turn(PetPlay.ThreeMerges, 9, 1);
            p.Settle();
            Assert.Equal(30 + GreatGrade(p), p.PM.EarnCoin);
            // 20 at the start, 15 from the passive and 3 from the turn's own mana step.
            Assert.Equal(20f + 15 + 3, p.Mana.Mana);
            Assert.Contains(Love, p.Emoticons);
        }),
        [16] = new("the three mana skills cost 5 less; a merge at full mana has attack +15", p =>
        {
            // The ordinary costs are 55, 45 and 40, in the same order.
            Assert.Equal((50, 40, 35), (p.PM.ItemDestroyerCost, p.PM.ItemChangeCurrentCost, p.PM.ItemUndoCost));
            p.Mana.SetMana(100);
            Assert.Equal(90, p.MergeOnce(3));
        }),
        [17] = new("20 of 100 mana and the intruder at 20 %: attack +30; a block with a 6: 2 coins", p =>
        {
            p.Mana.SetMana(20);
            p.IntruderAtPercent(20);
            Assert.Equal(135, p.MergeOnce(3));
            p.Settle();
            p.Mana.SetMana(80);
            // Both conditions are lifted together here, so 45 shows the plain attack. The row does
            // not tell what happens when just one of them holds.
            p.IntruderAtPercent(100);
            Assert.Equal(45, p.MergeOnce(6));
            // The total also includes the merge of 3s above, which therefore paid nothing.
            Assert.Equal(2, p.PM.EarnCoin);
        }),
        [18] = new("the mana pool holds 50 more; 2 mana after every mana step", p =>
        {
            Assert.Equal(150f, p.Mana.InitMaxMana);
            p.Mana.SetMana(30);
            p.QuietTurn();
            p.Settle();
            Assert.Equal(35f, p.Mana.Mana);
        }),
        [19] = new("a merge of 1s: 5 coins; of 2s: none", p =>
        {
            p.MergeOnce(1);
            Assert.Equal(5, p.PM.EarnCoin);
            p.MergeOnce(2);
            Assert.Equal(5, p.PM.EarnCoin);
        }),
        [20] = new("a merge of 6s has attack +6, gone once the turn ends", p =>
        {
            Assert.Equal(63, p.MergeOnce(6));
            // The merge scored 3 × (15 + 6) = 63, yet the bonus field reads 0 afterwards, so the
            // bonus must not leak into the merge of 5s that follows.
            Assert.Equal(0, p.PM.bonusBaseAttackPoint);
            Assert.Equal(45, p.MergeOnce(5));
        }),
        [21] = new("a merge of 3s has attack +2; a merge of 1s pays a coin instead", p =>
        {
            Assert.Equal(51, p.MergeOnce(3));
            Assert.Equal(45, p.MergeOnce(1));
            Assert.Equal(1, p.PM.EarnCoin);
        }),
        [22] = new("a merge of 1s has attack +2; a merge of 3s pays a coin instead", p =>
        {
            Assert.Equal(51, p.MergeOnce(1));
            Assert.Equal(45, p.MergeOnce(3));
            Assert.Equal(1, p.PM.EarnCoin);
        }),
        [23] = new("a turn ending with 9 of 19 cells empty gives attack +5; with 8 empty, none", p =>
        {
            // Nine cells are filled and the dropped 7 makes ten, leaving 9 of 19 empty. No other 7
            // lies on the board, so the drop cannot merge and free cells.
            p.Turn("1 2 3 / 4 5 6 1 / 2 3 0 0 0 / 0 0 0 0 / 0 0 0", 18, 7);
            Assert.Equal(5, p.PM.bonusBaseAttackPoint);
            // One more filled cell leaves 8 empty after the drop. The bonus of 5 from the last
            // turn must be taken back, not merely left out.
            p.Turn("1 2 3 / 4 5 6 1 / 2 3 4 0 0 / 0 0 0 0 / 0 0 0", 18, 7);
            Assert.Equal(0, p.PM.bonusBaseAttackPoint);
        }),
        [24] = new("a merge at 15 % mana has attack +10, at 16 % not", p =>
        {
            p.Mana.SetMana(16);
            Assert.Equal(45, p.MergeOnce(3));
            p.Settle();
            p.Mana.SetMana(15);
            Assert.Equal(75, p.MergeOnce(3));
        }),
        [25] = new("a merge below full mana fills 1; at full mana the merge has attack +5", p =>
        {
            p.Mana.SetMana(50);
            Assert.Equal(45, p.MergeOnce(3));
            p.Settle();
            // 50 at the start, 1 for the merge and 3 from the mana step.
            Assert.Equal(50f + 1 + 3, p.Mana.Mana);
            p.Mana.SetMana(100);
            Assert.Equal(60, p.MergeOnce(3));
        }),
        [26] = new("a new intruder of 500 hit points arrives with 450", p =>
        {
            p.AtLevel(4);
            p.Kill();
            Assert.Equal(500, p.Intruders.CurrentMaxHP);
            Assert.Equal(450, p.Intruders.CurrentHP);
        }),
        [27] = NoPassive,
        [28] = new("a merge of 3s has attack +3, of 6s +6, of 2s nothing", p =>
        {
            Assert.Equal(54, p.MergeOnce(3));
            Assert.Equal(63, p.MergeOnce(6));
            Assert.Equal(45, p.MergeOnce(2));
        }),
        [29] = new("immune to silence; a turn starting with every empty cell apart gives attack +30", p =>
        {
            Assert.True(p.Pet.IsSkillResist(BossSkillType.Silence));
            Assert.False(p.Pet.IsSkillResist(BossSkillType.ManaBurn));
            // Cells 0, 9 and 18 are empty. Dropping the 7 on 0 leaves 9 and 18, which do not
            // touch, so the next turn starts with each empty cell apart.
            p.Turn("0 1 2 / 3 4 5 6 / 1 2 0 3 4 / 5 6 1 2 / 3 4 0", 0, 7);
            Assert.Equal(30, p.PM.bonusBaseAttackPoint);
            p.QuietTurn();
            Assert.Equal(0, p.PM.bonusBaseAttackPoint);
        }),
        [30] = NoPassive,
        [31] = new("generation fixed at 1, the mana skills 10 cheaper; a merge of 3s has attack +5", p =>
        {
            Assert.Equal(1f, p.Mana.ManaGeneration);
            Assert.Equal((45, 35, 30), (p.PM.ItemDestroyerCost, p.PM.ItemChangeCurrentCost, p.PM.ItemUndoCost));
            Assert.Equal(60, p.MergeOnce(3));
            Assert.Equal(45, p.MergeOnce(4));
        }),
        [32] = new("a new intruder of 500 hit points arrives with 375; a death fills 30 mana", p =>
        {
            p.AtLevel(4);
            p.Mana.SetMana(20);
            p.Kill();
            p.Settle();
            Assert.Equal(375, p.Intruders.CurrentHP);
            // 20 + 30 with nothing from generation, because a kill made this way is not a turn and
            // brings no mana step.
            Assert.Equal(50f, p.Mana.Mana);
        }),
        [33] = NoPassive,
        [34] = new("with the intruder at 50 %: merges have attack +8 and the mana step gives 2 more", p =>
        {
            p.IntruderAtPercent(51);
            Assert.Equal(45, p.MergeOnce(3));
            p.IntruderAtPercent(50);
            // 3 × (15 + 8) = 69. The intruder stays at half or less from here on, which the mana
            // check at the end of the row needs: 30 + 3 + 2 = 35.
            Assert.Equal(69, p.MergeOnce(3));
            Assert.Contains(Love, p.Emoticons);
            p.Settle();
            p.Mana.SetMana(30);
            p.QuietTurn();
            p.Settle();
            Assert.Equal(35f, p.Mana.Mana);
        }),
        [35] = new("generation fixed at 2, the mana skills 10 cheaper; merges of 3s and 6s have attack +10", p =>
        {
            Assert.Equal(2f, p.Mana.ManaGeneration);
            Assert.Equal(45, p.PM.ItemDestroyerCost);
            Assert.Equal(75, p.MergeOnce(6));
            Assert.Equal(75, p.MergeOnce(3));
            Assert.Equal(45, p.MergeOnce(2));
        }),
        [36] = NoPassive,
        [37] = new("a mana-burn skill is resisted, yet raises the attack by 1; a skill used pays 100 coins", p =>
        {
            p.Mana.SetMana(50);
            var actor = p.Intruders.CurrentIntruder!;
            actor.SetPetData(PetDataManager.Instance!.GetPetData((int)PetType.Thief)!);
            // Checks the premise first: if the table gave this pet another skill, the unchanged
            // mana below would prove nothing about resisting a mana burn.
            Assert.Equal((int)BossSkillType.ManaBurn, actor.petData!.Skill_ID);
            actor.SkillActivate();
            Assert.Equal(50f, p.Mana.Mana);
            Assert.Equal(1, p.PM.bonusBaseAttackPoint);
            // The shown attack is the given 5 plus the bonus of 1, so the display must follow the
            // change at once.
            Assert.Equal("6", GameUI.Instance!.AttackPointText!.text);
            Assert.Contains(Upset, p.Emoticons);
            p.PM.UseItemChangeCurrent();
            Assert.Equal(100, p.PM.EarnCoin);
        }),
        [38] = new("the combo coins doubled; a boss falls: attack +1; a merge at full intruder HP has attack +20", p =>
        {
            Assert.Equal(2, p.PM.comboManager!.petBonus);
            p.AtLevel(5);
            p.Kill();
            Assert.Equal(1, p.PM.bonusBaseAttackPoint);
            p.Host.RunFor(4);
            // Setting both values alike puts the intruder at exactly full hit points, whichever
            // one has arrived.
            p.Intruders.CurrentMaxHP = p.Intruders.CurrentHP = 10000;
            // 3 × (15 + 20) = 105. The boss's +1 is not part of this score; with it the merge
            // would give 108.
            Assert.Equal(105, p.MergeOnce(3));
        }),
        [39] = new("the pool holds 50 more, the mana skills cost 5 less; at full mana scores are 1.5 times", p =>
        {
            Assert.Equal(150f, p.Mana.InitMaxMana);
            Assert.Equal(40, p.PM.ItemChangeCurrentCost);
            p.Mana.SetMana(150);
            // 45 × 1.5 = 67.5: the half goes to the even neighbour.
            Assert.Equal(68, p.MergeOnce(3));
            p.Settle();
            // 100 would fill an ordinary pool but not this one of 150, so the score must stay at
            // 45.
            p.Mana.SetMana(100);
            Assert.Equal(45, p.MergeOnce(3));
            p.Kill();
            // This is the game's first intruder and no boss, so here an ordinary death already
            // raises the attack.
            Assert.Equal(1, p.PM.bonusBaseAttackPoint);
        }),
        [40] = new("a merge is cheered; a boss's death is loved, another's a joy", p =>
        {
            p.MergeOnce(3);
            Assert.Equal(Attack, p.Emoticons[0]);
            p.Kill();
            Assert.Equal(Joy, p.Emoticons[^1]);
            p.AtLevel(5);
            p.Kill();
            Assert.Equal(Love, p.Emoticons[^1]);
            // 4 and 40 are the rewards of the ordinary intruder and of the boss; nothing may
            // remain beyond them, since this passive pays no coins.
            Assert.Equal(0, p.PM.EarnCoin - 4 - 40);
        }),
        [41] = new("10 earned coins, a skill used: 0 coins; a turn with three merges: 30 coins", p =>
        {
            p.PM.EarnCoin = 10;
            p.Mana.SetMana(100);
            p.PM.UseItemChangeCurrent();
            // The skill empties the earned coins, so the total at the end of the row starts again
            // from 0 and not from 10.
            Assert.Equal(0, p.PM.EarnCoin);
            Assert.Contains(Sad, p.Emoticons);
            p.Host.RunFor(2);
            p.Turn(PetPlay.ThreeMerges, 9, 1);
            Assert.Equal(30 + GreatGrade(p), p.PM.EarnCoin);
        }),
    };

    public static TheoryData<int> PetIds()
    {
        var ids = new TheoryData<int>();
        // The ids are counted out rather than read from Rows, so an id whose row is missing fails
        // the test instead of quietly not being run. A new partner needs this limit raised as well
        // as a row.
        for (var id = 1; id <= 41; id++) ids.Add(id);
        return ids;
    }

    [Theory]
    [MemberData(nameof(PetIds))]
    public void Each_partner_changes_play_as_its_passive_says(int petId)
    {
        Assert.True(Rows.ContainsKey(petId), $"no row for pet {petId}");
        var p = new PetPlay(petId);
        // An id the pet table lacks is replaced by the default partner, so without this check a
        // row could run against the wrong pet.
        Assert.Equal(petId, p.Pet.petID);
        Rows[petId].Play(p);
    }

    [Fact]
    public void A_change_of_play_is_logged_with_the_partner_id()
    {
        var p = new PetPlay((int)PetType.SlimeBaby);
        p.MergeOnce(1);
        Assert.Equal(1, p.PassiveLines);
        p.MergeOnce(2);
        // A merge that leaves the passive idle adds no line, so the count stays at the 1 from the
        // merge of 1s.
        Assert.Equal(1, p.PassiveLines);
    }
}
