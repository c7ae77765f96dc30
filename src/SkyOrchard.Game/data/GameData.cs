using SkyOrchard.Game.Data.Enemies;
using SkyOrchard.Game.Data.Environment;
using SkyOrchard.Game.Data.Orchard;
using SkyOrchard.Game.Data.Tutorial;
using SkyOrchard.Game.Data.Upgrades;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Data;

/// <summary>
/// The game's tuning tables, read once at start from the data folder and checked against the rules the game
/// relies on. Shared read-only, except the gatherer and hunter maxima, which the upgrades rewrite at run time.
/// </summary>
public sealed class GameData
{
    public const string WalletResourcesFile = "wallet_resources.json";
    public const string ApplePricesFile = "apple_prices.json";
    public const string FuelPricesFile = "fuel_prices.json";
    public const string ResourcePricesFile = "resource_prices.json";
    public const string ResourceDataFile = "resource_data.json";
    public const string OrchardFile = "orchard.json";
    public const string UpgradeDataFile = "upgrade_data.json";
    public const string TutorialFile = "tutorial.json";
    public const string EnemiesFile = "enemies.json";
    public const string IslandFile = "island.json";

    private GameData(WalletResource[] walletResources, FuelPriceTable applePriceTable, FuelPriceTable fuelPriceTable,
        ResourcePriceTable resourcePriceTable, ResourceData[] resourceData, EnvironmentData environment, OrchardData orchard,
        UpgradeData upgrades, TutorialData tutorial, EnemiesData enemies, IslandData island)
    {
        Island = island;
        Tutorial = tutorial;
        Enemies = enemies;
        Orchard = orchard;
        Upgrades = upgrades;
        Environment = environment;
        WalletResources = walletResources;
        ApplePriceTable = applePriceTable;
        FuelPriceTable = fuelPriceTable;
        ResourcePriceTable = resourcePriceTable;
        ResourceData = resourceData;
    }

    /// <summary>The data folder beside the program, where the build copies the files.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "data");

    public WalletResource[] WalletResources { get; }

    public FuelPriceTable ApplePriceTable { get; }

    public FuelPriceTable FuelPriceTable { get; }

    public ResourcePriceTable ResourcePriceTable { get; }

    public ResourceData[] ResourceData { get; }

    /// <summary>The height bands and propeller rows, from the data folder's environment/ files.</summary>
    public EnvironmentData Environment { get; }

    /// <summary>The trees' growth, the gatherers' speeds and the employees manager's pauses.</summary>
    public OrchardData Orchard { get; }

    /// <summary>Upgrade costs, highest levels, worker maxima and island stages by island level.</summary>
    public UpgradeData Upgrades { get; }

    /// <summary>The first run's starting sum and pauses.</summary>
    public TutorialData Tutorial { get; }

    /// <summary>The bats, their swarm, the hunters and their posts.</summary>
    public EnemiesData Enemies { get; }

    /// <summary>The island's starting fuel, its burning and a delivery's apples.</summary>
    public IslandData Island { get; }

    /// <summary>Reads and checks every file; the first problem found stops the load with a <see cref="GameDataException"/>.</summary>
    public static GameData Load(string? directory = null)
    {
        directory ??= DefaultDirectory;
        var shapes = DataJsonContext.Default;
        var walletResources = DataFile.Read(directory, WalletResourcesFile, shapes.WalletResourcesFile).ToWalletResources(WalletResourcesFile);
        var fuelPrices = DataFile.Read(directory, FuelPricesFile, shapes.FuelPricesFile).ToFuelPriceTable(FuelPricesFile);
        var upgrades = DataFile.Read(directory, UpgradeDataFile, shapes.UpgradeData).Checked(UpgradeDataFile);
        var tutorial = DataFile.Read(directory, TutorialFile, shapes.TutorialData).Checked(TutorialFile);
        var island = DataFile.Read(directory, IslandFile, shapes.IslandData).Checked(IslandFile);
        var startGatherers = Array.Find(walletResources, r => r.ResourceType == Core.Enums.ResourceType.Gatherer)?.Count ?? 1;
        var moneyMaximum = Array.Find(walletResources, r => r.ResourceType == Core.Enums.ResourceType.Money)?.MaxValue ?? int.MaxValue;
        tutorial.CheckStartMoney(TutorialFile, upgrades, fuelPrices, island.StartFuelPercent, Math.Max(1, startGatherers), moneyMaximum);
        return new GameData(
            walletResources,
            DataFile.Read(directory, ApplePricesFile, shapes.FuelPricesFile).ToFuelPriceTable(ApplePricesFile),
            fuelPrices,
            DataFile.Read(directory, ResourcePricesFile, shapes.ResourcePricesFile).ToResourcePriceTable(ResourcePricesFile),
            DataFile.Read(directory, ResourceDataFile, shapes.ResourceDataFile).ToResourceData(ResourceDataFile),
            EnvironmentData.Load(directory),
            DataFile.Read(directory, OrchardFile, shapes.OrchardData).Checked(OrchardFile),
            upgrades,
            tutorial,
            DataFile.Read(directory, EnemiesFile, shapes.EnemiesData).Checked(EnemiesFile, Math.Max(MostHunters(walletResources), upgrades.HunterCountMaxLevel)),
            island);
    }

    /// <summary>
    /// Sixteen hex digits that change with any byte of any table (and with a table added, removed or renamed):
    /// two sessions with one fingerprint played with the same tables. Null when the folder cannot be read.
    /// </summary>
    public static string? Fingerprint(string directory)
    {
        try
        {
            var files = Directory.GetFiles(directory, "*.json", SearchOption.AllDirectories);
            var names = files.Select(f => Path.GetRelativePath(directory, f).Replace('\\', '/')).ToArray();
            Array.Sort(names, files, StringComparer.Ordinal);
            using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
            for (var i = 0; i < files.Length; i++)
            {
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes(names[i] + "\n"));
                var bytes = System.Text.Encoding.UTF8.GetBytes(Engine.Storage.RegularFile.ReadAllText(files[i]));
                hash.AppendData(BitConverter.GetBytes(bytes.Length));
                hash.AppendData(bytes);
            }
            return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Every hunter a save can hold, at the start or after every upgrade, needs a post of its own.
    private static int MostHunters(WalletResource[] resources)
    {
        foreach (var resource in resources)
        {
            if (resource.ResourceType == ResourceType.Hunter)
            {
                return resource.MaxValue;
            }
        }
        return 0;
    }
}
