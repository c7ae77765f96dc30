using SkyOrchard.Game.Data;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Data;

public sealed class GameDataTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "skyorchard-data-" + Guid.NewGuid().ToString("N"));

    public GameDataTests()
    {
        Directory.CreateDirectory(_directory);
        foreach (var file in Directory.GetFiles(GameData.DefaultDirectory, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_directory, Path.GetRelativePath(GameData.DefaultDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);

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
    [InlineData(GameData.WalletResourcesFile, "{ \"resourceType\": \"Hunter\", \"count\": 0, \"maxValue\": 2 }", "{ \"resourceType\": \"Apple\", \"count\": 0, \"maxValue\": 2 }", "wallet_resources.json: $.resources: must hold an entry for every resource type; Hunter has none")]
    [InlineData(GameData.WalletResourcesFile, "\"Gatherer\"", "\"Gatherers\"", "wallet_resources.json: $.resources[3].resourceType: must be one of Money, Fuel, Apple, Gatherer, Hunter (found 'Gatherers')")]
    [InlineData(GameData.ResourcePricesFile, "\"resourcePrices\"", "\"prices\"", "resource_prices.json: $.prices: is not a field of this table")]
    public void A_file_that_breaks_a_rule_is_refused_naming_file_field_and_rule(string file, string find, string replace, string message)
    {
        var path = Path.Combine(_directory, file);
        var text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var ex = Assert.Throws<GameDataException>(() => GameData.Load(_directory));

        Assert.Equal(message, ex.Message);
        Assert.Equal(file, ex.File);
    }

    [Fact]
    public void A_missing_or_unparsable_file_is_refused_with_its_name()
    {
        File.Delete(Path.Combine(_directory, GameData.ApplePricesFile));
        var missing = Assert.Throws<GameDataException>(() => GameData.Load(_directory));
        Assert.StartsWith("apple_prices.json: (file): must exist", missing.Message);

        File.WriteAllText(Path.Combine(_directory, GameData.ApplePricesFile), "{ \"fuelPrices\": [ { \"price\": 2 ");
        var broken = Assert.Throws<GameDataException>(() => GameData.Load(_directory));
        Assert.StartsWith("apple_prices.json: $.fuelPrices[0]: must be valid JSON (line 1, ", broken.Message);
    }

    [Fact]
    public void Every_load_gets_its_own_wallet_maxima_so_run_time_rewrites_stay_with_one_game()
    {
        var first = GameData.Load(_directory);
        first.WalletResources[3].MaxValue = 99;

        var second = GameData.Load(_directory);

        Assert.Equal(ResourceType.Gatherer, second.WalletResources[3].ResourceType);
        Assert.NotEqual(99, second.WalletResources[3].MaxValue);
    }
}
