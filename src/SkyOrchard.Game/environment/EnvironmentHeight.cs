using System.Globalization;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Environment;

/// <summary>
/// Tracks the height band of the island and turns every fuel percent into exactly one of four events: a band
/// change up or down, or a move up or down inside the current band. Ready once created, so the scene can ask
/// for bands before anything starts.
/// </summary>
public sealed class EnvironmentHeight : Component
{
    internal List<HeightRangeData> _heightRanges = new();
    private HeightRangeData _currentLevel = null!;
    private int _previousFuelPercent;

    /// <summary>The island moved up into another band; the argument is the new band.</summary>
    public event Action<HeightRangeData>? OnIncreaseHeightLevel;

    /// <summary>The island moved down into another band; the argument is the new band.</summary>
    public event Action<HeightRangeData>? OnDecreaseHeightLevel;

    /// <summary>The percent rose inside the current band.</summary>
    public event Action<HeightRangeData>? OnIncreaseHeight;

    /// <summary>The percent fell, or stayed the same, inside the current band.</summary>
    public event Action<HeightRangeData>? OnDecreaseHeight;

    /// <summary>The latest created tracker; each new one takes the place, and a destroyed one counts as none.</summary>
    public static EnvironmentHeight? Instance => World.Current?.GetInstance<EnvironmentHeight>();

    /// <summary>The band the island is in; during a band event still the band it is leaving.</summary>
    public HeightRangeData CurrentLevel => _currentLevel;

    /// <summary>The band table in search order; the last entry is the top band.</summary>
    public IReadOnlyList<HeightRangeData> HeightRanges => _heightRanges;

    /// <summary>The band of a percent, truncated toward zero; the first band of the table that holds it wins.</summary>
    public HeightRangeData GetHeightLevel(float percent) => FindBand((int)percent);

    /// <summary>Raises one height event for a whole fuel percent and remembers the percent for the next call.</summary>
    public void ChangeFuelPercent(int percent)
    {
        Log.Info(percent.ToString(CultureInfo.InvariantCulture));
        if (_currentLevel.InRange(percent))
        {
            if (_previousFuelPercent < percent)
            {
                OnIncreaseHeight?.Invoke(_currentLevel);
            }
            else
            {
                OnDecreaseHeight?.Invoke(_currentLevel);
            }
        }
        else
        {
            var band = FindBand(percent);
            if (band.HeightLevel > _currentLevel.HeightLevel)
            {
                OnIncreaseHeightLevel?.Invoke(band);
            }
            else
            {
                OnDecreaseHeightLevel?.Invoke(band);
            }
            // Only now: band subscribers read CurrentLevel as the band being left.
            _currentLevel = band;
        }
        _previousFuelPercent = percent;
    }

    protected override void OnCreated()
    {
        World.SetInstance(this);
        if (_heightRanges.Count == 0)
        {
            throw new InvalidOperationException("The height band table is empty: the tracker has no band to start in.");
        }
        _currentLevel = _heightRanges[0];
        _previousFuelPercent = 0;
    }

    // A percent in no band fails like a search with no match: nothing is raised and no state moves.
    private HeightRangeData FindBand(int percent)
    {
        for (var i = 0; i < _heightRanges.Count; i++)
        {
            if (_heightRanges[i].InRange(percent))
            {
                return _heightRanges[i];
            }
        }
        throw new InvalidOperationException("Sequence contains no matching element");
    }
}
