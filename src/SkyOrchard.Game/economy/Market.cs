using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Economy;

/// <summary>Exchanges one resource for another at the fixed prices of its table, through the wallet.</summary>
/// <remarks>Kept because the design lists it: the level adds one, but nothing in the game trades through it.</remarks>
public sealed class Market : Singleton<Market>
{
    internal ResourcePriceTable _resourcePriceTable = new(Array.Empty<ResourcePrice>());

    /// <summary>The money needed for <paramref name="requiredResource"/>.</summary>
    public MarketTransaction GetBuyOffer(MarketTransaction requiredResource) =>
        new(ResourceType.Money, GetPrice(requiredResource.ResouceType) * requiredResource.Count);

    public MarketTransaction GetSellOffer(MarketTransaction marketTransaction) => GetBuyOffer(marketTransaction);

    /// <summary>How much of <paramref name="resourceOutcome"/> the offer is worth, truncated; 0 for a free outcome.</summary>
    public MarketTransaction GetOffer(MarketTransaction incomeOffer, ResourceType resourceOutcome)
    {
        var incomePrice = GetPrice(incomeOffer.ResouceType);
        var outcomePrice = GetPrice(resourceOutcome);
        var count = outcomePrice == 0 ? 0 : incomeOffer.Count * incomePrice / outcomePrice;
        return new MarketTransaction(resourceOutcome, count);
    }

    public void Buy(MarketTransaction paymentTransaction, MarketTransaction offer) => Exchange(paymentTransaction, offer);

    public void Sell(MarketTransaction paymentTransaction, MarketTransaction offer) => Exchange(paymentTransaction, offer);

    private static void Exchange(MarketTransaction payment, MarketTransaction offer)
    {
        var wallet = Wallet.Instance ?? throw new InvalidOperationException("The market needs a wallet in the scene.");
        if (wallet.TrySpent(payment.Count, payment.ResouceType))
        {
            wallet.Persist(offer.Count, offer.ResouceType);
            return;
        }
        Log.Warning($"Payment haven't required count of {payment.ResouceType}");
    }

    private int GetPrice(ResourceType resouceType)
    {
        var rows = _resourcePriceTable.ResourcePrices;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].ResourceType == resouceType)
            {
                return rows[i].Price;
            }
        }
        throw new InvalidOperationException($"The market's price table has no row for {resouceType}.");
    }
}
