/*
 * Repaints the upgrade buttons from the current levels, wallet counts and money, without buying
 * anything or changing a level. ChangeButtonsState sends each button down the worker path or the
 * island path by its upgrade type. It runs at start, on money and worker count changes in the
 * wallet, and after accepted taps, so it must be cheap to repeat. The worker path needs a price
 * row and a wallet entry for the button's resource and throws without them.
 */
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Economy;

public sealed partial class Upgrades
{
    /// <summary>Redraws every button: count or level, maximum, cost, on or off, and the last level's look.</summary>
    public void ChangeButtonsState()
    {
        for (var i = 0; i < _upgradeButtons.Length; i++)
        {
            var button = _upgradeButtons[i];
            switch (button.UpgradeType)
            {
                case UpgradeType.Gatherer:
                case UpgradeType.Hunter:
                    ChangeButtonState(button);
                    break;
                case UpgradeType.Island:
                    ChangeIslandButtonState(button);
                    break;
            }
        }
    }

    private void ChangeIslandButtonState(UpgradeButton button)
    {
        var cost = GetCost(UpgradeType.Island);
        // GetCost still gives a price at the last level, so the level is tested too: at level 5 of
        // 5 the button stays off however much money there is.
        if (RequireWallet().GetResourceCount(ResourceType.Money) < cost || _islandUpgradeLevel == _upgradeData.IslandMaxLevel)
        {
            button.Off();
        }
        else
        {
            button.On();
        }
        button.ChangeCount(_islandUpgradeLevel);
        button.ChangeCost(cost);
        if (_islandUpgradeLevel == _upgradeData.IslandMaxLevel)
        {
            button.SetMaxLevel();
        }
    }

    private void ChangeButtonState(UpgradeButton button)
    {
        var type = button.ResourceType;
        // The row serves only as a check here; the cost shown comes from GetCost.
        if (FindPrice(type) is null)
        {
            throw new InvalidOperationException($"The upgrades have no price row for {type}.");
        }
        var entry = WalletEntry(type);
        var wallet = RequireWallet();
        var count = wallet.GetResourceCount(type);
        var cost = GetCost(button.UpgradeType);
        button.ChangeCount(count);
        button.ChangeMaxCount(entry.MaxValue);
        button.ChangeCost(cost);
        // A full island keeps the button off whatever the money: On does nothing on a button marked inactive.
        if (count == entry.MaxValue)
        {
            button._isActive = false;
            button.Off();
        }
        else if (TutorialState.IsComplete(_tutorial))
        {
            button._isActive = true;
            button.On();
        }
        // Money has its own test after the tutorial branch: with 40 against a cost of 50, a button
        // just turned on goes off again.
        if (wallet.GetResourceCount(ResourceType.Money) < cost)
        {
            button.Off();
        }
        else
        {
            button.On();
        }
        if (GetUpgradeLevel(button.UpgradeType) == GetMaxUpgradeLevel(button.UpgradeType))
        {
            button.SetMaxLevel();
        }
    }

    /// <summary>
    /// The first matching row wins; null means there is none.
    /// </summary>
    private Data.ResourcePrice? FindPrice(ResourceType type)
    {
        for (var i = 0; i < _resourcePrices.Length; i++)
        {
            if (_resourcePrices[i].ResourceType == type)
            {
                return _resourcePrices[i];
            }
        }
        return null;
    }
}
