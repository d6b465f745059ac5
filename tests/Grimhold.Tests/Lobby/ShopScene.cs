/*
 * Builds a small scene with the shop, pet and sponsor windows and the data objects they use, and
 * gives the shop tests short ways into it. Start registers the scene, writes the saved record into
 * the host's store and then loads the scene, in that order. The properties read singletons, so
 * call Start before using them.
 */
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Lobby;

/// <summary>A scene holding only the shop and pet windows over the shipped tables, as a lobby would build them.</summary>
public static class ShopScene
{
    public const string Name = "ShopTest";

    public static HeadlessHost Start(int coins, int diamonds, int highScore, bool jail = false, bool noFill = false, params int[] owned)
    {
        var host = new HeadlessHost(5);
        ((SponsorAdvertisements)host.World.Services.Ads).NoFill = noFill;
        host.World.Scenes.Register(Name, _ =>
        {
            new GameObject("GameParameter").AddComponent<GameParameter>();
            new GameObject("TextDataManager").AddComponent<TextDataManager>();
            new GameObject("SpriteData").AddComponent<SpriteData>();
            new GameObject("PetDataManager").AddComponent<PetDataManager>();
            new GameObject("AudioManager").AddComponent<AudioManager>();
            SponsorScreenBuilder.Build();
            PetScreensBuilder.Build();
            ShopBuilder.BuildShop();
            new GameObject("UIController").AddComponent<UIController>();
        });
        // The saved record the windows open on.
        host.Store.SetInt(GameParameter.JustInstalled, 0);
        host.Store.SetInt(GameParameter.CoinDataName, coins);
        host.Store.SetInt(GameParameter.DiaDataName, diamonds);
        host.Store.SetInt(GameParameter.HighScoreName, highScore);
        host.Store.SetInt(GameParameter.BuildDataName, jail ? 1 << ShopAssets.JailBuilding : 0);
        // Each owned pet sets bit id - 1: ids 1 and 3 give 1 | 4 = 5, and no ids give 0. Ids must
        // lie in 1 to 32, because an int shift wraps and id 33 would set pet 1's bit.
        host.Store.SetInt(GameParameter.PetWordKey(0), owned.Aggregate(0, (bits, id) => bits | 1 << (id - 1)));
        host.Load(Name);
        host.RunFor(0.5);
        return host;
    }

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
