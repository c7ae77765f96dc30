namespace SkyOrchard.Game.Data;

/// <summary>One price band over the fuel percent; both bounds are inclusive.</summary>
public readonly struct FuelPrice
{
    private readonly int _price;
    private readonly int _minPercentBound;
    private readonly int _maxPercentBound;
    private readonly bool _basePrice;

    public FuelPrice(int price, int minPercentBound, int maxPercentBound, bool basePrice = false)
    {
        _price = price;
        _minPercentBound = minPercentBound;
        _maxPercentBound = maxPercentBound;
        _basePrice = basePrice;
    }

    public int Price => _price;

    /// <summary>The reference band that multipliers are counted from.</summary>
    public bool BasePrice => _basePrice;

    public int MinPercentBound => _minPercentBound;

    public int MaxPercentBound => _maxPercentBound;

    public bool InBound(int fuelPercent) => _minPercentBound <= fuelPercent && fuelPercent <= _maxPercentBound;
}
