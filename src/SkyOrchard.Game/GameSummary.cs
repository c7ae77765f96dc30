using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Economy;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game;

/// <summary>The game's part of the headless run's summary, read from the running world.</summary>
public static class GameSummary
{
    /// <summary>
    /// Adds <c>money</c>, <c>fuel</c> and <c>fuelPercent</c> (the tank's level 0 to 100, unrounded). Outside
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
        var percent = max == 0 ? 0f : wallet.GetResourceCount(ResourceType.Fuel) / (float)max * 100f;
        summary["fuelPercent"] = Math.Round((double)percent, 2);
    }
}
