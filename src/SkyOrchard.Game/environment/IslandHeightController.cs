using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Environment;

/// <summary>
/// Picks the propeller row for the fuel percent and applies it to every propeller whose own object is active;
/// inactive propellers keep their speed until a later call finds them active.
/// </summary>
public sealed class IslandHeightController : Component
{
    internal PropellerAnimation[] _propellerAnimations = [];
    internal PropellerAnimationMultiplier[] _animationDurationMultipliers = [];
    private PropellerAnimationMultiplier _currentPropellerAnimationFast;

    /// <summary>A propeller started and needs the current fuel level; answered with <see cref="ChangeFuel"/>.</summary>
    public event Action? OnNeedFuelData;

    public PropellerAnimationMultiplier CurrentPropellerAnimationFast => _currentPropellerAnimationFast;

    public IReadOnlyList<PropellerAnimation> PropellerAnimations => _propellerAnimations;

    public void ChangeFuel(int fuelPercent)
    {
        _currentPropellerAnimationFast = FindRow(fuelPercent);
        for (var i = 0; i < _propellerAnimations.Length; i++)
        {
            var propeller = _propellerAnimations[i];
            if (propeller.GameObject.ActiveSelf)
            {
                propeller.SetAnimationFast(_currentPropellerAnimationFast);
            }
        }
    }

    protected override void OnCreated()
    {
        for (var i = 0; i < _propellerAnimations.Length; i++)
        {
            _propellerAnimations[i].OnReadyWork += PropellerOnReadyWorkHandler;
        }
    }

    protected override void OnDisabled()
    {
        for (var i = 0; i < _propellerAnimations.Length; i++)
        {
            _propellerAnimations[i].OnReadyWork -= PropellerOnReadyWorkHandler;
        }
    }

    private void PropellerOnReadyWorkHandler() => OnNeedFuelData?.Invoke();

    private PropellerAnimationMultiplier FindRow(int fuelPercent)
    {
        for (var i = 0; i < _animationDurationMultipliers.Length; i++)
        {
            if (_animationDurationMultipliers[i].InRange(fuelPercent))
            {
                return _animationDurationMultipliers[i];
            }
        }
        throw new InvalidOperationException("Sequence contains no matching element");
    }
}
