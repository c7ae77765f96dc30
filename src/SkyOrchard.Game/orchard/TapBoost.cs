namespace SkyOrchard.Game.Orchard;

/// <summary>
/// The tap speed-up both workers share: a tap adds <see cref="Increase"/> up to a ceiling, and every
/// <see cref="Period"/> seconds a fixed clock takes <see cref="Reduce"/> off, down to a floor.
/// </summary>
public readonly record struct TapBoost(float Increase, float Reduce, float Period)
{
    /// <summary>The speed after one tap.</summary>
    public float Raised(float speed, float ceiling) => MathF.Min(speed + Increase, ceiling);

    /// <summary>The speed after one decay step; a step that would pass the floor lands on it.</summary>
    public float Lowered(float speed, float floor) => speed - Reduce > floor ? speed - Reduce : floor;
}
