using System.Globalization;
using SkyOrchard.Game.Data.Upgrades;

namespace SkyOrchard.Game.Data.Tutorial;

/// <summary>The first run's tuning: the starting sum and the pauses between stages, seconds.</summary>
public sealed record TutorialData
{
    /// <summary>The saved flag's key; 1 under it means the tutorial is done.</summary>
    public required string SaveKey { get; init; }

    public required int StartMoney { get; init; }

    /// <summary>Counted in whole seconds.</summary>
    public required float StartTutorialDelay { get; init; }

    public required float StartGathererStageDelay { get; init; }

    public required float StartHunterStageDelay { get; init; }

    public required float StartFuelStageDelay { get; init; }

    public required float ShowFuelOutDelay { get; init; }

    public required float StartIslandStageDelay { get; init; }

    // Saved whole numbers share one store: a flag under one of these keys would write over that value.
    private static readonly (string Key, string What)[] KeysOfOtherValues =
    [
        .. Enum.GetValues<Core.Enums.ResourceType>().Select(type => (Core.SaveKeys.Resource(type), $"the wallet's {type.ToString().ToLowerInvariant()}")),
        (Core.SaveKeys.GathererUpgradeLevel, "the gatherer upgrade level"),
        (Core.SaveKeys.HunterUpgradeLevel, "the hunter upgrade level"),
        (Core.SaveKeys.IslandUpgradeLevel, "the island level"),
    ];

    public TutorialData Checked(string file)
    {
        var root = DataPath.Root(file);
        if (string.IsNullOrWhiteSpace(SaveKey))
        {
            throw root.Field(nameof(SaveKey)).Fail("must name the saved flag");
        }
        if (Array.Find(KeysOfOtherValues, k => string.Equals(k.Key, SaveKey, StringComparison.Ordinal)) is { Key: not null } taken)
        {
            throw root.Field(nameof(SaveKey)).Fail($"must not be \"{SaveKey}\", under which the game saves {taken.What}; the finished tutorial would overwrite it");
        }
        root.Field(nameof(StartTutorialDelay)).AtLeast(StartTutorialDelay, 0f);
        root.Field(nameof(StartGathererStageDelay)).AtLeast(StartGathererStageDelay, 0f);
        root.Field(nameof(StartHunterStageDelay)).AtLeast(StartHunterStageDelay, 0f);
        root.Field(nameof(StartFuelStageDelay)).AtLeast(StartFuelStageDelay, 0f);
        root.Field(nameof(ShowFuelOutDelay)).AtLeast(ShowFuelOutDelay, 0f);
        root.Field(nameof(StartIslandStageDelay)).AtLeast(StartIslandStageDelay, 0f);
        return this;
    }

    /// <summary>
    /// The tutorial makes the player buy a gatherer, a hunter, fuel at the starting height and the first island
    /// level: the starting sum must pay for all four, or a new player is stuck at a stage that cannot complete.
    /// </summary>
    public void CheckStartMoney(string file, UpgradeData upgrades, FuelPriceTable fuelPrices, int startFuelPercent, int startGatherers, int moneyMaximum = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(upgrades);
        ArgumentNullException.ThrowIfNull(fuelPrices);
        var gatherer = UpgradeData.Cost(upgrades.GathererBaseUpgradeCost, upgrades.GathererMultiplierCost, startGatherers);
        var hunter = UpgradeData.Cost(upgrades.HunterBaseUpgradeCost, upgrades.HunterMultiplierCost, 0);
        var fuel = fuelPrices.GetPrice(startFuelPercent);
        var island = UpgradeData.Cost(upgrades.IslandBaseUpgradeCost, upgrades.IslandMultiplierCost, 0);
        var needed = gatherer + hunter + fuel + island;
        if (StartMoney < needed)
        {
            throw DataPath.Root(file).Field(nameof(StartMoney)).Fail(string.Create(CultureInfo.InvariantCulture,
                $"must pay for the tutorial's purchases: a gatherer ({gatherer}), a hunter ({hunter}), fuel ({fuel}) and the first island level ({island}) cost {needed}"));
        }
        // The wallet clamps what it is given to its maximum: a smaller one would take the sum away again.
        if (moneyMaximum < needed)
        {
            throw DataPath.Root(file).Field(nameof(StartMoney)).Fail(string.Create(CultureInfo.InvariantCulture,
                $"needs a wallet that holds the {needed} the tutorial's purchases cost, but the money maximum in {GameData.WalletResourcesFile} is {moneyMaximum}"));
        }
    }

}
