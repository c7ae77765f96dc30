namespace SkyOrchard.Engine.Particles;

/// <summary>A multiplier that runs in a straight line from <paramref name="Start"/> at birth to <paramref name="End"/> at death.</summary>
public readonly record struct LifetimeCurve(float Start, float End)
{
    public float Evaluate(float normalizedAge) => Start + (End - Start) * Math.Clamp(normalizedAge, 0f, 1f);
}
