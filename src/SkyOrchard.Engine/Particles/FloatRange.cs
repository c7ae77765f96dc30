namespace SkyOrchard.Engine.Particles;

/// <summary>A value picked uniformly between <paramref name="Min"/> and <paramref name="Max"/> for each particle; a plain number converts to a constant range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public bool IsConstant => Min == Max;

    public float Pick(Random random) => IsConstant ? Min : Min + (Max - Min) * random.NextSingle();
}
