namespace SkyOrchard.Game.Data.Upgrades;

/// <summary>The most workers of one kind the island may hold from island level <see cref="IslandLevel"/> on.</summary>
public readonly record struct EmployeeUpgrade
{
    public required int MaxCount { get; init; }

    public required int IslandLevel { get; init; }
}
