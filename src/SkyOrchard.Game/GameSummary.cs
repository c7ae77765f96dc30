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
        // The same sample the built-in player and the pacing report read, so the three can never disagree.
        if (!PlayReadout.TryReadOnce(world, out var sample))
        {
            return;
        }
        summary["money"] = sample.Money;
        summary["fuel"] = sample.Fuel;
        summary["fuelPercent"] = Math.Round((double)sample.FuelPercent, 2);
        summary["gatherers"] = sample.Gatherers;
        summary["applesDelivered"] = sample.ApplesDelivered;
        summary["applesOnTrees"] = sample.ApplesOnTrees;
        summary["taps"] = sample.Taps;
        summary["tutorialComplete"] = sample.TutorialComplete;
        summary["hunters"] = sample.Hunters;
        summary["islandLevel"] = sample.IslandLevel;
        summary["gathererLevel"] = sample.GathererLevel;
        summary["hunterLevel"] = sample.HunterLevel;
        summary["batsAlive"] = sample.BatsAlive;
        summary["batsAliveMost"] = sample.BatsAliveMost;
        summary["batsKilled"] = sample.BatsKilled;
        summary["applesStolen"] = sample.ApplesStolen;
        if (world.FindFirst<LifetimeStats>() is { } stats)
        {
            summary["lifetimePlayedSeconds"] = stats.PlayedSeconds;
            summary["lifetimeApplesSold"] = stats.ApplesSold;
            summary["lifetimeMoneyEarned"] = stats.MoneyEarned;
            summary["lifetimeApplesStolen"] = stats.ApplesStolen;
            summary["lifetimeBatsShot"] = stats.BatsShot;
            summary["highestBand"] = stats.HighestBand;
            summary["incomeLastMinute"] = stats.IncomeLastMinute;
        }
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
}
