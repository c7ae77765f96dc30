using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Economy;

/// <summary>
/// The player's countable resources. Money, gatherers and hunters are saved at every change; fuel lives only as
/// long as the scene, so every level load starts with an empty tank. Apples are not counted: crediting or spending
/// them always succeeds, changes nothing and reads -1.
/// </summary>
public sealed class Wallet : Singleton<Wallet>, IPayment
{
    // Gatherer and hunter counts share their keys with the upgrade levels: hiring is what an upgrade buys.
    private readonly IntDataValueSavable _money = new(SaveKeys.Money);
    private readonly IntDataValueSavable _gatherer = new(SaveKeys.GathererUpgradeLevel);
    private readonly IntDataValueSavable _hunter = new(SaveKeys.HunterUpgradeLevel);
    private int _fuel;

    internal WalletResource[] _resources = Array.Empty<WalletResource>();
    internal FuelPriceTable _applePriceTable = new(Array.Empty<FuelPrice>());
    internal FuelPriceTable _fuelPriceTable = new(Array.Empty<FuelPrice>());

    /// <summary>Raised after every credit and every accepted spend, with the count as it reads afterwards.</summary>
    public event Action<ResourceType, int>? OnChangeResource;

    public void Persist(int count, ResourceType resourceType)
    {
        var entry = GetEntry(resourceType);
        switch (resourceType)
        {
            case ResourceType.Money:
            case ResourceType.Gatherer:
            case ResourceType.Hunter:
                var saved = GetSaved(resourceType);
                // The clamp applies to the sum, so a count above a lowered maximum comes down even on a credit of 0.
                var sum = saved.Value + count;
                saved.Value = sum < entry.MaxValue ? sum : entry.MaxValue;
                saved.Save();
                break;
            case ResourceType.Fuel:
                var fuel = _fuel + count;
                _fuel = fuel < entry.MaxValue ? fuel : entry.MaxValue;
                break;
        }
        OnChangeResource?.Invoke(resourceType, GetResourceCount(resourceType));
    }

    public bool TrySpent(int count, ResourceType resourceType)
    {
        GetEntry(resourceType);
        switch (resourceType)
        {
            case ResourceType.Fuel when _fuel < count:
            case ResourceType.Money when _money.Value < count:
                return false;
        }
        SpentResource(count, resourceType);
        OnChangeResource?.Invoke(resourceType, GetResourceCount(resourceType));
        return true;
    }

    /// <summary>Money, gatherers and hunters from their saved values; fuel from the scene; -1 for anything else.</summary>
    public int GetResourceCount(ResourceType resourceType) => resourceType switch
    {
        ResourceType.Money => _money.Value,
        ResourceType.Gatherer => _gatherer.Value,
        ResourceType.Hunter => _hunter.Value,
        ResourceType.Fuel => _fuel,
        _ => -1,
    };

    public int GetResourceMaxValue(ResourceType type) => GetEntry(type).MaxValue;

    /// <summary>Loads the saved counts, brings each into 0 to its maximum, saves them back and announces all four.</summary>
    public void UpdateAllValues()
    {
        // A count outside its range is reported here, once; the credits below then have nothing left to clamp.
        _money.KeepWithin(0, GetEntry(ResourceType.Money).MaxValue);
        _gatherer.KeepWithin(0, GetEntry(ResourceType.Gatherer).MaxValue);
        _hunter.KeepWithin(0, GetEntry(ResourceType.Hunter).MaxValue);
        Persist(0, ResourceType.Money);
        Persist(0, ResourceType.Fuel);
        Persist(0, ResourceType.Hunter);
        Persist(0, ResourceType.Gatherer);
    }

    public int GetApplePrice() => _applePriceTable.GetPrice(CurrentFuelPercent());

    public int GetFuelPrice() => _fuelPriceTable.GetPrice(CurrentFuelPercent());

    protected override void OnCreated()
    {
        // Not registered here: the instance is found on first access, like any scene lookup.
    }

    /// <summary>The tank's level, percent of the maximum, unrounded: what the gauge, the height and the readouts show.</summary>
    public float FuelPercent() => FuelPercent(GetResourceCount(ResourceType.Fuel), GetResourceMaxValue(ResourceType.Fuel));

    /// <summary><paramref name="fuel"/> of <paramref name="max"/> as a percent, in single precision: divided, then times 100.</summary>
    public static float FuelPercent(int fuel, int max) => fuel / (float)max * 100f;

    // The whole percent the price tables are read at, in integers, so it can differ from the truncated
    // FuelPercent by one (53 of 100 reads 53 here, 52.999996 there): the price charged is the one the design gives.
    private int CurrentFuelPercent()
    {
        var max = GetResourceMaxValue(ResourceType.Fuel);
        return max == 0 ? 0 : _fuel * 100 / max;
    }

    private void SpentResource(int count, ResourceType resourceType)
    {
        switch (resourceType)
        {
            case ResourceType.Fuel:
                _fuel -= count;
                break;
            case ResourceType.Money:
                _money.Value -= count;
                _money.Save();
                break;
        }
    }

    private IntDataValueSavable GetSaved(ResourceType resourceType) => resourceType switch
    {
        ResourceType.Money => _money,
        ResourceType.Gatherer => _gatherer,
        _ => _hunter,
    };

    private WalletResource GetEntry(ResourceType resourceType)
    {
        for (var i = 0; i < _resources.Length; i++)
        {
            if (_resources[i].ResourceType == resourceType)
            {
                return _resources[i];
            }
        }
        throw new InvalidOperationException($"The wallet has no entry for {resourceType}.");
    }
}
