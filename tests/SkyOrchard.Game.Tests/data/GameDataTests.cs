/*
 * Guards the loading of the game's data tables: the shipped set must load, and a damaged set must
 * be refused with a message that names the file, the field and the rule. Most tests change one
 * file in a private copy of the tables, load that folder and inspect the GameDataException. The
 * rest cover the fingerprint of a table folder, files that are missing, malformed or not regular
 * files, and the independence of two loads. xUnit creates and disposes an instance for each case,
 * so edits never reach another case.
 */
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

        // One row for each resource type: Money, Fuel, Apple, Gatherer and Hunter.
        Assert.Equal(5, data.WalletResources.Length);
        foreach (var table in new[] { data.ApplePriceTable, data.FuelPriceTable })
        {
            // Starts at 1 because each step looks back one percent, so 0 is covered by the first
            // comparison.
            for (var percent = 1; percent <= 100; percent++)
            {
                // Equal prices pass, since neighbouring percents usually share a band. A gap above
                // a priced percent would fail here, because GetPrice answers -1 where no band
                // matches.
                Assert.True(table.GetPrice(percent) >= table.GetPrice(percent - 1));
            }
        }
        // A first purchase at the starting height pays for itself within a handful of deliveries.
        Assert.InRange(data.FuelPriceTable.GetPrice(50) / (float)data.ApplePriceTable.GetPrice(50), 2f, 6f);
    }

    /// <summary>
    /// Each row is a file, the text to find, its replacement and the full expected message. An edit
    /// has to break just the rule under test, since the message of whichever rule is reported must
    /// match exactly. For example, ending a fuel band at 78 instead of 79 leaves 79 uncovered while
    /// the next band still starts at 80, so the message names 79. Moving a start from 20 to 19 does
    /// the reverse: 19 then belongs to two bands.
    /// </summary>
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
    // The island's fuel: a start the tank cannot hold, a burn loop with no pause, a misspelt or missing field.
    [InlineData(GameData.IslandFile, "\"startFuelPercent\": 50", "\"startFuelPercent\": 101", "island.json: $.startFuelPercent: must be from 0 to 100; it is 101")]
    [InlineData(GameData.IslandFile, "\"delayFuelSpent\": 45", "\"delayFuelSpent\": 0", "island.json: $.delayFuelSpent: must be above 0, or the island would burn every frame")]
    [InlineData(GameData.IslandFile, "\"fuelSpentCount\": 10", "\"fuelSpentCount\": -10", "island.json: $.fuelSpentCount: must be 0 or more")]
    [InlineData(GameData.IslandFile, "\"incomeApple\": 1", "\"incomeApple\": -1", "island.json: $.incomeApple: must be 0 or more")]
    [InlineData(GameData.IslandFile, "\"increasedFuelDuration\": 2", "\"increasedFuelDuration\": -2", "island.json: $.increasedFuelDuration: must be 0 or more")]
    [InlineData(GameData.IslandFile, "\"spentFuel\": true", "\"spendFuel\": true", "island.json: $.spendFuel: is not a field of this table")]
    // Counts the game makes objects or arrays of, a typo away from two billion.
    [InlineData(GameData.OrchardFile, "\"slots\": 4", "\"slots\": 2147483647", "orchard.json: $.trees.slots: must be from 1 to 64; it is 2147483647")]
    [InlineData(GameData.OrchardFile, "\"lootPositions\": 3", "\"lootPositions\": 100000", "orchard.json: $.trees.lootPositions: must be from 1 to 64; it is 100000")]
    [InlineData(GameData.UpgradeDataFile, "\"gathererCountMaxLevel\": 10", "\"gathererCountMaxLevel\": 2147483647", "upgrade_data.json: $.gathererCountMaxLevel: must be from 1 to 100; it is 2147483647")]
    [InlineData(GameData.WalletResourcesFile, "\"Gatherer\", \"count\": 1, \"maxValue\": 3", "\"Gatherer\", \"count\": 1, \"maxValue\": 2147483647", "wallet_resources.json: $.resources[3].maxValue: must be 100 or less, the most workers the island holds; it is 2147483647")]
    [InlineData(GameData.EnemiesFile, "\"maxCount\": 4", "\"maxCount\": 1e9", "enemies.json: $.enemyManager.maxCount: must be 100 or less; it is 1E+09")]
    // A flag saved over another value, and a wallet too small for the sum the tutorial must pay.
    [InlineData(GameData.TutorialFile, "\"saveKey\": \"tutorial\"", "\"saveKey\": \"Money\"", "tutorial.json: $.saveKey: must not be \"Money\", under which the game saves the wallet's money; the finished tutorial would overwrite it")]
    [InlineData(GameData.TutorialFile, "\"saveKey\": \"tutorial\"", "\"saveKey\": \"IslandUpgradeLevel\"", "tutorial.json: $.saveKey: must not be \"IslandUpgradeLevel\", under which the game saves the island level; the finished tutorial would overwrite it")]
    public void A_file_that_breaks_a_rule_is_refused_naming_file_field_and_rule(string file, string find, string replace, string message)
    {
        // The file name may carry a subfolder, as in environment/height_bands.json, and the error
        // is expected to repeat it in that same form.
        var path = Path.Combine(_data.Folder, file);
        var text = File.ReadAllText(path);
        // Without this check, a reworded shipped table would make Replace a no-op, and the case
        // would fail as if the rule were gone.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var ex = Assert.Throws<GameDataException>(() => GameData.Load(_data.Folder));

        // Comparing the whole text also pins the row index and the value found, such as
        // "$.fuelPrices[1]" and "(40)", which a designer needs to find the mistake.
        Assert.Equal(message, ex.Message);
        Assert.Equal(file, ex.File);
    }

    /// <summary>
    /// These tables need at least one row, so an empty array is refused by itself, before any rule
    /// about the contents of rows is reported. The upgrade file appears twice because it holds two
    /// separate lists.
    /// </summary>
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
        // Set replaces the field through its JSON path rather than by text search, and returns the
        // copy so the call can be chained. This copy is separate from the one in the field and is
        // disposed when the test ends.
        using var data = new DataCopy().Set(file, field, new JsonArray());

        // The method is passed uncalled, so the exception arises inside Assert.Throws.
        var ex = Assert.Throws<GameDataException>(data.Load);

        Assert.Equal($"{file}: $.{field}: must hold at least one row", ex.Message);
    }

    [Fact]
    public void A_missing_or_unparsable_file_is_refused_with_its_name()
    {
        // The two halves share one path: the file is first deleted, then written again with broken
        // content, so each load meets a single fault in an otherwise shipped folder.
        File.Delete(Path.Combine(_data.Folder, GameData.ApplePricesFile));
        var missing = Assert.Throws<GameDataException>(() => GameData.Load(_data.Folder));
        Assert.StartsWith("apple_prices.json: (file): must exist", missing.Message);

        File.WriteAllText(Path.Combine(_data.Folder, GameData.ApplePricesFile), "{ \"fuelPrices\": [ { \"price\": 2 ");
        var broken = Assert.Throws<GameDataException>(() => GameData.Load(_data.Folder));
        // Only the start is compared, leaving the column and whatever follows it free to vary.
        Assert.StartsWith("apple_prices.json: $.fuelPrices[0]: must be valid JSON (line 1, ", broken.Message);
    }

    [Fact]
    public void A_wallet_that_cannot_hold_what_the_tutorial_must_pay_is_refused()
    {
        var path = Path.Combine(_data.Folder, GameData.WalletResourcesFile);
        // The starting count stays 0, which a maximum of 0 still permits, so the wallet's own
        // count rule holds and the load gets as far as comparing the wallet with the tutorial. If
        // the text were not found, the unchanged tables would load and the Throws below would
        // fail.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"Money\", \"count\": 0, \"maxValue\": 9999999", "\"Money\", \"count\": 0, \"maxValue\": 0"));

        var ex = Assert.Throws<GameDataException>(() => GameData.Load(_data.Folder));

        // The sum is matched as digits because it follows from the shipped purchase prices, so
        // retuning those does not break the test. The error is charged to tutorial.json although
        // the edit was made in the wallet file.
        Assert.Matches(@"^tutorial\.json: \$\.startMoney: needs a wallet that holds the \d+ the tutorial's purchases cost, but the money maximum in wallet_resources\.json is 0$", ex.Message);
    }

    [Fact]
    public void The_tables_fingerprint_follows_every_byte_of_every_table_and_nothing_else()
    {
        var shipped = GameData.Fingerprint(GameData.DefaultDirectory);
        // Sixteen lowercase hexadecimal digits, which is 64 bits.
        Assert.Matches("^[0-9a-f]{16}$", shipped);
        // The copy lies in another folder, so equality shows that the location does not enter the
        // fingerprint.
        Assert.Equal(shipped, GameData.Fingerprint(_data.Folder));

        // A file that is not one of the tables must leave the value alone.
        File.WriteAllText(Path.Combine(_data.Folder, "notes.txt"), "not a table");
        Assert.Equal(shipped, GameData.Fingerprint(_data.Folder));
        var path = Path.Combine(_data.Folder, GameData.TutorialFile);
        // A trailing space leaves the JSON's meaning unchanged, so a different result proves that
        // raw bytes are counted, not parsed values.
        File.AppendAllText(path, " ");
        Assert.NotEqual(shipped, GameData.Fingerprint(_data.Folder));
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until someone opens it for writing, so a
    /// reader that did not check the file type first could hang the game at start. Both ways in are
    /// tried: a direct load and the constructor of the live source.
    /// </summary>
    [Theory]
    [InlineData("load")]
    [InlineData("live tables")]
    public async Task A_table_that_is_a_named_pipe_is_refused_without_waiting_for_a_writer(string reader)
    {
        if (OperatingSystem.IsWindows())
        {
            return; // no named pipes in the file system
        }
        var path = Path.Combine(_data.Folder, GameData.TutorialFile);
        // mkfifo fails when the path already exists, so the shipped table has to go first.
        File.Delete(path);
        // C# has no octal literals, hence the conversion: "644" in base 8 is 420, read and write
        // for the owner and read for others. A result of 0 means the pipe was made.
        Assert.Equal(0, MakeFifo(path, Convert.ToInt32("644", 8)));

        Action read = reader == "load" ? () => GameData.Load(_data.Folder) : () => new GameDataSource(_data.Folder);
        // The read runs on a pool thread so this one can time it out. Record.Exception returns the
        // exception as a value, so the task completes normally and can be inspected below.
        var load = Task.Run(() => Record.Exception(read));
        // WhenAny yields whichever task ends first; anything but the read means 20 seconds passed
        // with it still blocked.
        if (await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) != load)
        {
            // Frees the reader, so the test run goes on.
            using (new FileStream(path, FileMode.Open, FileAccess.Write))
            {
            }
            Assert.Fail("reading a named pipe hung");
        }

        // The task has already finished here, so the await only fetches its result. A null,
        // meaning the pipe was accepted, fails the type check.
        var ex = Assert.IsType<GameDataException>(await load);
        Assert.Equal("tutorial.json: (file): must be a readable file in '" + _data.Folder + "': it is a named pipe, not a regular file", ex.Message);
    }

    /// <summary>
    /// The library is looked up at the first call, not when the class loads, so the declaration
    /// does no harm on Windows, where the test returns before reaching it. The path is passed as
    /// UTF-8 bytes.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);

    [Fact]
    public void Every_load_gets_its_own_wallet_maxima_so_run_time_rewrites_stay_with_one_game()
    {
        var first = GameData.Load(_data.Folder);
        // Writes to the loaded object only, as a running game may. If loads shared a cached array,
        // the second one would show 99 too.
        first.WalletResources[3].MaxValue = 99;

        var second = GameData.Load(_data.Folder);

        // Confirms that index 3 is the gatherer row, so the next line compares the same entry that
        // was changed.
        Assert.Equal(ResourceType.Gatherer, second.WalletResources[3].ResourceType);
        Assert.NotEqual(99, second.WalletResources[3].MaxValue);
    }
}
