using System.Numerics;

namespace SkyOrchard.Desktop.Rendering.Ui;

/// <summary>Signed distances of the shapes the sprites are painted from, in pixels: negative inside.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A line segment from a to b thickened to <paramref name="radius"/>.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A five-pointed star, one point up, from its outer radius and how deep the notches cut (0..1).</summary>
    public static float Star(Vector2 p, Vector2 centre, float radius, float inner)
    {
        // Polar folding: every point is brought into the one wedge between a tip and the next notch.
        var d = p - centre;
        var angle = MathF.Atan2(d.X, -d.Y);
        const float wedge = MathF.PI / 5f;
        var a = MathF.Abs(((angle % (2f * wedge)) + 2f * wedge) % (2f * wedge) - wedge);
        var local = new Vector2(MathF.Sin(a), MathF.Cos(a)) * d.Length();
        var tip = new Vector2(0f, radius);
        var notch = new Vector2(MathF.Sin(wedge), MathF.Cos(wedge)) * radius * inner;
        var edge = notch - tip;
        var h = Math.Clamp(Vector2.Dot(local - tip, edge) / Vector2.Dot(edge, edge), 0f, 1f);
        var distance = (local - tip - edge * h).Length();
        var side = edge.X * (local.Y - tip.Y) - edge.Y * (local.X - tip.X);
        return side < 0f ? -distance : distance;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float from, float cut) => MathF.Max(from, -cut);
}
