using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Game.Environment;

/// <summary>
/// One height band: the whole fuel percents it spans (both ends included) and the sky shown while the island
/// flies in it. Bands are numbered from 1 at the bottom, without gaps, because the particle sets and the
/// ground rules are looked up by number.
/// </summary>
public sealed class HeightRangeData
{
    internal int _heightLevel;
    internal int _minBound;
    internal int _maxBound;
    internal Material _skyboxMaterial;

    public HeightRangeData(int heightLevel, int minBound, int maxBound, Material skyboxMaterial)
    {
        ArgumentNullException.ThrowIfNull(skyboxMaterial);
        _heightLevel = heightLevel;
        _minBound = minBound;
        _maxBound = maxBound;
        _skyboxMaterial = skyboxMaterial;
    }

    public int HeightLevel => _heightLevel;

    public Material SkyboxMaterial => _skyboxMaterial;

    public int MinBound => _minBound;

    public int MaxBound => _maxBound;

    public bool InRange(int value) => _minBound <= value && value <= _maxBound;

    public override string ToString() => $"band {_heightLevel} ({_minBound}..{_maxBound})";
}
