/*
 * Ties a resource to a price and to the resource that price is counted in, all fixed at
 * construction. The sign of the price is checked by ResourcePricesFile before it builds one, not
 * here.
 */
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Data;

/// <summary>A fixed price of one resource, counted in another.</summary>
public sealed class ResourcePrice
{
    private readonly ResourceType _resourceType;
    private readonly int _price;
    private readonly ResourceType _inOtherResource;

    public ResourcePrice(ResourceType resourceType, int price, ResourceType inOtherResource)
    {
        _resourceType = resourceType;
        _price = price;
        _inOtherResource = inOtherResource;
    }

    public ResourceType ResourceType => _resourceType;

    public int Price => _price;

    public ResourceType InOtherResource => _inOtherResource;
}
