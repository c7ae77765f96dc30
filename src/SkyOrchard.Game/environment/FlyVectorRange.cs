using System.Numerics;

namespace SkyOrchard.Game.Environment;

/// <summary>The island's drift direction over a range of fuel percents, both bounds included.</summary>
public readonly struct FlyVectorRange
{
    internal readonly Vector2 _direction;
    internal readonly int _lowerBound;
    internal readonly int _upperBound;

    public FlyVectorRange(Vector2 direction, int lowerBound, int upperBound)
    {
        _direction = direction;
        _lowerBound = lowerBound;
        _upperBound = upperBound;
    }

    public Vector2 Direction => _direction;

    public bool InBounds(int value) => _lowerBound <= value && value <= _upperBound;
}
