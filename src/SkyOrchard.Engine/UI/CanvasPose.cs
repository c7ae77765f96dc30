using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// Where an object's local origin (its pivot) lands on the canvas, with the scale and the rotation about Z
/// gathered from its ancestors. Rotations turn +x toward +y, which is clockwise on the y-down canvas.
/// Non-uniform scales under a rotation are composed without skew.
/// </summary>
public readonly record struct CanvasPose(Vector2 Position, Vector2 Scale, float RotationRadians)
{
    public static readonly CanvasPose Identity = new(Vector2.Zero, Vector2.One, 0f);

    public float RotationDegrees => RotationRadians * (180f / MathF.PI);

    /// <summary>The pose of a child whose transform holds <paramref name="local"/>.</summary>
    public CanvasPose Compose(Transform local)
    {
        var p = local.LocalPosition;
        var s = local.LocalScale;
        var offset = Rotate(new Vector2(p.X * Scale.X, p.Y * Scale.Y), RotationRadians);
        return new CanvasPose(Position + offset, new Vector2(Scale.X * s.X, Scale.Y * s.Y), RotationRadians + ZAngle(local.LocalRotation));
    }

    /// <summary>A canvas point in this pose's local space: the inverse of placing a child there.</summary>
    public Vector2 ToLocal(Vector2 canvasPoint)
    {
        var d = Rotate(canvasPoint - Position, -RotationRadians);
        return new Vector2(Scale.X == 0f ? 0f : d.X / Scale.X, Scale.Y == 0f ? 0f : d.Y / Scale.Y);
    }

    /// <summary>A rectangle given relative to the pivot, scaled and placed on the canvas before rotation.</summary>
    public Rect Place(Rect local)
    {
        var x = Position.X + local.X * Scale.X;
        var y = Position.Y + local.Y * Scale.Y;
        var w = local.Width * Scale.X;
        var h = local.Height * Scale.Y;
        // A mirrored element still covers a rectangle of positive size.
        if (w < 0f)
        {
            x += w;
            w = -w;
        }
        if (h < 0f)
        {
            y += h;
            h = -h;
        }
        return new Rect(x, y, w, h);
    }

    /// <summary>Whether a canvas point falls on <paramref name="placed"/> once the rotation about the pivot is undone.</summary>
    public bool Covers(Rect placed, Vector2 canvasPoint)
    {
        if (RotationRadians != 0f)
        {
            canvasPoint = Position + Rotate(canvasPoint - Position, -RotationRadians);
        }
        return placed.Contains(canvasPoint);
    }

    internal static Vector2 Rotate(Vector2 v, float radians)
    {
        if (radians == 0f)
        {
            return v;
        }
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    // UI objects turn about Z only; the angle of a pure Z rotation, and the Z part of any other.
    internal static float ZAngle(Quaternion q) => q.Z == 0f ? 0f : 2f * MathF.Atan2(q.Z, q.W);
}
