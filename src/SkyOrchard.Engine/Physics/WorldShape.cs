using System.Numerics;

namespace SkyOrchard.Engine.Physics;

/// <summary>A collider's shape placed in world space: a sphere, or a box given by centre, unit axes and half sizes.</summary>
internal struct WorldShape
{
    // Slack for boxes whose faces touch exactly, where rounding would otherwise flip the answer.
    private const float Epsilon = 1e-5f;

    public ColliderShape Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;

    /// <summary>The sphere's radius, or the radius of the sphere around the box.</summary>
    public float BoundingRadius;

    public static WorldShape From(Collider collider)
    {
        var m = collider.Transform.LocalToWorldMatrix;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var sx = x.Length();
        var sy = y.Length();
        var sz = z.Length();
        var shape = new WorldShape
        {
            Kind = collider.Shape,
            Center = Vector3.Transform(collider.Center, m),
        };
        if (collider.Shape == ColliderShape.Sphere)
        {
            shape.BoundingRadius = MathF.Abs(collider.Radius) * MathF.Max(sx, MathF.Max(sy, sz));
            return shape;
        }
        shape.AxisX = sx > 0f ? x / sx : Vector3.UnitX;
        shape.AxisY = sy > 0f ? y / sy : Vector3.UnitY;
        shape.AxisZ = sz > 0f ? z / sz : Vector3.UnitZ;
        var size = collider.Size;
        shape.HalfExtents = new Vector3(MathF.Abs(size.X) * sx, MathF.Abs(size.Y) * sy, MathF.Abs(size.Z) * sz) * 0.5f;
        shape.BoundingRadius = shape.HalfExtents.Length();
        return shape;
    }

    /// <summary>Whether two shapes overlap; touching counts as overlapping.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        var reach = a.BoundingRadius + b.BoundingRadius + Epsilon;
        if (Vector3.DistanceSquared(a.Center, b.Center) > reach * reach)
        {
            return false;
        }
        if (a.Kind == ColliderShape.Sphere && b.Kind == ColliderShape.Sphere)
        {
            return true;
        }
        if (a.Kind == ColliderShape.Box && b.Kind == ColliderShape.Box)
        {
            return BoxBox(in a, in b);
        }
        return a.Kind == ColliderShape.Box ? BoxSphere(in a, b.Center, b.BoundingRadius) : BoxSphere(in b, a.Center, a.BoundingRadius);
    }

    private static bool BoxSphere(in WorldShape box, Vector3 center, float radius)
    {
        // The sphere's centre in the box's frame, clamped to the box: the nearest point of the box.
        var d = center - box.Center;
        var lx = Vector3.Dot(d, box.AxisX);
        var ly = Vector3.Dot(d, box.AxisY);
        var lz = Vector3.Dot(d, box.AxisZ);
        var ex = lx - Math.Clamp(lx, -box.HalfExtents.X, box.HalfExtents.X);
        var ey = ly - Math.Clamp(ly, -box.HalfExtents.Y, box.HalfExtents.Y);
        var ez = lz - Math.Clamp(lz, -box.HalfExtents.Z, box.HalfExtents.Z);
        var r = radius + Epsilon;
        return ex * ex + ey * ey + ez * ez <= r * r;
    }

    // Separating axis test: the boxes are apart exactly when one of the 15 candidate axes (three face normals of
    // each, nine edge cross products) separates their projections.
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;

        // Rotation of b expressed in a's frame, and the small bias that keeps near-parallel edge axes from
        // producing a cross product of nothing but rounding.
        var r00 = Vector3.Dot(a.AxisX, b.AxisX);
        var r01 = Vector3.Dot(a.AxisX, b.AxisY);
        var r02 = Vector3.Dot(a.AxisX, b.AxisZ);
        var r10 = Vector3.Dot(a.AxisY, b.AxisX);
        var r11 = Vector3.Dot(a.AxisY, b.AxisY);
        var r12 = Vector3.Dot(a.AxisY, b.AxisZ);
        var r20 = Vector3.Dot(a.AxisZ, b.AxisX);
        var r21 = Vector3.Dot(a.AxisZ, b.AxisY);
        var r22 = Vector3.Dot(a.AxisZ, b.AxisZ);
        var a00 = MathF.Abs(r00) + Epsilon;
        var a01 = MathF.Abs(r01) + Epsilon;
        var a02 = MathF.Abs(r02) + Epsilon;
        var a10 = MathF.Abs(r10) + Epsilon;
        var a11 = MathF.Abs(r11) + Epsilon;
        var a12 = MathF.Abs(r12) + Epsilon;
        var a20 = MathF.Abs(r20) + Epsilon;
        var a21 = MathF.Abs(r21) + Epsilon;
        var a22 = MathF.Abs(r22) + Epsilon;

        var d = b.Center - a.Center;
        var t0 = Vector3.Dot(d, a.AxisX);
        var t1 = Vector3.Dot(d, a.AxisY);
        var t2 = Vector3.Dot(d, a.AxisZ);

        // a's face normals.
        if (MathF.Abs(t0) > ea.X + eb.X * a00 + eb.Y * a01 + eb.Z * a02)
        {
            return false;
        }
        if (MathF.Abs(t1) > ea.Y + eb.X * a10 + eb.Y * a11 + eb.Z * a12)
        {
            return false;
        }
        if (MathF.Abs(t2) > ea.Z + eb.X * a20 + eb.Y * a21 + eb.Z * a22)
        {
            return false;
        }

        // b's face normals.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ea.X * a00 + ea.Y * a10 + ea.Z * a20 + eb.X)
        {
            return false;
        }
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ea.X * a01 + ea.Y * a11 + ea.Z * a21 + eb.Y)
        {
            return false;
        }
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ea.X * a02 + ea.Y * a12 + ea.Z * a22 + eb.Z)
        {
            return false;
        }

        // Cross products of a's axis i with b's axis j.
        if (MathF.Abs(t2 * r10 - t1 * r20) > ea.Y * a20 + ea.Z * a10 + eb.Y * a02 + eb.Z * a01)
        {
            return false;
        }
        if (MathF.Abs(t2 * r11 - t1 * r21) > ea.Y * a21 + ea.Z * a11 + eb.X * a02 + eb.Z * a00)
        {
            return false;
        }
        if (MathF.Abs(t2 * r12 - t1 * r22) > ea.Y * a22 + ea.Z * a12 + eb.X * a01 + eb.Y * a00)
        {
            return false;
        }
        if (MathF.Abs(t0 * r20 - t2 * r00) > ea.X * a20 + ea.Z * a00 + eb.Y * a12 + eb.Z * a11)
        {
            return false;
        }
        if (MathF.Abs(t0 * r21 - t2 * r01) > ea.X * a21 + ea.Z * a01 + eb.X * a12 + eb.Z * a10)
        {
            return false;
        }
        if (MathF.Abs(t0 * r22 - t2 * r02) > ea.X * a22 + ea.Z * a02 + eb.X * a11 + eb.Y * a10)
        {
            return false;
        }
        if (MathF.Abs(t1 * r00 - t0 * r10) > ea.X * a10 + ea.Y * a00 + eb.Y * a22 + eb.Z * a21)
        {
            return false;
        }
        if (MathF.Abs(t1 * r01 - t0 * r11) > ea.X * a11 + ea.Y * a01 + eb.X * a22 + eb.Z * a20)
        {
            return false;
        }
        if (MathF.Abs(t1 * r02 - t0 * r12) > ea.X * a12 + ea.Y * a02 + eb.X * a21 + eb.Y * a20)
        {
            return false;
        }
        return true;
    }
}
