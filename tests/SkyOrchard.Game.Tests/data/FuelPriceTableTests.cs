/*
 * Pins how a price table turns a percent into a price and into a multiplier of the base band's
 * price. Most cases share one immutable-looking set of three bands with base price 10; the others
 * build their own table to show overlap and a missing base.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Tests.Core;

namespace SkyOrchard.Game.Tests.Data;

public sealed class FuelPriceTableTests
{
    private static readonly FuelPriceTable s_bands = new(new[]
    {
        new FuelPrice(5, 0, 30), new FuelPrice(10, 31, 70, basePrice: true), new FuelPrice(20, 71, 100),
    });

    [Theory]
    [InlineData(0, 5)]
    [InlineData(30, 5)]
    [InlineData(31, 10)]
    [InlineData(100, 20)]
    [InlineData(101, -1)]
    [InlineData(-1, -1)]
    public void Price_is_that_of_the_band_holding_the_percent_bounds_included(int percent, int expected) =>
        Assert.Equal(expected, s_bands.GetPrice(percent));

    [Fact]
    public void Overlapping_bands_are_decided_by_order() =>
        Assert.Equal(5, new FuelPriceTable(new[] { new FuelPrice(5, 0, 50), new FuelPrice(9, 40, 100) }).GetPrice(45));

    /// <summary>
    /// 30.99 is cut to 30, giving 5 / 10 = 0.5, where rounding to 31 would give 1. 150 lies in no
    /// band, so its price of -1 becomes -0.1.
    /// </summary>
    [Theory]
    [InlineData(85.9f, 2f)]
    [InlineData(30.99f, 0.5f)]
    [InlineData(150f, -0.1f)]
    public void Multiplier_divides_the_truncated_percents_price_by_the_base_bands(float percent, float expected) =>
        Assert.Equal(expected, s_bands.GetMultiplierByBase(percent), 5);

    [Fact]
    public void Multiplier_without_a_base_band_is_zero_with_a_warning()
    {
        using var world = new TestWorld();

        Assert.Equal(0f, new FuelPriceTable(new[] { new FuelPrice(5, 0, 100) }).GetMultiplierByBase(50f));
        Assert.True(world.Log.Contains(LogLevel.Warning, "Not found base price"));
    }
}
