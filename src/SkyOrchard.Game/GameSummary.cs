using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game;

/// <summary>The game's part of the headless run's summary, read from the running world.</summary>
public static class GameSummary
{
    /// <summary>
    /// Adds <c>money</c>, <c>fuel</c>, <c>fuelPercent</c> (the tank's level 0 to 100, rounded to 2 places), and the
    /// orchard's <c>gatherers</c>, <c>applesDelivered</c>, <c>applesOnTrees</c> and <c>taps</c> (those that reached
    /// the island), the hired <c>hunters</c>, the upgrade levels <c>islandLevel</c>, <c>gathererLevel</c> and
    /// <c>hunterLevel</c>, <c>tutorialComplete</c>, and the raids' <c>batsAlive</c>, <c>batsAliveMost</c> (the most
    /// alive at once), <c>batsKilled</c> and <c>applesStolen</c> (apples that reached a bat's grip). Outside
    /// the game scene, where there is no wallet, the entries are left out.
    /// </summary>
    public static void Fill(World world, IDictionary<string, object?> summary)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(summary);
        var wallet = world.FindFirst<Wallet>();
        if (wallet is null)
        {
            return;
        }
        summary["money"] = wallet.GetResourceCount(ResourceType.Money);
        summary["fuel"] = wallet.GetResourceCount(ResourceType.Fuel);
        var max = wallet.GetResourceMaxValue(ResourceType.Fuel);
        var percent = max == 0 ? 0f : wallet.FuelPercent();
        summary["fuelPercent"] = Math.Round((double)percent, 2);
        var island = world.FindFirst<IslandGameObject>();
        var employees = world.FindFirst<EmployeesManager>();
        summary["gatherers"] = employees?.Gatherers.Count ?? 0;
        summary["applesDelivered"] = island?.ApplesDelivered ?? 0;
        summary["applesOnTrees"] = ApplesOnTrees(world.FindFirst<TreeManager>());
        summary["taps"] = island?.Taps ?? 0;
        var tutorial = world.FindFirst<Tutorial>() ?? FindInactive<Tutorial>(world);
        summary["tutorialComplete"] = tutorial?.IsComplete ?? false;
        var upgrades = world.FindFirst<Upgrades>();
        var enemies = world.FindFirst<EnemyManager>();
        summary["hunters"] = employees?.Hunters.Count ?? 0;
        summary["islandLevel"] = upgrades?.GetUpgradeLevel(UpgradeType.Island) ?? 0;
        summary["gathererLevel"] = upgrades?.GetUpgradeLevel(UpgradeType.Gatherer) ?? 0;
        summary["hunterLevel"] = upgrades?.GetUpgradeLevel(UpgradeType.Hunter) ?? 0;
        summary["batsAlive"] = enemies?.Bats.Count ?? 0;
        summary["batsAliveMost"] = enemies?.MostBatsAlive ?? 0;
        summary["batsKilled"] = enemies?.BatsKilled ?? 0;
        summary["applesStolen"] = enemies?.ApplesStolen ?? 0;
    }

    /// <summary>Apples hanging in the slots of every tree, reserved or not.</summary>
    public static int ApplesOnTrees(TreeManager? trees)
    {
        if (trees is null)
        {
            return 0;
        }
        var count = 0;
        foreach (var tree in trees.AppleTrees)
        {
            foreach (var slot in tree.SpawnPoints)
            {
                if (slot.HaveApple)
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static T? FindInactive<T>(World world) where T : class
    {
        var all = new List<T>();
        world.FindAll(all, includeInactive: true);
        return all.Count > 0 ? all[0] : null;
    }
}
