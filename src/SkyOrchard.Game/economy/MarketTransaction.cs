/*
 * Pairs a resource type with a count so Market can price one amount and hand the result on as
 * payment or offer.
 */
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Economy;

/// <summary>An amount of one resource, fixed at construction.</summary>
public sealed class MarketTransaction
{
    private readonly ResourceType _resourceType;
    private readonly int _count;

    /// <summary>
    /// Zero is a valid count: Market.GetOffer passes it when the outcome's price is 0.
    /// </summary>
    public MarketTransaction(ResourceType resourceType, int count)
    {
        _resourceType = resourceType;
        _count = count;
    }

    public ResourceType ResouceType => _resourceType;

    public int Count => _count;
}
