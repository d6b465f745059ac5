using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Lobby;

/// <summary>The real town, with the shop and pet windows over the shipped tables, on a record set up first.</summary>
public static class ShopScene
{
    public static HeadlessHost Start(int coins, int diamonds, int highScore, bool jail = false, bool noFill = false, params int[] owned) =>
        Town.Enter(store: host =>
        {
            ((SponsorAdvertisements)host.World.Services.Ads).NoFill = noFill;
            // The saved record the windows open on.
            host.Store.SetInt(GameParameter.JustInstalled, 0);
            host.Store.SetInt(GameParameter.CoinDataName, coins);
            host.Store.SetInt(GameParameter.DiaDataName, diamonds);
            host.Store.SetInt(GameParameter.HighScoreName, highScore);
            host.Store.SetInt(GameParameter.BuildDataName, jail ? 1 << ShopAssets.JailBuilding : 0);
            host.Store.SetInt(GameParameter.PetWordKey(0), owned.Aggregate(0, (bits, id) => bits | 1 << (id - 1)));
        }, seed: 5);

    public static ShopPanel Shop => ShopPanel.Instance!;
    public static PetManagePanel Manage => PetManagePanel.Instance!;
    public static string[] Stack => UIController.Instance!.uiStack.Select(p => p.PairKey).ToArray();
    public static PlayerData Player => GameParameter.Instance!.playerData;

    public static PetItem ShopRow(int petId) => Shop.shopPetList.Single(r => r.data!.petID == petId);

    /// <summary>Turns the shop's pet page with its next button until the row is in view.</summary>
    public static void PageTo(HeadlessHost host, PetItem row)
    {
        // A row with no CanvasGroup counts as in view, since null == false is false. The cap of 20
        // taps stops an unreachable row from looping forever; the method then returns without an
        // error.
        for (var i = 0; i < 20 && row.GetComponent<CanvasGroup>()?.interactable == false; i++)
            host.Tap(Shop.gameObject.Find("Box")!.Find("PetPanel")!.Find("NextPage")!);
    }

    /// <summary>
    /// Sorted, so a test can compare ids without depending on the order of the cards.
    /// </summary>
    public static int[] Listed(IEnumerable<PetItem> cards) =>
        cards.Where(c => c.gameObject.activeSelf).Select(c => c.data!.petID).Order().ToArray();
}
