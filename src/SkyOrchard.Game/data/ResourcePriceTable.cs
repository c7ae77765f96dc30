namespace SkyOrchard.Game.Data;

/// <summary>The market's fixed prices; the first row of a type is its price.</summary>
public sealed class ResourcePriceTable
{
    private readonly ResourcePrice[] _resourcePrices;

    public ResourcePriceTable(ResourcePrice[] resourcePrices)
    {
        _resourcePrices = resourcePrices;
    }

    public IReadOnlyList<ResourcePrice> ResourcePrices => _resourcePrices;
}
