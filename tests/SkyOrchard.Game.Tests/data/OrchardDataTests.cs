/*
 * Covers two stages at which a bad orchard tuning is stopped. Values that break a rule of the
 * table itself are refused by the load with a GameDataException. Values that are valid numbers but
 * give an unplayable layout pass the load and are refused when the scenes are built, with a
 * SceneBuildException. Each test edits its own disposable copy of the tables.
 */
using System.Text.Json.Nodes;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;

namespace SkyOrchard.Game.Tests.Data;

public sealed class OrchardDataTests
{
    [Theory]
    [InlineData("trees.spawnMaxDelay", 0, "$.trees.spawnMaxDelay", "must be at least spawnMinDelay (1); equal bounds make every pause that long")]
    [InlineData("trees.slots", 0, "$.trees.slots", "must be from 1 to 64; it is 0")]
    [InlineData("trees.lootPositions", 0, "$.trees.lootPositions", "must be from 1 to 64; it is 0")]
    [InlineData("gatherer.maxRunSpeed", 1.5, "$.gatherer.maxRunSpeed", "must be at least baseRunSpeed (1.9)")]
    [InlineData("gatherer.stoppingDistance", 0, "$.gatherer.stoppingDistance", "must be above 0, or a gatherer would never arrive")]
    [InlineData("gatherer.reduceSpeedPerformanceDelay", 0, "$.gatherer.reduceSpeedPerformanceDelay", "must be above 0")]
    [InlineData("manager.searchNewTreeDelay", -1, "$.manager.searchNewTreeDelay", "must be 0 or more")]
    public void A_tuning_that_breaks_a_rule_stops_the_start_naming_the_file_the_field_and_the_rule(string field, double value, string path, string rule)
    {
        using var data = new DataCopy().Set("orchard.json", field, JsonValue.Create(value));

        // The parts of the error are checked separately: a maxRunSpeed of 1.5, for instance, must
        // report its path and the base speed of 1.9 it falls below.
        var error = Assert.Throws<GameDataException>(data.Load);

        Assert.Equal(GameData.OrchardFile, error.File);
        Assert.Equal(path, error.Field);
        Assert.Equal(rule, error.Rule);
    }

    [Theory]
    // Standing places pressed against the trunk, or flung off the island: no gatherer could ever reach them.
    [InlineData(0.1, "'Apple Tree 1/Loot Position 1' lies inside 'Orchard/Apple Tree 1'")]
    [InlineData(6.0, "lies outside the walkable ground of 'Island'")]
    public void A_layout_with_a_place_no_worker_can_reach_is_refused_at_start_naming_the_object(double lootRadius, string message)
    {
        using var data = new DataCopy().Set("orchard.json", "trees.lootRadius", JsonValue.Create(lootRadius));
        using var host = new HeadlessHost();

        // Throws accepts only this exact type, so a refusal by the load inside the lambda would
        // fail the test.
        var error = Assert.Throws<SceneBuildException>(() => GameScenes.Boot(host.World, data.Load()));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
