/*
 * Checks that the environment loader accepts the tables shipped with the game and refuses broken
 * ones with an error a data editor can act on. The refusal tests write JSON into a temporary
 * folder, load from there and compare the file, field and rule carried by the GameDataException.
 * Each case breaks one thing, so the reported field shows which check fired. Several cases would
 * also trip a later check, so the tests pin the order: the band table is judged before the
 * propeller rows that refer to it.
 */
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Data.Environment;

namespace SkyOrchard.Game.Tests.Data.Environment;

public sealed class EnvironmentDataTests : IDisposable
{
    /// <summary>
    /// A bare property without surrounding braces, so it can be dropped into a band object next to
    /// its other fields.
    /// </summary>
    private const string Sky = "\"sky\": { \"top\": \"#000000\", \"horizon\": \"#111111\", \"bottom\": \"#222222\" }";
    /// <summary>
    /// A complete, well-formed rows document for levels 1 and 2. Some band cases define only level
    /// 1, which leaves the second row without a band; they still expect the error in
    /// height_bands.json, so a band fault has to be raised before rows are matched to bands.
    /// </summary>
    private const string TwoRows = """{ "rows": [ { "heightLevel": 1, "animationDurationMultiplier": 1, "particleSimulationSpeed": 1 }, { "heightLevel": 2, "animationDurationMultiplier": 2, "particleSimulationSpeed": 2 } ] }""";

    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own folder
    /// and files left by one case can't satisfy another.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "skyorchard-env-" + Guid.NewGuid().ToString("N"));

    public EnvironmentDataTests()
    {
        // Write doesn't create folders, so this one has to exist before a test runs. It starts
        // empty, which the missing-file test depends on.
        Directory.CreateDirectory(Path.Combine(_directory, "environment"));
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void The_shipped_tables_load_with_six_bands_each_with_its_own_sky_and_a_propeller_row()
    {
        var data = EnvironmentData.Load();

        Assert.True(data.Bands.Count >= 6);
        // Levels are numbered from 1 in list order, so index 0 must hold level 1. Each band also
        // needs at least one propeller row that points at it, or there would be no animation speed
        // for that height.
        for (var i = 0; i < data.Bands.Count; i++)
        {
            var band = data.Bands[i].Band;
            Assert.Equal(i + 1, band.HeightLevel);
            Assert.Equal(SkyGradient.ShaderName, band.SkyboxMaterial.Shader);
            Assert.True(band.SkyboxMaterial.HasFloat(SkyGradient.EnableStarsRotationProperty));
            Assert.Contains(data.PropellerRows, r => r.HeightRangeData == band);
        }
        Assert.Equal(6, data.HeightRanges.Count);
        // Only the ends are compared: the highest range must show stars clearly, and the last
        // propeller row must have a larger multiplier than the first. The rows between may take
        // any values as far as this test goes.
        Assert.True(data.HeightRanges[^1].SkyboxMaterial.GetFloat(SkyGradient.StarsProperty) > 0.5f);
        Assert.True(data.PropellerRows[^1].AnimationDurationMultiplier > data.PropellerRows[0].AnimationDurationMultiplier);
    }

    /// <summary>
    /// SKY in the case text stands for the sky fragment and is filled in by the test; leaving it
    /// out is how the "is required" case is made. Bounds are whole percents and inclusive: 0 to 40
    /// followed by 41 to 100 leaves no hole, while 0 to 40 followed by 42 to 100 leaves 41 in no
    /// band. The field index counts from 0, so $.bands[1] is the second band.
    /// </summary>
    [Theory]
    [InlineData("""{ "heightLevel": 1, "minBound": 0, "maxBound": 40, "particles": "Pollen", SKY }, { "heightLevel": 3, "minBound": 41, "maxBound": 100, "particles": "Stars", SKY }""",
        "$.bands[1].heightLevel", "without gaps")]
    [InlineData("""{ "heightLevel": 0, "minBound": 0, "maxBound": 100, "particles": "Pollen", SKY }""",
        "$.bands[0].heightLevel", "numbered from 1")]
    [InlineData("""{ "heightLevel": 1, "minBound": 0, "maxBound": 40, "particles": "Pollen", SKY }, { "heightLevel": 2, "minBound": 42, "maxBound": 100, "particles": "Stars", SKY }""",
        "$.bands", "41 is in no band")]
    [InlineData("""{ "heightLevel": 1, "minBound": 1, "maxBound": 100, "particles": "Pollen", SKY }""",
        "$.bands", "0 is in no band")]
    [InlineData("""{ "heightLevel": 1, "minBound": 0, "maxBound": 40, "particles": "Pollen", SKY }, { "heightLevel": 2, "minBound": 41, "maxBound": 100, "particles": "Stars" }""",
        "$.bands[1].sky", "is required")]
    [InlineData("""{ "heightLevel": 1, "minBound": 0, "maxBound": 100, "particles": "smoke", SKY }""",
        "$.bands[0].particles", "must be one of")]
    [InlineData("""{ "heightLevel": 1, "minBound": 0, "maxBound": 100, "particles": "Pollen", SKY, "light": { "glow": 1.5 } }""",
        "$.bands[0].light.glow", "between 0 and 1")]
    [InlineData("""{ "heightLevel": 1, "minBound": 0, "maxBound": 100, "particles": "Pollen", SKY, "light": { "sun": "warm" } }""",
        "$.bands[0].light.sun", "#RRGGBB")]
    public void A_broken_band_table_stops_the_load_naming_file_field_and_rule(string bands, string field, string rule)
    {
        // The ordinal replace is case-sensitive, so only the upper-case token is swapped and
        // lower-case names in the JSON stay untouched.
        Write("height_bands.json", "{ \"bands\": [ " + bands.Replace("SKY", Sky, StringComparison.Ordinal) + " ] }");
        Write("propeller_rows.json", TwoRows);

        var ex = Assert.Throws<GameDataException>(() => EnvironmentData.Load(_directory));

        Assert.Equal("environment/height_bands.json", ex.File);
        Assert.Equal(field, ex.Field);
        Assert.Contains(rule, ex.Rule, StringComparison.Ordinal);
        // The message has to open with file and field in this order, because it is what a person
        // sees when the load stops.
        Assert.StartsWith("environment/height_bands.json: " + field + ": ", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the first case the only row covers band 1, percents 0 to 40, so 41 is the first percent
    /// without a row. In the second case 41 is uncovered too, yet the unknown level 7 is what must
    /// be reported: names are checked before coverage.
    /// </summary>
    [Theory]
    [InlineData("""{ "heightLevel": 1, "animationDurationMultiplier": 1, "particleSimulationSpeed": 1 }""", "$.rows", "41 has none")]
    [InlineData("""{ "heightLevel": 1, "animationDurationMultiplier": 1, "particleSimulationSpeed": 1 }, { "heightLevel": 7, "animationDurationMultiplier": 1, "particleSimulationSpeed": 1 }""", "$.rows[1].heightLevel", "7 is none")]
    public void Propeller_rows_must_name_bands_and_cover_every_percent(string rows, string field, string rule)
    {
        // These two bands are valid and cover 0 to 100, so a refusal can only come from the rows.
        Write("height_bands.json", "{ \"bands\": [ { \"heightLevel\": 1, \"minBound\": 0, \"maxBound\": 40, \"particles\": \"Pollen\", " + Sky
            + " }, { \"heightLevel\": 2, \"minBound\": 41, \"maxBound\": 100, \"particles\": \"Stars\", " + Sky + " } ] }");
        Write("propeller_rows.json", "{ \"rows\": [ " + rows + " ] }");

        var ex = Assert.Throws<GameDataException>(() => EnvironmentData.Load(_directory));

        Assert.Equal("environment/propeller_rows.json", ex.File);
        Assert.Equal(field, ex.Field);
        Assert.Contains(rule, ex.Rule, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // Neither file has been written, so both are missing; the band table is the one named
        // because it is needed first.
        var ex = Assert.Throws<GameDataException>(() => EnvironmentData.Load(_directory));

        Assert.Equal("environment/height_bands.json", ex.File);
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_directory, "environment", name), text);
}
