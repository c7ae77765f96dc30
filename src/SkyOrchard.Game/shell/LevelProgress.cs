/*
 * Pairs a changeable value with fixed bounds and derives the fraction covered.
 */
namespace SkyOrchard.Game.Shell;

/// <summary>How far a level has come between its bounds.</summary>
public struct LevelProgress
{
    private readonly float _minValue;
    private readonly float _maxValue;

    public LevelProgress(float currentValue, float minValue, float maxValue)
    {
        CurrentValue = currentValue;
        _minValue = minValue;
        _maxValue = maxValue;
    }

    public float CurrentValue { get; set; }

    /// <summary>
    /// Not clamped: with bounds 0 and 10, 5 gives 0.5 and 12 gives 1.2.
    /// </summary>
    public readonly float Progress => (CurrentValue - _minValue) / (_maxValue - _minValue);
}
