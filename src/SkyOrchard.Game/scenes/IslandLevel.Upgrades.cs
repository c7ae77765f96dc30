using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Orchard;

namespace SkyOrchard.Game.Scenes;

internal static partial class IslandLevel
{
    private static void AddUpgrades(GameObject root, GameData data)
    {
        var upgradesObject = new GameObject(root.World, "Upgrades", root.Transform);
        upgradesObject.AddComponent<Upgrades>(u =>
        {
            // The wallet's own entries: the maxima written here are the ones the wallet clamps to.
            u._resourceWallet = data.WalletResources;
            u._resourcePrices = [.. data.ResourcePriceTable.ResourcePrices];
            u._upgradeData = data.Upgrades;
            // No tutorial yet: the upgrades read it as complete.
            u._tutorial = null;
        });
    }

    // Every hunter needs a post of its own. An island without posts has no hunters to seat yet, so the rule only
    // binds once the orchard has posts.
    private static void CheckHunterPosts(GameObject island, GameData data)
    {
        var posts = new List<HunterStayPoint>();
        island.GetComponentsInChildren(posts, includeInactive: true);
        if (posts.Count > 0)
        {
            data.Upgrades.CheckHunterPosts(GameData.UpgradeDataFile, posts.Count);
        }
    }
}
