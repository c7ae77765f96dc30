using System.Text.Json.Nodes;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Tests.Scenes;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Data;

public sealed class GameDataTests : IDisposable
{
    // The shipped tables copied aside, so a test can break one file and load the rest as shipped.
    private readonly DataCopy _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Shipped_tables_load_and_prices_rise_with_height()
    {
        var data = GameData.Load();

        Assert.Equal(5, data.WalletResources.Length);
        foreach (var table in new[] { data.ApplePriceTable, data.FuelPriceTable })
        {
            for (var percent = 1; percent <= 100; percent++)
            {
                Assert.True(table.GetPrice(percent) >= table.GetPrice(percent - 1));
            }
        }
        // A first purchase at the starting height pays for itself within a handful of deliveries.
        Assert.InRange(data.FuelPriceTable.GetPrice(50) / (float)data.ApplePriceTable.GetPrice(50), 2f, 6f);
    }

    [Theory]
    [InlineData(GameData.FuelPricesFile, "\"maxPercentBound\": 79", "\"maxPercentBound\": 78", "fuel_prices.json: $.fuelPrices: must cover every whole percent from 0 to 100; 79 is in no band")]
    [InlineData(GameData.ApplePricesFile, "\"maxPercentBound\": 100", "\"maxPercentBound\": 99", "apple_prices.json: $.fuelPrices: must cover every whole percent from 0 to 100; 100 is in no band")]
    [InlineData(GameData.FuelPricesFile, ", \"basePrice\": true", "", "fuel_prices.json: $.fuelPrices: must mark one band as the base price (\"basePrice\": true)")]
    [InlineData(GameData.FuelPricesFile, "\"price\": 12, \"minPercentBound\": 20", "\"price\": 12, \"minPercentBound\": 40", "fuel_prices.json: $.fuelPrices[1]: minPercentBound (40) must not exceed maxPercentBound (39)")]
    [InlineData(GameData.FuelPricesFile, "\"price\": 16", "\"price\": \"16\"", "fuel_prices.json: $.fuelPrices[2].price: must be a whole number")]
    [InlineData(GameData.WalletResourcesFile, "\"maxValue\": 100", "\"maxValue\": 0", "wallet_resources.json: $.resources[1].maxValue: the fuel maximum must be at least 1")]
    [InlineData(GameData.WalletResourcesFile, ",\n    { \"resourceType\": \"Hunter\", \"count\": 0, \"maxValue\": 2 }", "", "wallet_resources.json: $.resources: must hold an entry for every resource type; Hunter has none")]
    [InlineData(GameData.WalletResourcesFile, "\"Gatherer\"", "\"Gatherers\"", "wallet_resources.json: $.resources[3].resourceType: must be one of Money, Fuel, Apple, Gatherer, Hunter (found 'Gatherers')")]
    [InlineData(GameData.ResourcePricesFile, "\"resourcePrices\"", "\"prices\"", "resource_prices.json: $.prices: is not a field of this table")]
    // Prices below 0, wherever a table holds one.
    [InlineData(GameData.ResourceDataFile, "\"price\": 4, \"resourceIcon\"", "\"price\": -4, \"resourceIcon\"", "resource_data.json: $.resources[2].price: must be 0 or more")]
    [InlineData(GameData.ResourcePricesFile, "\"price\": 4,", "\"price\": -4,", "resource_prices.json: $.resourcePrices[1].price: must be 0 or more")]
    // A row given twice: the first would win silently and the second never be read.
    [InlineData(GameData.WalletResourcesFile, "{ \"resourceType\": \"Apple\"", "{ \"resourceType\": \"Money\"", "wallet_resources.json: $.resources[2].resourceType: repeats Money of $.resources[0]; give each one row")]
    [InlineData(GameData.ResourcePricesFile, "{ \"resourceType\": \"Apple\"", "{ \"resourceType\": \"Money\"", "resource_prices.json: $.resourcePrices[1].resourceType: repeats Money of $.resourcePrices[0]; give each one row")]
    [InlineData(GameData.ResourceDataFile, "{ \"type\": \"Fuel\"", "{ \"type\": \"Money\"", "resource_data.json: $.resources[1].type: repeats Money of $.resources[0]; give each one row")]
    [InlineData(GameData.UpgradeDataFile, "{ \"maxCount\": 4, \"islandLevel\": 1 }", "{ \"maxCount\": 4, \"islandLevel\": 0 }", "upgrade_data.json: $.gathererUpgrades[1].islandLevel: repeats 0 of $.gathererUpgrades[0]; give each one row")]
    [InlineData("environment/propeller_rows.json", "{ \"heightLevel\": 2,", "{ \"heightLevel\": 1,", "environment/propeller_rows.json: $.rows[1].heightLevel: repeats 1 of $.rows[0]; give each one row")]
    [InlineData(GameData.EnemiesFile, "{ \"x\": 1.0, \"z\": -2.8 }", "{ \"x\": 2.55, \"z\": 0.1 }", "enemies.json: $.posts.positions[5]: repeats the point (2.55, 0, 0.1) of $.posts.positions[1]; give each one row")]
    [InlineData(GameData.EnemiesFile, "{ \"x\": 7.0, \"y\": 4.4, \"z\": 3.0 }", "{ \"x\": -7.5, \"y\": 3.4, \"z\": 0.5 }", "enemies.json: $.enemyManager.homePositions[4]: repeats the point (-7.5, 3.4, 0.5) of $.enemyManager.homePositions[0]; give each one row")]
    // Price bands that overlap, a second base band, bounds outside 0 to 100.
    [InlineData(GameData.FuelPricesFile, "\"minPercentBound\": 20", "\"minPercentBound\": 19", "fuel_prices.json: $.fuelPrices[1]: overlaps $.fuelPrices[0] (0 to 19); every percent must have one price")]
    [InlineData(GameData.ApplePricesFile, "\"price\": 3, \"minPercentBound\": 20, \"maxPercentBound\": 39 }", "\"price\": 3, \"minPercentBound\": 20, \"maxPercentBound\": 39, \"basePrice\": true }", "apple_prices.json: $.fuelPrices[1].basePrice: only one band may be the base price; $.fuelPrices[0] is already")]
    [InlineData(GameData.FuelPricesFile, "\"maxPercentBound\": 100", "\"maxPercentBound\": 101", "fuel_prices.json: $.fuelPrices[4].maxPercentBound: must be from 0 to 100; it is 101")]
    [InlineData(GameData.FuelPricesFile, "\"minPercentBound\": 0", "\"minPercentBound\": -1", "fuel_prices.json: $.fuelPrices[0].minPercentBound: must be from 0 to 100; it is -1")]
    [InlineData("environment/height_bands.json", "\"minBound\": 20", "\"minBound\": 19", "environment/height_bands.json: $.bands[1]: overlaps $.bands[0] (0 to 19); every percent must have one band")]
    [InlineData("environment/height_bands.json", "\"maxBound\": 100", "\"maxBound\": 120", "environment/height_bands.json: $.bands[5].maxBound: must be from 0 to 100; it is 120")]
    // Starting counts the wallet could not hold.
    [InlineData(GameData.WalletResourcesFile, "\"Money\", \"count\": 0", "\"Money\", \"count\": -1", "wallet_resources.json: $.resources[0].count: must be from 0 to maxValue (9999999); it is -1")]
    [InlineData(GameData.WalletResourcesFile, "\"Gatherer\", \"count\": 1", "\"Gatherer\", \"count\": 4", "wallet_resources.json: $.resources[3].count: must be from 0 to maxValue (3); it is 4")]
    // Numbers the reader could only take by rounding or by overflowing.
    [InlineData(GameData.ResourcePricesFile, "\"price\": 4,", "\"price\": 4.5,", "resource_prices.json: $.resourcePrices[1].price: must be a whole number")]
    [InlineData(GameData.ResourcePricesFile, "\"price\": 4,", "\"price\": 99999999999,", "resource_prices.json: $.resourcePrices[1].price: must be a whole number")]
    [InlineData(GameData.OrchardFile, "\"lootRadius\": 0.62", "\"lootRadius\": 1e39", "orchard.json: $.trees.lootRadius: must be a number from -3.4e38 to 3.4e38 (found 1e39)")]
    [InlineData(GameData.UpgradeDataFile, "\"gathererMultiplierCost\": 1.25", "\"gathererMultiplierCost\": -1e39", "upgrade_data.json: $.gathererMultiplierCost: must be a number from -3.4e38 to 3.4e38 (found -1e39)")]
    public void A_file_that_breaks_a_rule_is_refused_naming_file_field_and_rule(string file, string find, string replace, string message)
    {
        var path = Path.Combine(_data.Folder, file);
        var text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var ex = Assert.Throws<GameDataException>(() => GameData.Load(_data.Folder));

        Assert.Equal(message, ex.Message);
        Assert.Equal(file, ex.File);
    }

    [Theory]
    [InlineData(GameData.FuelPricesFile, "fuelPrices")]
    [InlineData(GameData.WalletResourcesFile, "resources")]
    [InlineData(GameData.ResourcePricesFile, "resourcePrices")]
    [InlineData(GameData.ResourceDataFile, "resources")]
    [InlineData(GameData.UpgradeDataFile, "gathererUpgrades")]
    [InlineData(GameData.UpgradeDataFile, "hunterUpgrades")]
    [InlineData("environment/propeller_rows.json", "rows")]
    public void An_empty_table_is_refused(string file, string field)
    {
        using var data = new DataCopy().Set(file, field, new JsonArray());

        var ex = Assert.Throws<GameDataException>(data.Load);

        Assert.Equal($"{file}: $.{field}: must hold at least one row", ex.Message);
    }

    [Fact]
    public void A_missing_or_unparsable_file_is_refused_with_its_name()
    {
        File.Delete(Path.Combine(_data.Folder, GameData.ApplePricesFile));
        var missing = Assert.Throws<GameDataException>(() => GameData.Load(_data.Folder));
        Assert.StartsWith("apple_prices.json: (file): must exist", missing.Message);

        File.WriteAllText(Path.Combine(_data.Folder, GameData.ApplePricesFile), "{ \"fuelPrices\": [ { \"price\": 2 ");
        var broken = Assert.Throws<GameDataException>(() => GameData.Load(_data.Folder));
        Assert.StartsWith("apple_prices.json: $.fuelPrices[0]: must be valid JSON (line 1, ", broken.Message);
    }

    [Fact]
    public void Every_load_gets_its_own_wallet_maxima_so_run_time_rewrites_stay_with_one_game()
    {
        var first = GameData.Load(_data.Folder);
        first.WalletResources[3].MaxValue = 99;

        var second = GameData.Load(_data.Folder);

        Assert.Equal(ResourceType.Gatherer, second.WalletResources[3].ResourceType);
        Assert.NotEqual(99, second.WalletResources[3].MaxValue);
    }
}
