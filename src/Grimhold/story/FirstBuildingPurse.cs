using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Lobby;

namespace Grimhold.Story;

/// <summary>
/// The keeper's spirit pays for the first room: a new keeper without the entrance's price is
/// topped up to it, so the first-building guide can always be followed.
/// </summary>
public sealed class FirstBuildingPurse : BaseTutorialActionBehaviour
{
    public Buildings Target = Buildings.Enterance;

    public override void Run(Action? _OnComplete)
    {
        base.Run(_OnComplete);
        var p = GameParameter.Instance;
        var dungeon = DungeonDataManager.Instance;
        var price = dungeon?.GetBuildingItem(Target)?.goldCost ?? 0;
        if (p != null && dungeon != null && !dungeon.IsPurchased(Target) && p.playerData.Coin < price)
        {
            int before = p.playerData.Coin;
            var ui = LobbyUI.Instance;
            if (ui != null) ui.UpdateAsset(AssetType.Coin, before, price);
            else
            {
                p.playerData.Coin = price;
                p.SaveAssetData();
            }
            World.Log.Info($"first building purse: {before} -> {price} coins");
        }
        Complete();
    }
}
