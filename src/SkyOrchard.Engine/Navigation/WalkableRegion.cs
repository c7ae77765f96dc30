using System.Numerics;

namespace SkyOrchard.Engine.Navigation;

public enum WalkableShape
{
    Disc,
    Rectangle,
}

/// <summary>A disc or rectangle of an area's walkable ground, in the area's local XZ plane (X, Z as X, Y).</summary>
public readonly record struct WalkableRegion(WalkableShape Shape, Vector2 Center, float Radius, Vector2 Size)
{
    public static WalkableRegion Disc(Vector2 center, float radius) => new(WalkableShape.Disc, center, radius, default);

    public static WalkableRegion Rectangle(Vector2 center, Vector2 size) => new(WalkableShape.Rectangle, center, 0f, size);

    public Vector2 Min => Shape == WalkableShape.Disc ? Center - new Vector2(Radius) : Center - Size * 0.5f;

    public Vector2 Max => Shape == WalkableShape.Disc ? Center + new Vector2(Radius) : Center + Size * 0.5f;

    public bool Contains(Vector2 point)
    {
        if (Shape == WalkableShape.Disc)
        {
            return Vector2.DistanceSquared(point, Center) <= Radius * Radius;
        }
        var d = Vector2.Abs(point - Center);
        return d.X <= Size.X * 0.5f && d.Y <= Size.Y * 0.5f;
    }

    /// <summary>The point of the region nearest to <paramref name="point"/>, a hair inside its edge.</summary>
    public Vector2 Nearest(Vector2 point)
    {
        const float inset = 1e-4f;
        if (Shape == WalkableShape.Disc)
        {
            var offset = point - Center;
            var distance = offset.Length();
            if (distance <= Radius)
            {
                return point;
            }
            return Center + offset / distance * MathF.Max(0f, Radius - inset);
        }
        var half = Vector2.Max(Size * 0.5f - new Vector2(inset), Vector2.Zero);
        return Vector2.Clamp(point, Center - half, Center + half);
    }
}
