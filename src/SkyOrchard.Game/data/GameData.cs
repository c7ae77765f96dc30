using SkyOrchard.Game.Data.Environment;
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

    private GameData(WalletResource[] walletResources, FuelPriceTable applePriceTable, FuelPriceTable fuelPriceTable,
        ResourcePriceTable resourcePriceTable, ResourceData[] resourceData, EnvironmentData environment)
    {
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

    /// <summary>Reads and checks every file; the first problem found stops the load with a <see cref="GameDataException"/>.</summary>
    public static GameData Load(string? directory = null)
    {
        directory ??= DefaultDirectory;
        return new GameData(
            LoadWalletResources(directory),
            LoadFuelPriceTable(directory, ApplePricesFile),
            LoadFuelPriceTable(directory, FuelPricesFile),
            LoadResourcePrices(directory),
            LoadResourceData(directory),
            EnvironmentData.Load(directory));
    }

    private static WalletResource[] LoadWalletResources(string directory)
    {
        using var file = DataFile.Open(directory, WalletResourcesFile);
        var array = file.Array(file.Root, "resources");
        var result = new WalletResource[array.GetArrayLength()];
        var i = 0;
        foreach (var element in array.EnumerateArray())
        {
            var path = DataFile.Index("resources", i);
            var row = file.Object(element, path);
            var type = file.Enum<ResourceType>(row, path, "resourceType");
            var count = file.Int(row, path, "count");
            var maxValue = file.Int(row, path, "maxValue");
            if (maxValue < 0)
            {
                throw file.Fail($"{path}.maxValue", "must be 0 or more");
            }
            if (type == ResourceType.Fuel && maxValue < 1)
            {
                throw file.Fail($"{path}.maxValue", "the fuel maximum must be at least 1");
            }
            result[i++] = new WalletResource(type, count, maxValue);
        }
        foreach (var type in Enum.GetValues<ResourceType>())
        {
            if (Array.FindIndex(result, r => r.ResourceType == type) < 0)
            {
                throw file.Fail("resources", $"must hold an entry for every resource type; {type} has none");
            }
        }
        return result;
    }

    private static FuelPriceTable LoadFuelPriceTable(string directory, string name)
    {
        using var file = DataFile.Open(directory, name);
        var array = file.Array(file.Root, "fuelPrices");
        var bands = new FuelPrice[array.GetArrayLength()];
        var i = 0;
        foreach (var element in array.EnumerateArray())
        {
            var path = DataFile.Index("fuelPrices", i);
            var row = file.Object(element, path);
            var price = file.Int(row, path, "price");
            var min = file.Int(row, path, "minPercentBound");
            var max = file.Int(row, path, "maxPercentBound");
            var basePrice = file.Bool(row, path, "basePrice", false);
            if (min > max)
            {
                throw file.Fail(path, $"minPercentBound ({min}) must not exceed maxPercentBound ({max})");
            }
            if (price < 0)
            {
                throw file.Fail($"{path}.price", "must be 0 or more");
            }
            bands[i++] = new FuelPrice(price, min, max, basePrice);
        }
        var table = new FuelPriceTable(bands);
        for (var percent = 0; percent <= 100; percent++)
        {
            if (table.GetPrice(percent) < 0)
            {
                throw file.Fail("fuelPrices", $"must cover every whole percent from 0 to 100; {percent} is in no band");
            }
        }
        var baseBand = Array.FindIndex(bands, b => b.BasePrice);
        if (baseBand < 0)
        {
            throw file.Fail("fuelPrices", "must mark one band as the base price (\"basePrice\": true)");
        }
        if (bands[baseBand].Price <= 0)
        {
            throw file.Fail($"{DataFile.Index("fuelPrices", baseBand)}.price", "the base band's price must be above 0, since multipliers divide by it");
        }
        return table;
    }

    private static ResourcePriceTable LoadResourcePrices(string directory)
    {
        using var file = DataFile.Open(directory, ResourcePricesFile);
        var array = file.Array(file.Root, "resourcePrices");
        var rows = new ResourcePrice[array.GetArrayLength()];
        var i = 0;
        foreach (var element in array.EnumerateArray())
        {
            var path = DataFile.Index("resourcePrices", i);
            var row = file.Object(element, path);
            var price = file.Int(row, path, "price");
            if (price < 0)
            {
                throw file.Fail($"{path}.price", "must be 0 or more");
            }
            rows[i++] = new ResourcePrice(file.Enum<ResourceType>(row, path, "resourceType"), price, file.Enum<ResourceType>(row, path, "inOtherResource"));
        }
        return new ResourcePriceTable(rows);
    }

    private static ResourceData[] LoadResourceData(string directory)
    {
        using var file = DataFile.Open(directory, ResourceDataFile);
        var array = file.Array(file.Root, "resources");
        var rows = new ResourceData[array.GetArrayLength()];
        var i = 0;
        foreach (var element in array.EnumerateArray())
        {
            var path = DataFile.Index("resources", i);
            var row = file.Object(element, path);
            rows[i++] = new ResourceData(file.Enum<ResourceType>(row, path, "type"), file.Int(row, path, "price"),
                file.String(row, path, "resourceIcon"), file.String(row, path, "resourceMesh"));
        }
        return rows;
    }
}
