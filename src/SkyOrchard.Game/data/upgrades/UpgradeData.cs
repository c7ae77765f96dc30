using System.Globalization;

namespace SkyOrchard.Game.Data.Upgrades;

/// <summary>
/// What the three upgrades cost and how far they go: a cost grows geometrically with the level, and each island
/// level sets how many gatherers and hunters the island may hold and which pieces it shows.
/// </summary>
public sealed record UpgradeData
{
    public required int IslandBaseUpgradeCost { get; init; }

    public required float IslandMultiplierCost { get; init; }

    public required int GathererBaseUpgradeCost { get; init; }

    public required float GathererMultiplierCost { get; init; }

    /// <summary>Gatherer maxima by island level; the upgrades controller looks an island level up here.</summary>
    public required EmployeeUpgrade[] GathererUpgrades { get; set; }

    public required int HunterBaseUpgradeCost { get; init; }

    public required float HunterMultiplierCost { get; init; }

    public required EmployeeUpgrade[] HunterUpgrades { get; set; }

    /// <summary>Highest gatherer level, which is also the most gatherers ever hired.</summary>
    public required int GathererCountMaxLevel { get; init; }

    public required int HunterCountMaxLevel { get; init; }

    public required int IslandMaxLevel { get; init; }

    /// <summary>One stage per island level from 0 to <see cref="IslandMaxLevel"/>, in level order.</summary>
    public required IslandStageRow[] IslandStages { get; init; }

    /// <summary>
    /// ⌈m^L × b⌉ in single precision, as every price of an upgrade is computed. Above the largest whole number it
    /// is no price at all, which is why the loader refuses a table whose highest level gets there.
    /// </summary>
    public static int Cost(int baseCost, float multiplier, int level) => (int)MathF.Ceiling(RawCost(baseCost, multiplier, level));

    /// <summary>The rules play relies on; a break stops the start with the file, the field and the rule.</summary>
    public UpgradeData Checked(string file)
    {
        var root = DataPath.Root(file);
        // The gatherer level starts at 1 (every game begins with one gatherer), the others at 0.
        root.Field(nameof(GathererCountMaxLevel)).Within(GathererCountMaxLevel, 1, DataLimits.MostWorkers);
        root.Field(nameof(HunterCountMaxLevel)).Within(HunterCountMaxLevel, 0, DataLimits.MostWorkers);
        root.Field(nameof(IslandMaxLevel)).Within(IslandMaxLevel, 0, DataLimits.MostLevels);
        CheckCost(root, nameof(GathererBaseUpgradeCost), GathererBaseUpgradeCost, nameof(GathererMultiplierCost), GathererMultiplierCost,
            nameof(GathererCountMaxLevel), GathererCountMaxLevel);
        CheckCost(root, nameof(HunterBaseUpgradeCost), HunterBaseUpgradeCost, nameof(HunterMultiplierCost), HunterMultiplierCost,
            nameof(HunterCountMaxLevel), HunterCountMaxLevel);
        CheckCost(root, nameof(IslandBaseUpgradeCost), IslandBaseUpgradeCost, nameof(IslandMultiplierCost), IslandMultiplierCost,
            nameof(IslandMaxLevel), IslandMaxLevel);
        CheckMaxima(root.Field(nameof(GathererUpgrades)), GathererUpgrades, GathererCountMaxLevel, "gathererCountMaxLevel", IslandMaxLevel);
        CheckMaxima(root.Field(nameof(HunterUpgrades)), HunterUpgrades, HunterCountMaxLevel, "hunterCountMaxLevel", IslandMaxLevel);

        var stages = root.Field(nameof(IslandStages));
        if (IslandStages.Length != IslandMaxLevel + 1)
        {
            throw stages.Fail(string.Create(CultureInfo.InvariantCulture,
                $"must hold one stage for every island level from 0 to islandMaxLevel ({IslandMaxLevel}), {IslandMaxLevel + 1} in all; it holds {IslandStages.Length}"));
        }
        for (var i = 0; i < IslandStages.Length; i++)
        {
            var stage = stages.Item(i);
            stage.Field(nameof(IslandStageRow.ShowDuration)).AtLeast(IslandStages[i].ShowDuration, 0f);
            stage.Field(nameof(IslandStageRow.HideDuration)).AtLeast(IslandStages[i].HideDuration, 0f);
        }
        return this;
    }

    /// <summary>
    /// The posts hunters stand at are the scene's; a hunter hired with every post taken would have nowhere to go.
    /// </summary>
    public void CheckHunterPosts(string file, int posts)
    {
        var largest = 0;
        for (var i = 0; i < HunterUpgrades.Length; i++)
        {
            largest = Math.Max(largest, HunterUpgrades[i].MaxCount);
        }
        if (largest > posts)
        {
            throw DataPath.Root(file).Field(nameof(HunterUpgrades)).Fail(string.Create(CultureInfo.InvariantCulture,
                $"allows {largest} hunters, but the island has {posts} hunter posts; a hunter needs a post of its own"));
        }
    }

    private static float RawCost(int baseCost, float multiplier, int level) => MathF.Pow(multiplier, level) * baseCost;

    private static void CheckCost(DataPath root, string baseField, int baseCost, string multiplierField, float multiplier, string levelField, int level)
    {
        if (baseCost < 1)
        {
            throw root.Field(baseField).Fail("must be 1 or more, or every upgrade would be free");
        }
        if (!(multiplier > 0f) || float.IsInfinity(multiplier))
        {
            throw root.Field(multiplierField).Fail("must be a number above 0");
        }
        // Prices are whole numbers: the cost at the highest level must still be one, and above 0.
        var highest = MathF.Ceiling(RawCost(baseCost, multiplier, level));
        if (!(highest >= 1f) || !(highest < 2147483648f))
        {
            var name = System.Text.Json.JsonNamingPolicy.CamelCase.ConvertName(levelField);
            throw root.Field(multiplierField).Fail(string.Create(CultureInfo.InvariantCulture,
                $"makes the cost at the highest level ({name} {level}) {highest:0}, which is not a whole number above 0 that a price can hold"));
        }
    }

    private static void CheckMaxima(DataPath field, EmployeeUpgrade[] upgrades, int maxLevel, string maxLevelName, int islandMaxLevel)
    {
        field.NotEmpty(upgrades.Length);
        field.Unique(upgrades, u => u.IslandLevel, nameof(EmployeeUpgrade.IslandLevel));
        for (var i = 0; i < upgrades.Length; i++)
        {
            var item = field.Item(i);
            if (upgrades[i].MaxCount < 0 || upgrades[i].MaxCount > maxLevel)
            {
                throw item.Field(nameof(EmployeeUpgrade.MaxCount)).Fail(string.Create(CultureInfo.InvariantCulture,
                    $"must be from 0 to {maxLevelName} ({maxLevel}); it is {upgrades[i].MaxCount}"));
            }
            if (upgrades[i].IslandLevel < 0 || upgrades[i].IslandLevel > islandMaxLevel)
            {
                throw item.Field(nameof(EmployeeUpgrade.IslandLevel)).Fail(string.Create(CultureInfo.InvariantCulture,
                    $"must be from 0 to islandMaxLevel ({islandMaxLevel}); it is {upgrades[i].IslandLevel}"));
            }
        }
    }

}
