/*
 * Turns the wallet rows of a file into WalletResource objects, one for each resource type. The
 * list is checked for being empty and for repeated types, then each row for its limits, and last
 * the whole list for missing types; the array is returned only when all of that holds.
 */
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Data;

/// <summary>The wallet's resources as the file holds them.</summary>
internal sealed record WalletResourcesFile
{
    public required WalletResourceRow[] Resources { get; init; }

    public WalletResource[] ToWalletResources(string file)
    {
        var resources = DataPath.Root(file).Field(nameof(Resources));
        resources.NotEmpty(Resources.Length);
        resources.Unique(Resources, r => r.ResourceType, nameof(WalletResourceRow.ResourceType));
        var result = new WalletResource[Resources.Length];
        for (var i = 0; i < Resources.Length; i++)
        {
            var row = Resources[i];
            var maxValue = resources.Item(i).Field(nameof(row.MaxValue));
            if (row.MaxValue < 0)
            {
                throw maxValue.Fail("must be 0 or more");
            }
            // Negative values were refused above, so this catches a fuel maximum of exactly 0.
            if (row.ResourceType == ResourceType.Fuel && row.MaxValue < 1)
            {
                throw maxValue.Fail("the fuel maximum must be at least 1");
            }
            // The "or" belongs to the type pattern, so the upper limit binds gatherers and hunters
            // alike.
            if (row.ResourceType is ResourceType.Gatherer or ResourceType.Hunter && row.MaxValue > DataLimits.MostWorkers)
            {
                throw maxValue.Fail(FormattableString.Invariant($"must be {DataLimits.MostWorkers} or less, the most workers the island holds; it is {row.MaxValue}"));
            }
            // The maximum is known to be 0 or more by now, so the range is never inverted: with a
            // maximum of 10, a count of 10 passes and 11 does not.
            resources.Item(i).Field(nameof(row.Count)).Within(row.Count, 0, row.MaxValue, "maxValue");
            result[i] = new WalletResource(row.ResourceType, row.Count, row.MaxValue);
        }
        // A new member of ResourceType therefore needs a row in the file too, or the load fails
        // here.
        foreach (var type in Enum.GetValues<ResourceType>())
        {
            if (Array.FindIndex(Resources, r => r.ResourceType == type) < 0)
            {
                throw resources.Fail($"must hold an entry for every resource type; {type} has none");
            }
        }
        return result;
    }
}

// Rows are structs so that a null in the list is refused instead of read as a missing row.
internal readonly record struct WalletResourceRow
{
    public required ResourceType ResourceType { get; init; }

    public required int Count { get; init; }

    public required int MaxValue { get; init; }
}
