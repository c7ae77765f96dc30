/*
 * Turns the price rows of a file into a ResourcePriceTable. The list checks come first, then each
 * row is checked and copied in file order; the table is built only after the last row has passed.
 */
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Data;

/// <summary>The market's fixed prices as the file holds them.</summary>
internal sealed record ResourcePricesFile
{
    public required ResourcePriceRow[] ResourcePrices { get; init; }

    public ResourcePriceTable ToResourcePriceTable(string file)
    {
        var resourcePrices = DataPath.Root(file).Field(nameof(ResourcePrices));
        resourcePrices.NotEmpty(ResourcePrices.Length);
        // The key is the priced resource alone, so two rows for one type clash even when they are
        // counted in different resources. This leaves the table a single row to find per type.
        resourcePrices.Unique(ResourcePrices, r => r.ResourceType, nameof(ResourcePriceRow.ResourceType));
        var rows = new ResourcePrice[ResourcePrices.Length];
        for (var i = 0; i < ResourcePrices.Length; i++)
        {
            var row = ResourcePrices[i];
            if (row.Price < 0)
            {
                throw resourcePrices.Item(i).Field(nameof(row.Price)).Fail("must be 0 or more");
            }
            rows[i] = new ResourcePrice(row.ResourceType, row.Price, row.InOtherResource);
        }
        return new ResourcePriceTable(rows);
    }
}

internal readonly record struct ResourcePriceRow
{
    public required ResourceType ResourceType { get; init; }

    public required int Price { get; init; }

    public required ResourceType InOtherResource { get; init; }
}
