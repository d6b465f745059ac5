/*
 * Gathers the state of a running game and turns it into a PlayData record. Each setter stores its
 * value and returns the builder, so calls chain in any order. SetCellData and SetNextCellData read
 * live cells and reduce them to plain numbers, while the other setters keep what they are given.
 * Build copies everything into a new record, after which the builder can be changed or built again
 * without touching the earlier one.
 */
using Grimhold.Combat;

namespace Grimhold.Board;

public sealed partial class PlayData
{
    /// <summary>Collects the values of a game one by one; <see cref="Build"/> copies them into a record.</summary>
    public sealed class Builder
    {
        private int savedScore;
        private int earnedCoin;
        private int savedMana;
        /// <summary>
        /// Zero-filled from the start, so a Build without SetCellData gives a board of zeros rather
        /// than a null array.
        /// </summary>
        private int[] cellData = new int[CellCount];
        /// <summary>
        /// One int carries the ice flags of the whole board, a bit per cell; the 19 cells of
        /// HexLayout fit in its 32 bits.
        /// </summary>
        private int iceCellData;
        private int[] stoneCellData = new int[CellCount];
        private int[] nextCellData = new int[BlockSlots];
        private int savedItemPotionCost;
        private int savedItemUpgraderCost;
        private bool adWatched;
        private int currentPetID;
        private int recoveryHPAdWatchCount;
        private int recoveryManaAdWatchCount;
        private int currentIntruderPetID;
        private int currentIntruderHP;
        private int currentIntruderSkillCoolTime;
        private int currentIntruderLevel;
        private int nextIntruderID;
        private int manaReduceAmount;
        private int silencedSkillData;
        private int silenceDuration;
        private int playerInitHP;
        private int playerCurrentHP;
        private int attackGageAmount;
        private int attackBlock;
        private bool shieldCreated;

        /// <summary>
        /// Setters do no range check, and a repeated call replaces the earlier value. A value never
        /// set is saved as 0, or false for a flag.
        /// </summary>
        public Builder SetScore(int value) { savedScore = value; return this; }
        public Builder SetEarnedGoldCoin(int value) { earnedCoin = value; return this; }
        public Builder SetCurrentMana(int value) { savedMana = value; return this; }

        /// <summary>The cells' numbers by index; a stone keeps its turns left, any other special cell sets the cell's ice bit.</summary>
        public Builder SetCellData(CellBehaviour[] cells)
        {
            // The array takes its length from the cells passed in, and a cell's position is its
            // only identity, so pass the whole board in index order. A fresh array also means that
            // later moves on the board do not alter what was collected.
            cellData = new int[cells.Length];
            for (var i = 0; i < cells.Length; i++) cellData[i] = cells[i].cellData;
            (iceCellData, stoneCellData) = BossSkillSaveData.EncodeCells(cells);
            return this;
        }

        /// <summary>Slot 0's number, and slot 1's when it belongs to the block (0 for a single cell).</summary>
        public Builder SetNextCellData(NextCellBehaviour[] slots)
        {
            // A missing or null slot is allowed and counts as 0 in the result.
            var main = slots.Length > 0 ? slots[0] : null;
            var partner = slots.Length > 1 ? slots[1] : null;
            // A slot left over from an earlier pair keeps its old number: only the linked one counts.
            var paired = main != null && partner != null && main.connectedNextCell == partner;
            // With 3 in slot 0 linked to 5 in slot 1 this gives { 3, 5 }. If the 5 is only left
            // over and the link is gone, it gives { 3, 0 }, and the block is saved as a single.
            nextCellData = new[] { main?.cellData ?? 0, paired ? partner!.cellData : 0 };
            return this;
        }

        public Builder SetPotionItemCost(int value) { savedItemPotionCost = value; return this; }
        public Builder SetItemUpgradeCost(int value) { savedItemUpgraderCost = value; return this; }
        public Builder SetContinueAdWatched(bool value) { adWatched = value; return this; }
        public Builder SetCurrentPetId(int value) { currentPetID = value; return this; }
        public Builder SetRecoveryHpAdWatchCount(int value) { recoveryHPAdWatchCount = value; return this; }
        public Builder SetRecoveryManaAdWatchCount(int value) { recoveryManaAdWatchCount = value; return this; }
        /// <summary>
        /// Nothing here ties the intruder's id, hit points, cool time and level together, so take
        /// them all from the same moment of the game.
        /// </summary>
        public Builder SetCurrentIntruderId(int value) { currentIntruderPetID = value; return this; }
        public Builder SetCurrentIntruderHp(int value) { currentIntruderHP = value; return this; }
        public Builder SetCurrentIntruderSkillCoolTime(int value) { currentIntruderSkillCoolTime = value; return this; }
        public Builder SetCurrentIntruderLevel(int value) { currentIntruderLevel = value; return this; }
        public Builder SetNextIntruderId(int value) { nextIntruderID = value; return this; }
        public Builder SetManaReduceAmount(int value) { manaReduceAmount = value; return this; }
        public Builder SetSilencedSkillData(int value) { silencedSkillData = value; return this; }
        public Builder SetSilenceDuration(int value) { silenceDuration = value; return this; }
        /// <summary>
        /// Initial and current hit points are stored independently; neither is capped by the other.
        /// </summary>
        public Builder SetPlayerInitHP(int value) { playerInitHP = value; return this; }
        public Builder SetPlayerCurrentHP(int value) { playerCurrentHP = value; return this; }
        public Builder SetAttackGageAmount(int value) { attackGageAmount = value; return this; }
        public Builder SetAttackBlock(int value) { attackBlock = value; return this; }
        public Builder SetShieldCreated(bool value) { shieldCreated = value; return this; }

        /// <summary>
        /// The arrays are cloned so that two records built from one builder never share one, and
        /// changing an array in one leaves the other alone. A new saved value needs a field, a
        /// setter and an assignment here.
        /// </summary>
        public PlayData Build() => new()
        {
            SavedScore = savedScore,
            EarnedCoin = earnedCoin,
            SavedMana = savedMana,
            CellData = (int[])cellData.Clone(),
            IceCellData = iceCellData,
            StoneCellData = (int[])stoneCellData.Clone(),
            NextCellData = (int[])nextCellData.Clone(),
            SavedItemPotionCost = savedItemPotionCost,
            SavedItemUpgraderCost = savedItemUpgraderCost,
            AdWatched = adWatched,
            CurrentPetID = currentPetID,
            RecoveryHPAdWatchCount = recoveryHPAdWatchCount,
            RecoveryManaAdWatchCount = recoveryManaAdWatchCount,
            CurrentIntruderPetID = currentIntruderPetID,
            CurrentIntruderHP = currentIntruderHP,
            CurrentIntruderSkillCoolTime = currentIntruderSkillCoolTime,
            CurrentIntruderLevel = currentIntruderLevel,
            NextIntruderID = nextIntruderID,
            ManaReduceAmount = manaReduceAmount,
            SilencedSkillData = silencedSkillData,
            SilenceDuration = silenceDuration,
            PlayerInitHP = playerInitHP,
            PlayerCurrentHP = playerCurrentHP,
            AttackGageAmount = attackGageAmount,
            AttackBlock = attackBlock,
            ShieldCreated = shieldCreated,
        };
    }
}
