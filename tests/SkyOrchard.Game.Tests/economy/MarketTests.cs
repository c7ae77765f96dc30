/*
 * Tests the market, which converts amounts of one resource into another through a price table and
 * carries out purchases against the wallet. Offers are pure arithmetic on the table, while Buy and
 * Sell take a payment and the goods and change the wallet only if the payment is covered. The
 * helper builds a market whose table includes the awkward entries: a duplicate, a price of zero
 * and a resource left out.
 */
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Economy;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Economy;

public sealed class MarketTests
{
    /// <summary>
    /// Fuel is listed twice and the first price, 5, is the one used; 99 is there to expose a lookup
    /// that takes the last. Gatherer costs 0, and Hunter has no entry.
    /// </summary>
    private static Market AddMarket(WalletFixture f) =>
        f.World.Create("Market").AddComponent<Market>(m => m._resourcePriceTable = new ResourcePriceTable(new[]
        {
            new ResourcePrice(ResourceType.Apple, 4, ResourceType.Money),
            new ResourcePrice(ResourceType.Fuel, 5, ResourceType.Money),
            new ResourcePrice(ResourceType.Fuel, 99, ResourceType.Money),
            new ResourcePrice(ResourceType.Gatherer, 0, ResourceType.Money),
            new ResourcePrice(ResourceType.Money, 1, ResourceType.Money),
        }));

    [Fact]
    public void Offers_count_in_money_and_convert_with_integer_truncation()
    {
        using var f = new WalletFixture();
        var market = AddMarket(f);

        var buy = market.GetBuyOffer(new MarketTransaction(ResourceType.Fuel, 3));
        Assert.Equal((ResourceType.Money, 15), (buy.ResouceType, buy.Count));
        Assert.Equal(15, market.GetSellOffer(new MarketTransaction(ResourceType.Fuel, 3)).Count);

        // 3 apples at 4 are worth 12 money, and 12 / 5 = 2.4 fuel is cut to 2.
        var offer = market.GetOffer(new MarketTransaction(ResourceType.Apple, 3), ResourceType.Fuel);
        Assert.Equal((ResourceType.Fuel, 2), (offer.ResouceType, offer.Count));
        // A target price of zero gives a count of 0 instead of a division by zero. A resource
        // without any price is treated differently and throws.
        Assert.Equal(0, market.GetOffer(new MarketTransaction(ResourceType.Apple, 3), ResourceType.Gatherer).Count);
        Assert.Throws<InvalidOperationException>(() => market.GetOffer(new MarketTransaction(ResourceType.Hunter, 1), ResourceType.Money));
    }

    [Fact]
    public void Buying_pays_through_the_wallet_or_logs_the_missing_resource()
    {
        using var f = new WalletFixture(saved: new Dictionary<string, int> { [SaveKeys.Stored.Money] = 20 });
        var market = AddMarket(f);

        // The payment comes first and the goods second: 20 - 15 leaves 5 money, and 3 fuel are
        // added.
        market.Buy(new MarketTransaction(ResourceType.Money, 15), new MarketTransaction(ResourceType.Fuel, 3));
        Assert.Equal(5, f.Wallet.GetResourceCount(ResourceType.Money));
        Assert.Equal(3, f.Wallet.GetResourceCount(ResourceType.Fuel));

        // Sell takes its arguments in the same order. Only 5 money is left for a payment of 15, so
        // a warning is logged and neither side of the trade happens.
        market.Sell(new MarketTransaction(ResourceType.Money, 15), new MarketTransaction(ResourceType.Fuel, 3));
        Assert.True(f.World.Log.Contains(Engine.Diagnostics.LogLevel.Warning, "Payment haven't required count of Money"));
        Assert.Equal(5, f.Wallet.GetResourceCount(ResourceType.Money));
        Assert.Equal(3, f.Wallet.GetResourceCount(ResourceType.Fuel));
    }
}
