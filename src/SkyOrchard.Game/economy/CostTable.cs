using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Economy;

/// <summary>
/// The panel telling how dear fuel is and how well apples sell at the current fuel level, each as a multiple of
/// its base price. It follows every fuel change and shows the current multiples from its start, so it is never
/// blank while the tank waits for its first burn.
/// </summary>
public sealed class CostTable : Component
{
    internal CostTableView? _view;
    internal FuelPriceTable _fuelPriceTable = new(Array.Empty<FuelPrice>());
    internal FuelPriceTable _applePriceTable = new(Array.Empty<FuelPrice>());

    /// <summary>100 × fuel / fuel maximum, unrounded.</summary>
    public float FuelPercent()
    {
        var wallet = RequireWallet();
        return wallet.GetResourceCount(ResourceType.Fuel) / (float)wallet.GetResourceMaxValue(ResourceType.Fuel) * 100f;
    }

    protected override void OnStarted()
    {
        RequireWallet().OnChangeResource += WalletOnChangeResourceHandler;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        var wallet = Wallet.Instance;
        if (wallet.IsAlive())
        {
            wallet!.OnChangeResource -= WalletOnChangeResourceHandler;
        }
    }

    private void WalletOnChangeResourceHandler(ResourceType resourceType, int count)
    {
        if (resourceType == ResourceType.Fuel)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        var view = _view ?? throw new InvalidOperationException($"'{Name}' has no view.");
        view.UpdateResourceMultiplier(ResourceType.Fuel, GetMupltiplier(ResourceType.Fuel));
        view.UpdateResourceMultiplier(ResourceType.Apple, GetMupltiplier(ResourceType.Apple));
    }

    private float GetMupltiplier(ResourceType resourceType) => resourceType switch
    {
        ResourceType.Apple => _applePriceTable.GetMultiplierByBase(FuelPercent()),
        ResourceType.Fuel => _fuelPriceTable.GetMultiplierByBase(FuelPercent()),
        _ => 0f,
    };

    private static Wallet RequireWallet() =>
        Wallet.Instance ?? throw new InvalidOperationException("The cost table needs a wallet in the scene.");
}
