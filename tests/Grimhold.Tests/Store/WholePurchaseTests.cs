using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Tests.Lobby;
using Grimhold.Tests.GameOver;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Skills;
using Grimhold.UI;

namespace Grimhold.Tests.Store;

/// <summary>
/// A payment and what it buys, a reward and the game that paid it, reach the disk together: every
/// commit an action makes holds the player's assets and saved game as they were before it or as
/// they are after it, never the price without the purchase.
/// </summary>
public sealed class WholePurchaseTests
{
    /// <summary>What a crash would leave of the player's record: the assets and the saved game.</summary>
    private static string Held(HeadlessHost host)
    {
        var s = host.Store;
        return $"coins={s.GetInt(GameParameter.CoinDataName)} diamonds={s.GetInt(GameParameter.DiaDataName)} buildings={s.GetInt(GameParameter.BuildDataName)} "
            + $"pets={s.GetInt(GameParameter.PetWordKey(0))},{s.GetInt(GameParameter.PetWordKey(1))} saved={s.GetString(SaveDataManager.SaveDataKey)}";
    }

    private static void AssertWhole(HeadlessHost host, Action act)
    {
        var before = Held(host);
        var commits = new List<string>();
        void Commit() => commits.Add(Held(host));
        host.Store.Committed += Commit;
        act();
        host.Store.Committed -= Commit;
        var after = Held(host);
        Assert.NotEqual(before, after);
        Assert.Contains(after, commits);
        foreach (var held in commits)
            Assert.True(held == before || held == after, $"a commit held\n  {held}\nbetween\n  {before}\nand\n  {after}");
    }

    // Each action on its own scene: the scene at rest, and what the player does.
    private static readonly Dictionary<string, Func<(HeadlessHost host, Action act)>> Setups = new()
    {
        ["shop exchange"] = () =>
        {
            var host = ShopScene.Start(500, 25, 0);
            ShopScene.Shop.ShowAssetPanel();
            host.Frame();
            var row = ShopScene.Shop.gameObject.Find("Box")!.Find("AssetPanel")!.Find("Row0")!.GetComponent<ShopItem>()!;
            return (host, () => row.itemUseButton!.Click());
        },
        ["shop pet"] = () =>
        {
            var host = ShopScene.Start(7000, 0, 0);
            ShopScene.Shop.ShowPetPanel();
            host.Frame();
            return (host, () => ShopScene.ShopRow(20).OnPurchasePet());
        },
        ["building"] = () =>
        {
            var host = Town.Enter(p => { p.playerData.Coin = 5000; p.playerData.Diamond = 50; });
            Town.OpenBuildList(host);
            return (host, () => Town.Buy(host, Buildings.Enterance));
        },
        ["game exchange"] = () =>
        {
            var (host, _) = SkillScene.Start();
            var exchange = host.Find<PurchaseCoinManager>();
            exchange.Show();
            return (host, () => exchange.PurchaseCoin(0));
        },
        ["mana potion"] = () =>
        {
            var (host, _) = SkillScene.Start();
            SkillScene.SetMana(host, 0);
            return (host, () => SkillScene.PressSkill(host, PlayManager.PotionIndex));
        },
        // The diamonds go at the press; the upgraded cell's turn writes the record.
        ["upgrade"] = () =>
        {
            var (host, pm) = SkillScene.Start();
            BoardFixture.Set(pm, "0 0 0 / 0 3 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
            pm.intruder!.CurrentHP = pm.intruder.CurrentMaxHP = 100000;
            host.RunFor(1.1);
            return (host, () =>
            {
                SkillScene.PressSkill(host, PlayManager.UpgradeIndex);
                SkillScene.TapCell(host, 4);
                host.RunUntil(() => pm.gameState == GameState.Playing && !pm.TurnRunning, 10);
            });
        },
        // The diamond is paid in the middle of the turn; the record is written at its end.
        ["board diamond"] = () =>
        {
            var (host, pm) = SkillScene.Start();
            BoardFixture.DiamondBesideThrees(pm);
            return (host, () => SkillScene.Play(host, 0, 3));
        },
        // The death cleared the record; the continued game's record comes with the rescue.
        ["continue"] = () =>
        {
            var (host, pm) = EndScene.Dead(before: h => h.Store.SetInt(GameParameter.DiaDataName, 30));
            return (host, () =>
            {
                EndScene.Continue.OnRedPotionClick();
                host.RunUntil(() => !pm.Rescuing, 5);
            });
        },
    };

    public static TheoryData<string> Actions => new(Setups.Keys);

    [Theory]
    [MemberData(nameof(Actions))]
    public void An_action_commits_whole(string action)
    {
        var (host, act) = Setups[action]();
        AssertWhole(host, act);
    }
}
