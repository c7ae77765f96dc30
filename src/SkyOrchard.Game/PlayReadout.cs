using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game;

/// <summary>What a player can see of the game at one moment: the counters, the gauge, the band and the prices.</summary>
public readonly record struct PlaySample(
    int Money,
    int Fuel,
    int FuelMax,
    int HeightBand,
    int TopBand,
    int Gatherers,
    int Hunters,
    int BatsAlive,
    int BatsAliveMost,
    int ApplesDelivered,
    int ApplesOnTrees,
    int Taps,
    int ApplesStolen,
    int BatsKilled,
    int IslandLevel,
    int GathererLevel,
    int HunterLevel,
    int IslandCost,
    int GathererCost,
    int HunterCost,
    int IslandMaxLevel,
    int GathererMaxLevel,
    int HunterMaxLevel,
    bool TutorialComplete)
{
    /// <summary>The tank's level from 0 to 1.</summary>
    public float FuelFraction => FuelMax <= 0 ? 0f : Fuel / (float)FuelMax;

    /// <summary>The tank's level from 0 to 100, as the wallet reckons it.</summary>
    public float FuelPercent => FuelMax <= 0 ? 0f : Wallet.FuelPercent(Fuel, FuelMax);

    public int Level(UpgradeType type) => type switch
    {
        UpgradeType.Gatherer => GathererLevel,
        UpgradeType.Hunter => HunterLevel,
        _ => IslandLevel,
    };

    public int MaxLevel(UpgradeType type) => type switch
    {
        UpgradeType.Gatherer => GathererMaxLevel,
        UpgradeType.Hunter => HunterMaxLevel,
        _ => IslandMaxLevel,
    };

    public int Cost(UpgradeType type) => type switch
    {
        UpgradeType.Gatherer => GathererCost,
        UpgradeType.Hunter => HunterCost,
        _ => IslandCost,
    };
}

/// <summary>
/// Reads a <see cref="PlaySample"/> every frame without walking the scene: the game's parts are found once and
/// found again only when the level they belong to has gone (a restart builds a new one).
/// </summary>
public sealed class PlayReadout
{
    private readonly World _world;
    private Wallet? _wallet;
    private IslandGameObject? _island;
    private EmployeesManager? _employees;
    private Upgrades? _upgrades;
    private EnemyManager? _enemies;
    private EnvironmentHeight? _height;
    private TreeManager? _trees;
    private Tutorial? _tutorial;
    private int _topBand;

    public PlayReadout(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
    }

    /// <summary>Reads the world once, for a caller that keeps no readout (the summary at the end of a run).</summary>
    public static bool TryReadOnce(World world, out PlaySample sample) => new PlayReadout(world).TryRead(out sample);

    /// <returns>False before the game scene is in play (while it loads), when there is nothing to read.</returns>
    public bool TryRead(out PlaySample sample)
    {
        if (!_wallet.IsAlive() || !_island.IsAlive() || !_upgrades.IsAlive())
        {
            Find();
        }
        if (_wallet is null || !_wallet.IsAlive() || _upgrades is null || !_upgrades.IsAlive())
        {
            sample = default;
            return false;
        }
        var wallet = _wallet;
        var upgrades = _upgrades;
        var height = _height.IsAlive() ? _height : null;
        var employees = _employees.IsAlive() ? _employees : null;
        var enemies = _enemies.IsAlive() ? _enemies : null;
        sample = new PlaySample(
            Money: wallet.GetResourceCount(ResourceType.Money),
            Fuel: wallet.GetResourceCount(ResourceType.Fuel),
            FuelMax: wallet.GetResourceMaxValue(ResourceType.Fuel),
            HeightBand: height?.CurrentLevel.HeightLevel ?? 0,
            TopBand: _topBand,
            Gatherers: employees?.Gatherers.Count ?? 0,
            Hunters: employees?.Hunters.Count ?? 0,
            BatsAlive: enemies?.Bats.Count ?? 0,
            BatsAliveMost: enemies?.MostBatsAlive ?? 0,
            ApplesDelivered: _island.IsAlive() ? _island!.ApplesDelivered : 0,
            ApplesOnTrees: GameSummary.ApplesOnTrees(_trees.IsAlive() ? _trees : null),
            Taps: _island.IsAlive() ? _island!.Taps : 0,
            ApplesStolen: enemies?.ApplesStolen ?? 0,
            BatsKilled: enemies?.BatsKilled ?? 0,
            IslandLevel: upgrades.GetUpgradeLevel(UpgradeType.Island),
            GathererLevel: upgrades.GetUpgradeLevel(UpgradeType.Gatherer),
            HunterLevel: upgrades.GetUpgradeLevel(UpgradeType.Hunter),
            IslandCost: upgrades.GetCost(UpgradeType.Island),
            GathererCost: upgrades.GetCost(UpgradeType.Gatherer),
            HunterCost: upgrades.GetCost(UpgradeType.Hunter),
            IslandMaxLevel: upgrades.GetMaxUpgradeLevel(UpgradeType.Island),
            GathererMaxLevel: upgrades.GetMaxUpgradeLevel(UpgradeType.Gatherer),
            HunterMaxLevel: upgrades.GetMaxUpgradeLevel(UpgradeType.Hunter),
            // No tutorial in the scene means it was never needed: a save past the first run.
            TutorialComplete: !_tutorial.IsAlive() || _tutorial!.IsComplete);
        return true;
    }

    private void Find()
    {
        _wallet = _world.FindFirst<Wallet>();
        _island = _world.FindFirst<IslandGameObject>();
        _employees = _world.FindFirst<EmployeesManager>();
        _upgrades = _world.FindFirst<Upgrades>();
        _enemies = _world.FindFirst<EnemyManager>();
        _height = _world.FindFirst<EnvironmentHeight>();
        _trees = _world.FindFirst<TreeManager>();
        var tutorials = new List<Tutorial>();
        _world.FindAll(tutorials, includeInactive: true);
        _tutorial = tutorials.Count > 0 ? tutorials[0] : null;
        _topBand = 0;
        if (_height is not null)
        {
            foreach (var band in _height.HeightRanges)
            {
                _topBand = Math.Max(_topBand, band.HeightLevel);
            }
        }
    }
}

/// <summary>The names of the buttons a player buys with, for scripts and the built-in player.</summary>
public static class PlayButtons
{
    public const string Gatherer = Scenes.UpgradeButtons.GathererButtonName;
    public const string Hunter = Scenes.UpgradeButtons.HunterButtonName;
    public const string Island = Scenes.UpgradeButtons.IslandButtonName;
    public const string BuyFuel = Scenes.IslandHud.BuyFuelButtonName;
    public const string Settings = Scenes.SettingsButtons.SettingsButtonName;
    public const string HideSettings = Scenes.SettingsButtons.HideSettingsButtonName;
}
