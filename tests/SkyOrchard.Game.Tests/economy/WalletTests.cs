/*
 * Checks the wallet's counting rules on a WalletFixture: credits through Persist, spending through
 * TrySpent, the refresh on level load and the price lookup. A test compares up to three results of
 * one call: the live count, the stored value and the announced events. Events are compared as
 * whole lists, so a missing, extra or reordered announcement fails too.
 */
using SkyOrchard.Game.Core;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Economy;

public sealed class WalletTests
{
    /// <summary>
    /// The rows cover a plain sum (50 + 30 = 80), an overflow (990 + 30 = 1020, cut to 1000) and
    /// two credits that land exactly on the maximum. The single event carries the new total, not
    /// the credit.
    /// </summary>
    [Theory]
    [InlineData(50, 30, 80)]
    [InlineData(990, 30, 1000)]
    [InlineData(0, 1000, 1000)]
    [InlineData(999, 1, 1000)]
    public void Money_credit_is_clamped_to_the_maximum_saved_and_announced(int start, int credit, int expected)
    {
        using var f = new WalletFixture(saved: new Dictionary<string, int> { [SaveKeys.Stored.Money] = start });

        f.Wallet.Persist(credit, ResourceType.Money);

        Assert.Equal(expected, f.Wallet.GetResourceCount(ResourceType.Money));
        Assert.Equal(expected, f.Saved(SaveKeys.Money));
        Assert.Equal((ResourceType.Money, expected), Assert.Single(f.Events));
    }

    [Fact]
    public void Level_load_refresh_brings_saved_counts_above_a_lowered_maximum_down_and_announces_four_changes()
    {
        using var f = new WalletFixture(saved: new Dictionary<string, int>
        {
            [SaveKeys.Stored.Money] = 1200,
            [SaveKeys.Stored.GathererUpgradeLevel] = 4,
            [SaveKeys.Stored.HunterUpgradeLevel] = 2,
        });
        // Index 3 is the gatherer entry in the fixture's array, which the wallet shares, so its
        // maximum drops from 5 to 3 under a saved count of 4.
        f.Resources[3].MaxValue = 3;

        f.Wallet.UpdateAllValues();

        Assert.Equal(1000, f.Saved(SaveKeys.Money));
        Assert.Equal(3, f.Saved(SaveKeys.GathererUpgradeLevel));
        Assert.Equal(2, f.Saved(SaveKeys.HunterUpgradeLevel));
        // The order is part of the check: gatherers come last, after hunters. Apples are not
        // announced, while fuel is, with its count of 0.
        Assert.Equal(
            new[] { (ResourceType.Money, 1000), (ResourceType.Fuel, 0), (ResourceType.Hunter, 2), (ResourceType.Gatherer, 3) },
            f.Events.ToArray());
    }

    /// <summary>
    /// The refusal comes first, so the balance of 80 is still whole when exactly 80 is spent.
    /// Single then shows that only the successful spend was announced.
    /// </summary>
    [Fact]
    public void Spending_exactly_what_is_there_leaves_zero_and_one_more_is_refused_silently()
    {
        using var f = new WalletFixture(saved: new Dictionary<string, int> { [SaveKeys.Stored.Money] = 80 });

        Assert.False(f.Wallet.TrySpent(81, ResourceType.Money));
        Assert.Empty(f.Events);
        Assert.Equal(80, f.Wallet.GetResourceCount(ResourceType.Money));

        Assert.True(f.Wallet.TrySpent(80, ResourceType.Money));
        Assert.Equal(0, f.Wallet.GetResourceCount(ResourceType.Money));
        Assert.Equal(0, f.Saved(SaveKeys.Money));
        Assert.Equal((ResourceType.Money, 0), Assert.Single(f.Events));
    }

    /// <summary>
    /// A spend is all or nothing: asking for 10 with 5 in the tank takes none of the 5. The later
    /// credit would make 505 and is cut to 100.
    /// </summary>
    [Fact]
    public void Fuel_is_never_saved_and_a_burn_larger_than_the_rest_is_refused()
    {
        using var f = new WalletFixture();
        f.Wallet.Persist(5, ResourceType.Fuel);

        Assert.False(f.Wallet.TrySpent(10, ResourceType.Fuel));
        Assert.Equal(5, f.Wallet.GetResourceCount(ResourceType.Fuel));
        Assert.False(f.World.Preferences.HasKey(SaveKeys.Saved(SaveKeys.Resource(ResourceType.Fuel))));

        f.Wallet.Persist(500, ResourceType.Fuel);
        Assert.Equal(100, f.Wallet.GetResourceCount(ResourceType.Fuel));
    }

    /// <summary>
    /// The count of -1 stands for "not counted", which is why spending 5 apples succeeds whatever
    /// was credited before.
    /// </summary>
    [Fact]
    public void Apples_are_not_counted_but_credits_and_spends_of_them_succeed_and_announce_minus_one()
    {
        using var f = new WalletFixture();

        f.Wallet.Persist(5, ResourceType.Apple);
        Assert.True(f.Wallet.TrySpent(5, ResourceType.Apple));

        Assert.Equal(new[] { (ResourceType.Apple, -1), (ResourceType.Apple, -1) }, f.Events.ToArray());
        Assert.Equal(-1, f.Wallet.GetResourceCount(ResourceType.Apple));
    }

    /// <summary>
    /// The percent is cut to a whole number before the lookup. With 1 of 3 it is 33.3, so 33, which
    /// falls in the band from 31 to 70 and costs 10. The values 30 and 71 sit on the edges of their
    /// bands.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 5)]
    [InlineData(100, 37, 10)]
    [InlineData(100, 71, 20)]
    [InlineData(3, 1, 10)] // 1 of 3 is percent 33
    [InlineData(3, 3, 20)]
    public void Prices_are_looked_up_at_the_whole_fuel_percent(int fuelMax, int fuel, int expected)
    {
        using var f = new WalletFixture(fuelMax: fuelMax);
        f.Wallet.Persist(fuel, ResourceType.Fuel);

        Assert.Equal(expected, f.Wallet.GetFuelPrice());
        Assert.Equal(expected, f.Wallet.GetApplePrice());
    }

    [Fact]
    public void A_resource_without_an_entry_fails_without_changing_or_announcing_anything()
    {
        using var f = new WalletFixture();
        // Dropping the first element removes the money entry. The fixture starts with nothing
        // stored, so the missing key at the end shows that the failed credit wrote nothing.
        f.Wallet._resources = f.Resources[1..];

        Assert.Throws<InvalidOperationException>(() => f.Wallet.Persist(5, ResourceType.Money));
        Assert.Throws<InvalidOperationException>(() => f.Wallet.TrySpent(5, ResourceType.Money));
        Assert.Empty(f.Events);
        Assert.False(f.World.Preferences.HasKey(SaveKeys.Stored.Money));
    }
}
