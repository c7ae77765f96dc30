/*
 * Builds a rock mesh on the CPU and uploads it to the GPU. FloatingRock takes the 20 faces of
 * Icosahedron, has Subdivide split them into 80, then moves each corner through its local Shape
 * function and colours whole faces with Scale. One seeded Random feeds both corner radii and face
 * shades, so the order of draws is part of the result: reordering them changes the rock a seed
 * gives.
 */
using System.Numerics;
using Raylib_cs;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>Meshes built in code: a handful of faces each, coloured per face, uploaded once.</summary>
public static class LowPolyMeshes
{
    /// <summary>
    /// A floating rock: a jittered, once-subdivided icosahedron with a flat grassy top and a long rocky keel.
    /// Radius about 1, centred on the origin.
    /// </summary>
    public static unsafe Mesh FloatingRock(int seed, Color grass, Color stone)
    {
        var triangles = Subdivide(Icosahedron());
        var random = new Random(seed);
        var jitter = new Dictionary<Vector3, Vector3>();
        Vector3 Shape(Vector3 unit)
        {
            // Rounding lets a corner reached through several faces find the same entry even if its
            // last float digits differ.
            var key = new Vector3(MathF.Round(unit.X, 4), MathF.Round(unit.Y, 4), MathF.Round(unit.Z, 4));
            if (!jitter.TryGetValue(key, out var moved))
            {
                // Shared corners must move together or the surface cracks.
                var radius = 0.85f + (float)random.NextDouble() * 0.3f;
                moved = unit * radius;
                // Heights above 0.3 keep 15% of their excess, so 1.0 becomes 0.405, a nearly flat
                // top; negative heights stretch by 1.7, so -1.0 becomes -1.7, the keel.
                moved.Y = moved.Y > 0.3f ? 0.3f + (moved.Y - 0.3f) * 0.15f : moved.Y * (moved.Y < 0 ? 1.7f : 1f);
                jitter[key] = moved;
            }
            return moved;
        }

        // Corners are not shared between faces, since each face has its own colour: 80 triangles
        // take 240 vertices.
        var mesh = new Mesh { VertexCount = triangles.Count * 3, TriangleCount = triangles.Count };
        mesh.AllocVertices();
        mesh.AllocColors();
        var vertices = mesh.VerticesAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        for (var i = 0; i < triangles.Count; i++)
        {
            var (a, b, c) = triangles[i];
            var pa = Shape(a);
            var pb = Shape(b);
            var pc = Shape(c);
            vertices[i * 3] = pa;
            vertices[i * 3 + 1] = pb;
            vertices[i * 3 + 2] = pc;
            // Taken from the moved corners, so the flattening decides what counts as top: above
            // 0.55 the face tilts less than about 57 degrees from level.
            var normal = Vector3.Normalize(Vector3.Cross(pb - pa, pc - pa));
            var shade = 0.9f + (float)random.NextDouble() * 0.2f;
            var color = Scale(normal.Y > 0.55f ? grass : stone, shade);
            colors[i * 3] = color;
            colors[i * 3 + 1] = color;
            colors[i * 3 + 2] = color;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Clamps before the cast, so 250 * 1.1 ends at 255 rather than overflowing a byte; alpha is
    /// kept.
    /// </summary>
    private static Color Scale(Color color, float factor) => new(
        (byte)Math.Clamp(color.R * factor, 0, 255),
        (byte)Math.Clamp(color.G * factor, 0, 255),
        (byte)Math.Clamp(color.B * factor, 0, 255),
        color.A);

    private static List<(Vector3, Vector3, Vector3)> Icosahedron()
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        // Each three indices wind counter-clockwise seen from outside; FloatingRock's normals need
        // that to point outward.
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var result = new List<(Vector3, Vector3, Vector3)>();
        for (var i = 0; i < faces.Length; i += 3)
        {
            result.Add((Vector3.Normalize(v[faces[i]]), Vector3.Normalize(v[faces[i + 1]]), Vector3.Normalize(v[faces[i + 2]])));
        }
        return result;
    }

    /// <summary>
    /// Pushes edge midpoints out to the unit sphere and keeps each parent's winding in its four
    /// children.
    /// </summary>
    private static List<(Vector3, Vector3, Vector3)> Subdivide(List<(Vector3, Vector3, Vector3)> triangles)
    {
        var result = new List<(Vector3, Vector3, Vector3)>(triangles.Count * 4);
        foreach (var (a, b, c) in triangles)
        {
            var ab = Vector3.Normalize((a + b) * 0.5f);
            var bc = Vector3.Normalize((b + c) * 0.5f);
            var ca = Vector3.Normalize((c + a) * 0.5f);
            result.Add((a, ab, ca));
            result.Add((b, bc, ab));
            result.Add((c, ca, bc));
            result.Add((ab, bc, ca));
        }
        return result;
    }
}
