namespace SkyOrchard.Game.Environment;

/// <summary>One row of the propeller table: the spin factor and exhaust speed of one height band.</summary>
public readonly struct PropellerAnimationMultiplier
{
    internal readonly float _animationDurationMultiplier;
    internal readonly float _particleSimulationSpeed;
    internal readonly HeightRangeData _heightRangeData;

    public PropellerAnimationMultiplier(float animationDurationMultiplier, float particleSimulationSpeed, HeightRangeData heightRangeData)
    {
        ArgumentNullException.ThrowIfNull(heightRangeData);
        _animationDurationMultiplier = animationDurationMultiplier;
        _particleSimulationSpeed = particleSimulationSpeed;
        _heightRangeData = heightRangeData;
    }

    /// <summary>Factor on a propeller's base spin; despite the name, larger spins faster.</summary>
    public float AnimationDurationMultiplier => _animationDurationMultiplier;

    public float ParticleSimulationSpeed => _particleSimulationSpeed;

    public HeightRangeData HeightRangeData => _heightRangeData;

    public bool InRange(int value) => _heightRangeData.InRange(value);
}
