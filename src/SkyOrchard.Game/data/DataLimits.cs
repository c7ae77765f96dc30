namespace SkyOrchard.Game.Data;

/// <summary>
/// The most of anything a table may have the game make: each is an object, an array or a loop, and a count a
/// typo away from two billion stops the start with "Array dimensions exceeded" or fills the memory instead of
/// naming the field. Well above anything a tuning needs.
/// </summary>
internal static class DataLimits
{
    /// <summary>Gatherers or hunters on the island at once, at any level.</summary>
    public const int MostWorkers = 100;

    /// <summary>Apple places on one tree, and loot places under it.</summary>
    public const int MostTreeSlots = 64;

    /// <summary>Bats in the air at once.</summary>
    public const int MostBats = 100;

    /// <summary>Island levels.</summary>
    public const int MostLevels = 1000;
}
