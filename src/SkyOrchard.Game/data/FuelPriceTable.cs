using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Game.Data;

/// <summary>Price bands over the fuel percent, searched in order: where bands overlap the earlier one wins.</summary>
public sealed class FuelPriceTable
{
    private readonly FuelPrice[] _fuelPrices;

    public FuelPriceTable(FuelPrice[] fuelPrices)
    {
        _fuelPrices = fuelPrices;
    }

    public IReadOnlyList<FuelPrice> FuelPrices => _fuelPrices;

    /// <summary>The price of the first band holding <paramref name="fuelPercent"/>; -1 when no band does.</summary>
    public int GetPrice(int fuelPercent)
    {
        for (var i = 0; i < _fuelPrices.Length; i++)
        {
            if (_fuelPrices[i].InBound(fuelPercent))
            {
                return _fuelPrices[i].Price;
            }
        }
        return -1;
    }

    /// <summary>The price at the (truncated) percent as a multiple of the first base band's price; 0 without a base band.</summary>
    public float GetMultiplierByBase(float fuelPercent)
    {
        for (var i = 0; i < _fuelPrices.Length; i++)
        {
            if (_fuelPrices[i].BasePrice)
            {
                var price = GetPrice((int)fuelPercent);
                return price / (float)_fuelPrices[i].Price;
            }
        }
        Log.Warning("Not found base price");
        return 0f;
    }
}
