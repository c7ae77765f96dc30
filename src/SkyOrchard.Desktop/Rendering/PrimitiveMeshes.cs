/*
 * Generates the vertices, normals and indices of the primitive shapes in code. Build picks a shape
 * method; most of these fill a private Builder, while the icosphere and hex prism come from
 * GeneratedMesh. A shape method adds vertices first and then joins them by index, and
 * Builder.Triangle settles the winding from the normals. Shapes therefore need not order their
 * corners for facing, but they must supply normals that point outward.
 */
using System.Numerics;
using SkyOrchard.Engine.Rendering;
using EngineColor = SkyOrchard.Engine.Rendering.Color;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// The primitive shapes as meshes, each fitting the unit box centred on the origin (Plane flat in XZ facing up,
/// Quad in XY facing -Z), white, with smooth normals where the surface is round: a renderer asking for flat
/// shading gets facets from the shader anyway. Few sides on purpose: the low-poly look.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Each side spans 30 degrees. Sphere and capsule rows hold 13 vertices, one more than the
    /// sides, because the last repeats the first position to close the ring.
    /// </summary>
    private const int RoundSides = 12;

    public static GeneratedMesh Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Sphere => Sphere(),
        PrimitiveShape.Cylinder => Cylinder(0.5f, 0.5f),
        PrimitiveShape.Cone => Cylinder(0.5f, 0f),
        PrimitiveShape.Capsule => Capsule(),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Quad => Quad(),
        PrimitiveShape.Icosphere => GeneratedMesh.Icosphere(EngineColor.White),
        PrimitiveShape.HexPrism => GeneratedMesh.HexPrism(EngineColor.White),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "A generated mesh has no primitive."),
    };

    private static GeneratedMesh Cube()
    {
        var b = new Builder();
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // u must not be parallel to n, or the cross product would be zero: the Y faces take X,
            // the others Y. For n = +X this gives u = Y and v = Z.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            b.Quad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n);
        }
        return b.Build("Cube");
    }

    private static GeneratedMesh Sphere()
    {
        const int stacks = 8;
        var b = new Builder();
        for (var s = 0; s <= stacks; s++)
        {
            // phi runs from 0 at the top pole to pi at the bottom, both included, so 8 stacks need
            // 9 rows. At a pole sin(phi) is about 0 and the whole row gathers in one point.
            var phi = MathF.PI * s / stacks;
            for (var i = 0; i <= RoundSides; i++)
            {
                var theta = MathF.Tau * i / RoundSides;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * 0.5f, n);
            }
        }
        for (var s = 0; s < stacks; s++)
        {
            for (var i = 0; i < RoundSides; i++)
            {
                // Row s starts at s * 13, and c lies directly below a in the next row. For s = 2
                // and i = 3, a is 29 and c is 42, so the triangles join 29, 30, 42 and 30, 43, 42.
                var a = s * (RoundSides + 1) + i;
                var c = a + RoundSides + 1;
                b.Triangle(a, a + 1, c);
                b.Triangle(a + 1, c + 1, c);
            }
        }
        return b.Build("Sphere");
    }

    /// <summary>A cylinder from y -0.5 to 0.5; a top radius of 0 makes a cone.</summary>
    private static GeneratedMesh Cylinder(float bottomRadius, float topRadius)
    {
        var b = new Builder();
        // The radius shrinks by this much over the height of 1, so using it as the Y part keeps
        // the normal at right angles to the side. It is 0 for the cylinder and 0.5 for the cone,
        // whose normals tilt upward.
        var slope = (bottomRadius - topRadius) / 1f;
        for (var i = 0; i < RoundSides; i++)
        {
            var a0 = MathF.Tau * i / RoundSides;
            var a1 = MathF.Tau * (i + 1) / RoundSides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope);
            var n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            var bottom0 = d0 * bottomRadius - Vector3.UnitY * 0.5f;
            var bottom1 = d1 * bottomRadius - Vector3.UnitY * 0.5f;
            var top0 = d0 * topRadius + Vector3.UnitY * 0.5f;
            var top1 = d1 * topRadius + Vector3.UnitY * 0.5f;
            // Sides do not share vertices: first + 1 is bottom1, first + 2 is top1 and first + 3
            // is top0.
            var first = b.Vertex(bottom0, n0);
            b.Vertex(bottom1, n1);
            b.Vertex(top1, n1);
            b.Vertex(top0, n0);
            b.Triangle(first, first + 3, first + 2);
            // Both branches add the second half of the side; only the cylinder also gets a top
            // cap, since at radius 0 a cap would have no area.
            if (topRadius > 0f)
            {
                b.Triangle(first, first + 2, first + 1);
                b.Fan(Vector3.UnitY * 0.5f, top0, top1, Vector3.UnitY);
            }
            else
            {
                b.Triangle(first, first + 2, first + 1);
            }
            b.Fan(-Vector3.UnitY * 0.5f, bottom1, bottom0, -Vector3.UnitY);
        }
        return b.Build(topRadius > 0f ? "Cylinder" : "Cone");
    }

    /// <summary>A capsule half as wide as it is tall: two half spheres joined by a tube.</summary>
    private static GeneratedMesh Capsule()
    {
        const int halfStacks = 4;
        const float radius = 0.25f;
        var b = new Builder();
        var rows = 0;
        for (var s = 0; s <= halfStacks * 2 + 1; s++)
        {
            // Rows 0..halfStacks are the upper cap, the rest the lower one; the tube joins the two equators.
            var upper = s <= halfStacks;
            // The s - 1 repeats the equator for the lower cap: rows 4 and 5 both have phi at 90
            // degrees, but their centres are at y 0.25 and -0.25, so the band between them is the
            // straight tube. Row 9 reaches 180 degrees.
            var phi = MathF.PI * 0.5f * (upper ? s : s - 1) / halfStacks;
            var centre = new Vector3(0f, upper ? 0.5f - radius : -0.5f + radius, 0f);
            for (var i = 0; i <= RoundSides; i++)
            {
                var theta = MathF.Tau * i / RoundSides;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(centre + n * radius, n);
            }
            rows++;
        }
        for (var s = 0; s + 1 < rows; s++)
        {
            for (var i = 0; i < RoundSides; i++)
            {
                var a = s * (RoundSides + 1) + i;
                var c = a + RoundSides + 1;
                b.Triangle(a, a + 1, c);
                b.Triangle(a + 1, c + 1, c);
            }
        }
        return b.Build("Capsule");
    }

    private static GeneratedMesh Plane()
    {
        var b = new Builder();
        b.Quad(new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY);
        return b.Build("Plane");
    }

    private static GeneratedMesh Quad()
    {
        var b = new Builder();
        b.Quad(new Vector3(0.5f, -0.5f, 0f), new Vector3(-0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), -Vector3.UnitZ);
        return b.Build("Quad");
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<int> _indices = new();

        public int Vertex(Vector3 position, Vector3 normal)
        {
            _vertices.Add(position);
            _normals.Add(normal);
            return _vertices.Count - 1;
        }

        /// <summary>Adds a triangle, turned so that it winds counter-clockwise seen from outside (from its normals' side).</summary>
        public void Triangle(int a, int b, int c)
        {
            // The cross product points to the side from which a, b, c run counter-clockwise. If it
            // opposes the summed corner normals, b and c swap; a zero-area triangle gives 0 and
            // keeps its order.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            var outward = _normals[a] + _normals[b] + _normals[c];
            if (Vector3.Dot(face, outward) < 0f)
            {
                (b, c) = (c, b);
            }
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>
        /// The corners must follow the outline, since the quad is split along the line from a to c;
        /// either direction round works.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            var first = Vertex(a, normal);
            Vertex(b, normal);
            Vertex(c, normal);
            Vertex(d, normal);
            Triangle(first, first + 1, first + 2);
            Triangle(first, first + 2, first + 3);
        }

        /// <summary>
        /// Adds one wedge of a cap with its own vertices, so the flat cap normal does not blend
        /// with the side normals at the rim.
        /// </summary>
        public void Fan(Vector3 centre, Vector3 a, Vector3 b, Vector3 normal)
        {
            var first = Vertex(centre, normal);
            Vertex(a, normal);
            Vertex(b, normal);
            Triangle(first, first + 1, first + 2);
        }

        public GeneratedMesh Build(string name)
        {
            var colors = new EngineColor[_vertices.Count];
            Array.Fill(colors, EngineColor.White);
            return new GeneratedMesh(name, _vertices.ToArray(), _normals.ToArray(), colors, _indices.ToArray());
        }
    }
}
