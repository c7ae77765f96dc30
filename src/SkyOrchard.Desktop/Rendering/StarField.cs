using System.Numerics;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// The night sky's stars: a fixed field from a seed, so every run and every screenshot shows the same sky.
/// Stars sit in a disc of radius 1 around the point they turn about, which covers the whole canvas at any
/// angle; the painter maps the disc onto the canvas. The turn advances in game seconds while rotation is on
/// and returns to its start angle whenever rotation is off.
/// </summary>
public sealed class StarField
{
    /// <summary>Radians per second of game time: a slow drift, a full turn in about ten minutes.</summary>
    public const float TurnSpeed = MathF.Tau / 600f;

    private readonly Star[] _stars;

    public StarField(int seed, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var random = new Random(seed);
        _stars = new Star[count];
        for (var i = 0; i < count; i++)
        {
            // Square root of a uniform radius spreads stars evenly over the disc's area.
            var radius = MathF.Sqrt(random.NextSingle());
            var angle = random.NextSingle() * MathF.Tau;
            var size = 3f + MathF.Pow(random.NextSingle(), 3f) * 7f;
            var brightness = 0.45f + random.NextSingle() * 0.55f;
            var phase = random.NextSingle() * MathF.Tau;
            _stars[i] = new Star(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, size, brightness, phase);
        }
    }

    public ReadOnlySpan<Star> Stars => _stars;

    /// <summary>Radians the field has turned from its start angle.</summary>
    public float Angle { get; private set; }

    public void Advance(float gameSeconds, bool rotating)
    {
        Angle = rotating ? (Angle + gameSeconds * TurnSpeed) % MathF.Tau : 0f;
    }

    /// <summary>A star's place in the disc after the field's turn.</summary>
    public Vector2 PositionOf(in Star star)
    {
        var (sin, cos) = MathF.SinCos(Angle);
        var p = star.Position;
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }

    /// <summary>One star: position in the unit disc, diameter in canvas pixels, brightness 0..1, twinkle phase in radians.</summary>
    public readonly record struct Star(Vector2 Position, float Size, float Brightness, float Phase);
}
