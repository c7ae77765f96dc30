/*
 * Turns the rows of a price file into a FuelPriceTable, throwing at the first broken rule. Each
 * row is checked alone, then the bands against each other and for gaps, and last the base band.
 * Later checks lean on earlier ones, so their order matters.
 */
namespace SkyOrchard.Game.Data;

/// <summary>A table of price bands over the fuel percent as the file holds it; apples and fuel are priced alike.</summary>
internal sealed record FuelPricesFile
{
    public required FuelPriceRow[] FuelPrices { get; init; }

    public FuelPriceTable ToFuelPriceTable(string file)
    {
        var fuelPrices = DataPath.Root(file).Field(nameof(FuelPrices));
        fuelPrices.NotEmpty(FuelPrices.Length);
        var bands = new FuelPrice[FuelPrices.Length];
        for (var i = 0; i < FuelPrices.Length; i++)
        {
            var row = FuelPrices[i];
            // A reversed band such as 60 to 40 holds no percent and could slip past the overlap
            // check.
            if (row.MinPercentBound > row.MaxPercentBound)
            {
                throw fuelPrices.Item(i).Fail($"minPercentBound ({row.MinPercentBound}) must not exceed maxPercentBound ({row.MaxPercentBound})");
            }
            // GetPrice returns -1 for no band, so a negative price would look like a gap below.
            if (row.Price < 0)
            {
                throw fuelPrices.Item(i).Field(nameof(row.Price)).Fail("must be 0 or more");
            }
            bands[i] = new FuelPrice(row.Price, row.MinPercentBound, row.MaxPercentBound, row.BasePrice);
        }
        fuelPrices.PercentBands(Array.ConvertAll(FuelPrices, r => (r.MinPercentBound, r.MaxPercentBound)),
            nameof(FuelPriceRow.MinPercentBound), nameof(FuelPriceRow.MaxPercentBound), "price");
        var table = new FuelPriceTable(bands);
        // Bands 0 to 39 and 41 to 100 fail here, naming 40.
        for (var percent = 0; percent <= 100; percent++)
        {
            if (table.GetPrice(percent) < 0)
            {
                throw fuelPrices.Fail($"must cover every whole percent from 0 to 100; {percent} is in no band");
            }
        }
        var baseBand = Array.FindIndex(bands, b => b.BasePrice);
        if (baseBand < 0)
        {
            throw fuelPrices.Fail("must mark one band as the base price (\"basePrice\": true)");
        }
        // Multipliers count from the first base band; a second one would look meaningful and change nothing.
        var secondBase = Array.FindIndex(bands, baseBand + 1, b => b.BasePrice);
        // When the base band is the last row, the search starts at the array's end and finds
        // nothing.
        if (secondBase >= 0)
        {
            throw fuelPrices.Item(secondBase).Field(nameof(FuelPriceRow.BasePrice)).Fail(
                $"only one band may be the base price; {fuelPrices.Item(baseBand).Text} is already");
        }
        // Zero is allowed in other bands, but here GetMultiplierByBase would yield infinity or
        // NaN.
        if (bands[baseBand].Price <= 0)
        {
            throw fuelPrices.Item(baseBand).Field(nameof(FuelPriceRow.Price)).Fail("the base band's price must be above 0, since multipliers divide by it");
        }
        return table;
    }
}

/// <summary>One band; both bounds are inclusive.</summary>
internal readonly record struct FuelPriceRow
{
    public required int Price { get; init; }

    public required int MinPercentBound { get; init; }

    public required int MaxPercentBound { get; init; }

    /// <summary>
    /// Not required: a row leaving it out is an ordinary band.
    /// </summary>
    public bool BasePrice { get; init; }
}
