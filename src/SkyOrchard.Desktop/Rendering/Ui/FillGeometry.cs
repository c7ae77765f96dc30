using System.Numerics;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Desktop.Rendering.Ui;

/// <summary>
/// The shapes a filled image is cut into: sliced and clipped quads for bars that fill along an edge, a fan of
/// triangles for a radial fill. Everything in canvas pixels, before the element's rotation.
/// </summary>
public static class FillGeometry
{
    /// <summary>
    /// The part of a textured quad inside <paramref name="clip"/>, with its texture coordinates cut the same
    /// way, so the picture is clipped rather than squeezed. False when nothing is left.
    /// </summary>
    public static bool ClipQuad(Rect quad, Vector2 uvMin, Vector2 uvMax, Rect clip, out Rect clipped, out Vector2 clippedUvMin, out Vector2 clippedUvMax)
    {
        var min = Vector2.Max(quad.Min, clip.Min);
        var max = Vector2.Min(quad.Max, clip.Max);
        if (max.X <= min.X || max.Y <= min.Y || quad.Width <= 0f || quad.Height <= 0f)
        {
            clipped = default;
            clippedUvMin = clippedUvMax = default;
            return false;
        }
        clipped = Rect.FromMinMax(min, max);
        var span = uvMax - uvMin;
        clippedUvMin = uvMin + (min - quad.Min) / quad.Size * span;
        clippedUvMax = uvMin + (max - quad.Min) / quad.Size * span;
        return true;
    }

    /// <summary>
    /// Writes the nine pieces of a sliced sprite over <paramref name="rect"/>: corners of <paramref name="corner"/>
    /// canvas pixels (less when the rectangle is smaller than two corners) showing <paramref name="uvCorner"/> of
    /// the texture each. Returns how many pieces have an area.
    /// </summary>
    public static int NineSlice(Rect rect, float corner, float uvCorner, Span<Rect> pieces, Span<Vector2> uvMins, Span<Vector2> uvMaxes)
    {
        var c = MathF.Max(0f, MathF.Min(corner, MathF.Min(rect.Width, rect.Height) * 0.5f));
        // A corner drawn smaller than its design shows a proportionally smaller piece of the texture's corner
        // would distort it; instead the whole corner is shown, shrunk, which keeps it round.
        Span<float> xs = [rect.X, rect.X + c, rect.XMax - c, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + c, rect.YMax - c, rect.YMax];
        Span<float> us = [0f, uvCorner, 1f - uvCorner, 1f];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var width = xs[column + 1] - xs[column];
                var height = ys[row + 1] - ys[row];
                if (width <= 0f || height <= 0f)
                {
                    continue;
                }
                pieces[count] = new Rect(xs[column], ys[row], width, height);
                uvMins[count] = new Vector2(us[column], us[row]);
                uvMaxes[count] = new Vector2(us[column + 1], us[row + 1]);
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// A radial fill of <paramref name="rect"/> as a fan: the centre first, then the points where the sector's
    /// edge meets the rectangle's border, from the start angle through every corner it sweeps past to the end.
    /// Angles are screen degrees, 0 along +x, growing clockwise on the y-down canvas; a negative sweep turns
    /// the other way. Empty when nothing is filled.
    /// </summary>
    public static void RadialFan(Rect rect, float startDegrees, float sweepDegrees, List<Vector2> points)
    {
        points.Clear();
        var sweep = Math.Clamp(sweepDegrees, -360f, 360f);
        if (MathF.Abs(sweep) < 1e-4f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        var centre = rect.Center;
        var half = rect.Size * 0.5f;
        points.Add(centre);
        points.Add(BorderPoint(centre, half, startDegrees));

        // Corners passed on the way, in the order the sweep meets them.
        var direction = MathF.Sign(sweep);
        Span<float> passed = stackalloc float[4];
        var count = 0;
        var cornerAngle = MathF.Atan2(half.Y, half.X) * (180f / MathF.PI);
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        foreach (var corner in corners)
        {
            var along = Wrap((corner - startDegrees) * direction);
            if (along > 1e-4f && along < MathF.Abs(sweep) - 1e-4f)
            {
                var at = count++;
                passed[at] = along;
                while (at > 0 && passed[at - 1] > passed[at])
                {
                    (passed[at - 1], passed[at]) = (passed[at], passed[at - 1]);
                    at--;
                }
            }
        }
        for (var i = 0; i < count; i++)
        {
            points.Add(BorderPoint(centre, half, startDegrees + passed[i] * direction));
        }
        points.Add(BorderPoint(centre, half, startDegrees + sweep));
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves a box of half size <paramref name="half"/>.</summary>
    public static Vector2 BorderPoint(Vector2 centre, Vector2 half, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var tx = MathF.Abs(cos) > 1e-6f ? half.X / MathF.Abs(cos) : float.MaxValue;
        var ty = MathF.Abs(sin) > 1e-6f ? half.Y / MathF.Abs(sin) : float.MaxValue;
        var t = MathF.Min(tx, ty);
        return centre + new Vector2(cos, sin) * t;
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
