/*
 * Checks that broken data files are refused with an exact report and that comments and trailing
 * commas are accepted. Each test writes one JSON file into its own temporary directory; Load reads
 * it into a typed file object and converts that to the game's table, so a refusal can come from
 * either stage. The exception carries the file, the path of the field and the broken rule, and the
 * tests compare all three.
 */
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Data.Environment;

namespace SkyOrchard.Game.Tests.Data;

public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// These have to be constants: InlineData accepts nothing else, and the switch in Load matches
    /// on them as constant patterns.
    /// </summary>
    private const string Fuel = GameData.FuelPricesFile;
    private const string Wallet = GameData.WalletResourcesFile;
    private const string Bands = EnvironmentData.HeightBandsFile;

    /// <summary>
    /// xUnit makes a new instance for each case, so the GUID gives every case a directory of its
    /// own, with no file left from another.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "skyorchard-datafile-" + Guid.NewGuid().ToString("N"));

    public DataFileTests()
    {
        // Creates the parent directory as well. WriteAllText makes no directories, so a table kept
        // in this subfolder could not be written without it.
        Directory.CreateDirectory(Path.Combine(_directory, "environment"));
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    // A band row for the height table; SKY is replaced by the band's sky.
    private const string Band = """{ "heightLevel": 1, "minBound": 0, "maxBound": 100, "particles": "Pollen", "sky": SKY }""";
    /// <summary>
    /// Default for the sky argument of the test below, so that rows without a band can leave it
    /// out; the band rows pass their own.
    /// </summary>
    private const string Sky = """{ "top": "#000000", "horizon": "#111111", "bottom": "#222222" }""";

    /// <summary>
    /// The third argument is the full path from the root $, with list positions counted from 0, and
    /// the fourth is how the rule text begins. A fault between rows is reported against the list:
    /// bands 0 to 50 and 52 to 100 leave 51 uncovered, so the path is $.fuelPrices and not one of
    /// its entries.
    /// </summary>
    [Theory]
    // A misspelt field, or one in the wrong case, is refused rather than ignored.
    [InlineData(Fuel, """{ "fuelPrices": [ { "price": 1, "minPercentBound": 0, "maxPercentBound": 100, "basPrice": true } ] }""", "$.fuelPrices[0].basPrice", "is not a field of this table")]
    [InlineData(Wallet, """{ "resources": [ { "resourceType": "Fuel", "count": 0, "MaxValue": 100 } ] }""", "$.resources[0].MaxValue", "is not a field of this table")]
    // Missing required fields are named by their full path, at any depth.
    [InlineData(Fuel, """{ }""", "$.fuelPrices", "is required")]
    [InlineData(Fuel, """{ "fuelPrices": [ { "price": 1, "minPercentBound": 0, "basePrice": true } ] }""", "$.fuelPrices[0].maxPercentBound", "is required")]
    [InlineData(Bands, """{ "bands": [ BAND ] }""", "$.bands[0].sky.horizon", "is required", """{ "top": "#000000", "bottom": "#222222" }""")]
    // Values of the wrong kind.
    [InlineData(Fuel, """{ "fuelPrices": [ { "price": "1", "minPercentBound": 0, "maxPercentBound": 100, "basePrice": true } ] }""", "$.fuelPrices[0].price", "must be a whole number")]
    [InlineData(Fuel, """{ "fuelPrices": [ { "price": 1.5, "minPercentBound": 0, "maxPercentBound": 100, "basePrice": true } ] }""", "$.fuelPrices[0].price", "must be a whole number")]
    [InlineData(Fuel, """{ "fuelPrices": [ { "price": 1, "minPercentBound": 0, "maxPercentBound": 100, "basePrice": 1 } ] }""", "$.fuelPrices[0].basePrice", "must be true or false")]
    [InlineData(Fuel, """{ "fuelPrices": [ { "price": null, "minPercentBound": 0, "maxPercentBound": 100, "basePrice": true } ] }""", "$.fuelPrices[0].price", "must be a whole number")]
    [InlineData(Fuel, """{ "fuelPrices": [ { "price": true, "minPercentBound": 0, "maxPercentBound": 100, "basePrice": true } ] }""", "$.fuelPrices[0].price", "must be a whole number")]
    [InlineData(Bands, """{ "bands": [ BAND ] }""", "$.bands[0].sky.stars", "must be a number", """{ "top": "#000000", "horizon": "#111111", "bottom": "#222222", "stars": null }""")]
    [InlineData(Bands, """{ "bands": [ BAND ] }""", "$.bands[0].sky.stars", "must be a number from -3.4e38 to 3.4e38 (found 1e39)", """{ "top": "#000000", "horizon": "#111111", "bottom": "#222222", "stars": 1e39 }""")]
    [InlineData(Fuel, """{ "fuelPrices": { "price": 1 } }""", "$.fuelPrices", "must be a list")]
    [InlineData(Fuel, """{ "fuelPrices": [ null ] }""", "$.fuelPrices[0]", "must be an object")]
    [InlineData(Fuel, """[ ]""", "$", "must be an object")]
    [InlineData(Bands, """{ "bands": [ BAND ] }""", "$.bands[0].sky.stars", "must be a number", """{ "top": "#000000", "horizon": "#111111", "bottom": "#222222", "stars": "many" }""")]
    [InlineData(Bands, """{ "bands": [ BAND ] }""", "$.bands[0].sky.top", "must be a text", """{ "top": null, "horizon": "#111111", "bottom": "#222222" }""")]
    // Enums by exact name only: neither another case nor a number passes as a value.
    [InlineData(Wallet, """{ "resources": [ { "resourceType": "fuel", "count": 0, "maxValue": 100 } ] }""", "$.resources[0].resourceType", "must be one of Money, Fuel, Apple, Gatherer, Hunter (found 'fuel')")]
    [InlineData(Wallet, """{ "resources": [ { "resourceType": 1, "count": 0, "maxValue": 100 } ] }""", "$.resources[0].resourceType", "must be one of Money, Fuel, Apple, Gatherer, Hunter (found 1)")]
    [InlineData(Fuel, """{ "fuelPrices": [ { "price": 1, "price": 2, "minPercentBound": 0, "maxPercentBound": 100 } ] }""", "$.fuelPrices[0].price", "is given more than once")]
    // Text that is not JSON names where the reader stopped and the line it stopped on.
    [InlineData(Fuel, "{\n  // bands\n  \"fuelPrices\": [\n    { \"price\": 1 \"minPercentBound\": 0 } ]\n}", "$.fuelPrices[0]", "must be valid JSON (line 4, ")]
    // The game's own rules, on the typed table.
    [InlineData(Fuel, """{ "fuelPrices": [ { "price": 1, "minPercentBound": 0, "maxPercentBound": 50, "basePrice": true }, { "price": 2, "minPercentBound": 52, "maxPercentBound": 100 } ] }""", "$.fuelPrices", "must cover every whole percent from 0 to 100; 51 is in no band")]
    [InlineData(Fuel, """{ "fuelPrices": [ { "price": 0, "minPercentBound": 0, "maxPercentBound": 100, "basePrice": true } ] }""", "$.fuelPrices[0].price", "the base band's price must be above 0")]
    [InlineData(Bands, """{ "bands": [ BAND ] }""", "$.bands[0].sky.stars", "must lie between 0 and 1", """{ "top": "#000000", "horizon": "#111111", "bottom": "#222222", "stars": 1.5 }""")]
    [InlineData(Bands, """{ "bands": [ BAND ] }""", "$.bands[0].sky.bottom", "must be a colour like \"#RRGGBB\"", """{ "top": "#000000", "horizon": "#111111", "bottom": "#22" }""")]
    public void A_broken_file_is_refused_naming_file_path_and_rule(string file, string json, string field, string rule, string sky = Sky)
    {
        // BAND goes first because its text contains SKY; in the other order that SKY would stay in
        // the file and the JSON would not parse. Ordinal matching heeds case, so the band's own
        // lower-case sky key is left alone.
        File.WriteAllText(Path.Combine(_directory, file), json.Replace("BAND", Band, StringComparison.Ordinal).Replace("SKY", sky, StringComparison.Ordinal));

        // Throws accepts this exact type only, so a syntax error has to leave Load as a
        // GameDataException too, not as the JSON reader's own exception.
        var ex = Assert.Throws<GameDataException>(() => Load(file));

        Assert.Equal(file, ex.File);
        Assert.Equal(field, ex.Field);
        Assert.StartsWith(rule, ex.Rule, StringComparison.Ordinal);
        Assert.Equal($"{file}: {field}: {ex.Rule}", ex.Message);
    }

    [Fact]
    public void Comments_trailing_commas_and_left_out_optional_fields_read()
    {
        File.WriteAllText(Path.Combine(_directory, Fuel), """
            {
              // one band for everything
              "fuelPrices": [
                { "price": 3, "minPercentBound": 0, "maxPercentBound": 100, "basePrice": true, },
              ],
            }
            """);

        var table = (FuelPriceTable)Load(Fuel);

        // Asks for 100 because it sits exactly on maxPercentBound: the upper bound belongs to the
        // band.
        Assert.Equal(3, table.GetPrice(100));
        Assert.True(table.FuelPrices[0].BasePrice);
    }

    // Each table is read and checked the way GameData.Load does it.
    private object Load(string file) => file switch
    {
        Fuel => DataFile.Read(_directory, file, DataJsonContext.Default.FuelPricesFile).ToFuelPriceTable(file),
        Wallet => DataFile.Read(_directory, file, DataJsonContext.Default.WalletResourcesFile).ToWalletResources(file),
        Bands => DataFile.Read(_directory, file, DataJsonContext.Default.HeightBandsFile).ToBands(file),
        _ => throw new ArgumentOutOfRangeException(nameof(file)),
    };
}
