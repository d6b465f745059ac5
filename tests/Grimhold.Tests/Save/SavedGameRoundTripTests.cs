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

    private sealed record Snapshot(string Board, int Score, string Block, string ShownBlock, int Mana, string Intruder, int Hp, int MaxHp, string Partner, string EarnedCoins, int PotionCost);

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
    public void A_game_closed_after_a_turn_comes_back_whole_from_the_store_on_disk()
    {
        var stores = SaveFixture.OpenSqlite(dir.Path, storeLog);
        stores.Store.SetInt("MKCurrentPet", 7);
        var (host, pm) = SaveFixture.Game(5, stores);
        BoardFixture.Set(pm, "0 3 3 / 0 0 6 0 / 0 2 0 0 0 / 0 0 0 4 / 1 0 0");
        SaveFixture.Play(host, 0, 3);
        Assert.True(pm.Score > 0);
        Assert.True(pm.intruder!.CurrentHP < pm.intruder.CurrentMaxHP);
        pm.EarnCoin = 48;
        pm.ItemManaPotionCost = 200;
        // Changes that save nothing by themselves: the close must keep them.
        pm.player!.SetHP(12, 30);
        host.RunFor(1.5);
        var before = Take(pm);
        Assert.NotEqual("pet_19", before.Partner);

        host.World.Shutdown();
        SaveFixture.Close(stores);

        var reopened = SaveFixture.OpenSqlite(dir.Path, storeLog);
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
            again.World.Shutdown();
            SaveFixture.Close(reopened);
        }
    }
}
