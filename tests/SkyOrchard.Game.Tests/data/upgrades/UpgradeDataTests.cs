/*
 * Pins the upgrade price formula, the shape of the shipped upgrade table and the refusals of a
 * broken one. Formula and shipped-table tests only read, while the refusal test edits one piece of
 * text in a private copy of the data folder and loads the whole game data from it. Expected
 * messages are compared in full, so changing the wording of a rule in the loader means changing
 * the cases here. The hunter post limit is tested by a direct call, since it compares the table
 * with a number from outside it.
 */
using SkyOrchard.Game.Tests.Scenes;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Data.Upgrades;

namespace SkyOrchard.Game.Tests.Data.Upgrades;

public sealed class UpgradeDataTests : IDisposable
{
    // The tables copied aside with the worked upgrade table, so a test can break it and load the rest as shipped.
    private readonly DataCopy _data = WorkedUpgrades.Copy();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Worked through: 1.5^2 x 10 = 22.5, charged as 23; 1.5^3 x 20 = 67.5, charged as 68. At level
    /// 0 the power is 1, so the first step costs exactly the base, as in the case of 60.
    /// </summary>
    [Theory]
    // The next step at level L costs ceil(m^L x b), worked in single precision.
    [InlineData(10, 1.5f, 1, 15)]
    [InlineData(10, 1.5f, 2, 23)]
    [InlineData(100, 2f, 3, 800)]
    [InlineData(60, 1.75f, 0, 60)]
    [InlineData(20, 1.5f, 3, 68)]
    // 1.6 is not a float: 25 x 1.6^2 lands a hair above 64 and the ceiling charges 65.
    [InlineData(25, 1.6f, 2, 65)]
    public void Cost_is_the_ceiling_of_the_multiplier_to_the_level_times_the_base(int baseCost, float multiplier, int level, int cost) =>
        Assert.Equal(cost, UpgradeData.Cost(baseCost, multiplier, level));

    [Fact]
    public void Shipped_costs_climb_and_every_worker_maximum_grows_with_the_island_to_the_top()
    {
        var data = GameData.Load().Upgrades;

        // The cost at a level is the price of the step to the next one, so the loop stops before
        // the maximum, where no step is left to buy. That is also why the failure text names level
        // + 1.
        for (var level = 1; level < data.IslandMaxLevel; level++)
        {
            var cost = UpgradeData.Cost(data.IslandBaseUpgradeCost, data.IslandMultiplierCost, level);
            Assert.True(cost > UpgradeData.Cost(data.IslandBaseUpgradeCost, data.IslandMultiplierCost, level - 1), $"island level {level + 1} is no dearer");
        }
        // This loop does include the maximum, because the worker tables have an entry for the top
        // island level. Equal neighbours pass: an island level may add no new hires, but must not
        // take any away.
        for (var level = 1; level <= data.IslandMaxLevel; level++)
        {
            Assert.True(MaxAt(data.GathererUpgrades, level) >= MaxAt(data.GathererUpgrades, level - 1));
            Assert.True(MaxAt(data.HunterUpgrades, level) >= MaxAt(data.HunterUpgrades, level - 1));
        }
        // At the top island level every hire can be made: nothing is left that no island level ever allows.
        Assert.Equal(data.GathererCountMaxLevel, MaxAt(data.GathererUpgrades, data.IslandMaxLevel));
        Assert.Equal(data.HunterCountMaxLevel, MaxAt(data.HunterUpgrades, data.IslandMaxLevel));
        // Stages are indexed by island level and level 0 has one too, hence one more stage than
        // the maximum level.
        Assert.Equal(data.IslandMaxLevel + 1, data.IslandStages.Length);
    }

    /// <summary>
    /// Each case swaps one piece of the worked table and gives the exact refusal. With multiplier
    /// 20 the top gatherer cost becomes 10240000000000, which is 20^10 and far above the int limit
    /// of 2147483647. Lowering islandMaxLevel to 2 leaves both worker tables and the stage list too
    /// long; the gatherer row is expected, so that table is checked first.
    /// </summary>
    [Theory]
    [InlineData("\"gathererMultiplierCost\": 1.5", "\"gathererMultiplierCost\": 20",
        "$.gathererMultiplierCost: makes the cost at the highest level (gathererCountMaxLevel 9) 10240000000000, which is not a whole number above 0 that a price can hold")]
    [InlineData("\"hunterBaseUpgradeCost\": 60", "\"hunterBaseUpgradeCost\": 0", "$.hunterBaseUpgradeCost: must be 1 or more, or every upgrade would be free")]
    [InlineData("\"islandMultiplierCost\": 2.5", "\"islandMultiplierCost\": 0", "$.islandMultiplierCost: must be a number above 0")]
    [InlineData("{ \"maxCount\": 9, \"islandLevel\": 3 }", "{ \"maxCount\": 10, \"islandLevel\": 3 }",
        "$.gathererUpgrades[3].maxCount: must be from 0 to gathererCountMaxLevel (9); it is 10")]
    [InlineData("{ \"maxCount\": 3, \"islandLevel\": 3 }", "{ \"maxCount\": 4, \"islandLevel\": 3 }",
        "$.hunterUpgrades[3].maxCount: must be from 0 to hunterCountMaxLevel (3); it is 4")]
    [InlineData("\"islandMaxLevel\": 3", "\"islandMaxLevel\": 2",
        "$.gathererUpgrades[3].islandLevel: must be from 0 to islandMaxLevel (2); it is 3")]
    [InlineData("    { \"show\": [\"WaterTower\", \"Flags\"], \"hide\": [\"Well\"], \"showDuration\": 0.9, \"hideDuration\": 0.4 }\n", "",
        "$.islandStages: must hold one stage for every island level from 0 to islandMaxLevel (3), 4 in all; it holds 3")]
    [InlineData("[\"Windmill\", \"Shed\"]", "[\"Windmill\", \"Barn\"]",
        "$.islandStages[2].show[1]: must be one of WoodPile, Fence, Well, Windmill, Shed, WaterTower, Flags, Beehives, CiderPress, Greenhouse, Beacon (found 'Barn')")]
    [InlineData("\"gathererCountMaxLevel\": 9", "\"gathererCountMaxLevel\": 0", "$.gathererCountMaxLevel: must be from 1 to 100; it is 0")]
    public void A_table_that_breaks_a_rule_is_refused_naming_file_field_and_rule(string find, string replace, string message)
    {
        var path = Path.Combine(_data.Folder, GameData.UpgradeDataFile);
        // One search text ends in a line feed, so the file's line endings are made uniform first;
        // with CRLF in the file it would not be found.
        var text = File.ReadAllText(path).ReplaceLineEndings("\n");
        // Guards the case itself: if the worked table changes and the text is gone, the replace
        // would do nothing, and the test would fail later for a misleading reason.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var ex = Assert.Throws<GameDataException>(() => GameData.Load(_data.Folder));

        Assert.Equal(GameData.UpgradeDataFile + ": " + message, ex.Message);
    }

    [Fact]
    public void More_hunters_than_the_island_has_posts_is_refused()
    {
        var data = GameData.Load().Upgrades;
        // The largest hunter count any row allows, taken from the data so the test keeps working
        // when the table is retuned.
        var most = data.HunterUpgrades.Max(u => u.MaxCount);

        // Exactly as many posts as hunters is the limit that must pass without throwing; one post
        // fewer must be refused.
        data.CheckHunterPosts(GameData.UpgradeDataFile, most);
        var ex = Assert.Throws<GameDataException>(() => data.CheckHunterPosts(GameData.UpgradeDataFile, most - 1));

        Assert.Equal($"upgrade_data.json: $.hunterUpgrades: allows {most} hunters, but the island has {most - 1} hunter posts; a hunter needs a post of its own", ex.Message);
    }

    /// <summary>
    /// Takes the first row for the island level. Array.Find returns the type's default when no row
    /// matches, so callers should ask only for levels the table lists.
    /// </summary>
    private static int MaxAt(EmployeeUpgrade[] upgrades, int islandLevel) => Array.Find(upgrades, u => u.IslandLevel == islandLevel).MaxCount;
}
