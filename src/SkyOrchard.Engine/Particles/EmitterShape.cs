using System.Numerics;

namespace SkyOrchard.Engine.Particles;

/// <summary>
/// Where particles are born and which way they set off, in the effect's local space. <see cref="Direction"/>
/// is the axis of a cone and the heading of a box; a point and a sphere ignore it.
/// </summary>
public readonly record struct EmitterShape(EmitterShapeKind Kind, float Radius, Vector3 BoxSize, float Angle, Vector3 Direction)
{
    public static EmitterShape Point() => new(EmitterShapeKind.Point, 0f, Vector3.Zero, 0f, Vector3.UnitY);

    public static EmitterShape Sphere(float radius) => new(EmitterShapeKind.Sphere, radius, Vector3.Zero, 0f, Vector3.UnitY);

    public static EmitterShape Box(Vector3 size, Vector3? direction = null) =>
        new(EmitterShapeKind.Box, 0f, size, 0f, Normalized(direction ?? Vector3.UnitY));

    /// <param name="angle">Degrees between the axis and the rim's heading; 0 sends everything straight along the axis.</param>
    /// <param name="radius">Radius of the disc particles start from; 0 starts them all at the origin, spread over the whole cone.</param>
    public static EmitterShape Cone(float angle, float radius, Vector3? direction = null) =>
        new(EmitterShapeKind.Cone, radius, Vector3.Zero, angle, Normalized(direction ?? Vector3.UnitY));

    /// <summary>A birth position and a unit heading, drawn from <paramref name="random"/>.</summary>
    public void Sample(Random random, out Vector3 position, out Vector3 heading)
    {
        switch (Kind)
        {
            case EmitterShapeKind.Sphere:
                heading = RandomUnit(random);
                position = heading * (Radius * MathF.Cbrt(random.NextSingle()));
                break;
            case EmitterShapeKind.Box:
                position = new Vector3(
                    (random.NextSingle() - 0.5f) * BoxSize.X,
                    (random.NextSingle() - 0.5f) * BoxSize.Y,
                    (random.NextSingle() - 0.5f) * BoxSize.Z);
                heading = Normalized(Direction);
                break;
            case EmitterShapeKind.Cone:
                SampleCone(random, out position, out heading);
                break;
            default:
                position = Vector3.Zero;
                heading = RandomUnit(random);
                break;
        }
    }

    private void SampleCone(Random random, out Vector3 position, out Vector3 heading)
    {
        var axis = Normalized(Direction);
        var across = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var e1 = Vector3.Normalize(Vector3.Cross(axis, across));
        var e2 = Vector3.Cross(axis, e1);
        // Uniform over the disc; a particle leans out in proportion to how far from the axis it starts.
        var rho = MathF.Sqrt(random.NextSingle());
        var phi = random.NextSingle() * MathF.Tau;
        var radial = e1 * MathF.Cos(phi) + e2 * MathF.Sin(phi);
        position = radial * (rho * Radius);
        var tilt = Angle * MathF.PI / 180f * rho;
        heading = axis * MathF.Cos(tilt) + radial * MathF.Sin(tilt);
    }

    private static Vector3 RandomUnit(Random random)
    {
        var z = random.NextSingle() * 2f - 1f;
        var phi = random.NextSingle() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static Vector3 Normalized(Vector3 v) => v.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(v);
}
