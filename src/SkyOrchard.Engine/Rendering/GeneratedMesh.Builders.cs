using System.Numerics;

namespace SkyOrchard.Engine.Rendering;

/// <summary>Low-poly meshes for the island: every face flat-shaded with its own colour.</summary>
public sealed partial class GeneratedMesh
{
    /// <summary>An icosahedron (each subdivision splits every face in four) of the given radius.</summary>
    public static GeneratedMesh Icosphere(Color color, int subdivisions = 0, float radius = 0.5f)
    {
        var (points, triangles) = IcosphereSolid(subdivisions);
        var builder = new FlatMeshBuilder();
        foreach (var (a, b, c) in triangles)
        {
            builder.AddTriangleAround(points[a] * radius, points[b] * radius, points[c] * radius, color, Vector3.Zero);
        }
        return builder.Build("Icosphere");
    }

    /// <summary>A six-sided prism standing on Y, centred on the origin.</summary>
    public static GeneratedMesh HexPrism(Color color, float radius = 0.5f, float height = 1f)
    {
        var builder = new FlatMeshBuilder();
        var top = new Vector3(0f, height / 2f, 0f);
        for (var i = 0; i < 6; i++)
        {
            var p0 = RingPoint(i * 60f, radius);
            var p1 = RingPoint((i + 1) * 60f, radius);
            builder.AddTriangle(top, p0 + top, p1 + top, color, Vector3.UnitY);
            builder.AddTriangle(-top, p0 - top, p1 - top, color, -Vector3.UnitY);
            builder.AddQuad(p0 - top, p1 - top, p1 + top, p0 + top, color, p0 + p1);
        }
        return builder.Build("HexPrism");
    }

    /// <summary>
    /// A floating rock: a flat, slightly ragged top at y = 0 (coloured <paramref name="top"/>, the grass), and
    /// below it a jagged cone narrowing in three rings to a tip at y = -<paramref name="depth"/>, darkening
    /// toward the tip.
    /// </summary>
    /// <param name="jaggedness">0 for a smooth cone, about 0.3 for a rough rock.</param>
    public static GeneratedMesh FloatingRock(Random random, float radius, float depth, int sides, Color top, Color side, float jaggedness = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (sides < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(sides), "A rock needs at least three sides.");
        }
        ReadOnlySpan<float> ringHeights = [0f, -0.3f, -0.65f];
        ReadOnlySpan<float> ringRadii = [1f, 0.7f, 0.35f];
        var rings = new Vector3[ringHeights.Length, sides];
        for (var r = 0; r < ringHeights.Length; r++)
        {
            for (var i = 0; i < sides; i++)
            {
                var angle = (i + (random.NextSingle() - 0.5f) * jaggedness) * 360f / sides;
                var ringRadius = radius * ringRadii[r] * (1f - jaggedness * random.NextSingle());
                var height = ringHeights[r] * depth + (r == 0 ? 0f : (random.NextSingle() - 0.5f) * jaggedness * depth * 0.3f);
                rings[r, i] = RingPoint(angle, ringRadius) + new Vector3(0f, height, 0f);
            }
        }
        var tip = new Vector3((random.NextSingle() - 0.5f) * jaggedness * radius, -depth, (random.NextSingle() - 0.5f) * jaggedness * radius);

        var builder = new FlatMeshBuilder();
        for (var i = 0; i < sides; i++)
        {
            var next = (i + 1) % sides;
            builder.AddTriangle(Vector3.Zero, rings[0, i], rings[0, next], top, Vector3.UnitY);
            for (var r = 0; r + 1 < ringHeights.Length; r++)
            {
                var shade = side.ScaleRgb(1f - 0.15f * r);
                var a = rings[r, i];
                var b = rings[r, next];
                builder.AddQuad(a, b, rings[r + 1, next], rings[r + 1, i], shade, Radial(a + b));
            }
            var last = ringHeights.Length - 1;
            var tipShade = side.ScaleRgb(1f - 0.15f * ringHeights.Length);
            var l0 = rings[last, i];
            var l1 = rings[last, next];
            builder.AddTriangle(l0, l1, tip, tipShade, Radial(l0 + l1) + new Vector3(0f, -0.5f * radius, 0f));
        }
        return builder.Build("FloatingRock");
    }

    /// <summary>A lumpy, slightly flattened ball of leaves; neighbouring faces differ a little in shade.</summary>
    public static GeneratedMesh TreeCrown(Random random, float radius, Color color, float jaggedness = 0.2f)
    {
        ArgumentNullException.ThrowIfNull(random);
        var (points, triangles) = IcosphereSolid(1);
        // Jitter the shared corners before splitting the faces apart, so the crown stays closed.
        for (var i = 0; i < points.Count; i++)
        {
            var scale = radius * (1f + (random.NextSingle() - 0.5f) * 2f * jaggedness);
            points[i] = new Vector3(points[i].X * scale, points[i].Y * scale * 0.85f, points[i].Z * scale);
        }
        var builder = new FlatMeshBuilder();
        foreach (var (a, b, c) in triangles)
        {
            var shade = color.ScaleRgb(0.9f + 0.2f * random.NextSingle());
            builder.AddTriangleAround(points[a], points[b], points[c], shade, Vector3.Zero);
        }
        return builder.Build("TreeCrown");
    }

    /// <summary>
    /// A lightning bolt: a jagged ribbon in the XY plane from the origin down <paramref name="length"/>, its
    /// kinks thrown sideways at random, narrowing toward the tip, with one fork off its middle. Faces both ways,
    /// so it shows from in front and behind. With a <paramref name="glowWidth"/> the same path is laid a second time,
    /// wider, in <paramref name="glow"/> and a hair behind it (+Z), so a thin bright core sits on a coloured halo
    /// that still reads against a sky the flash has turned as pale as the core.
    /// </summary>
    public static GeneratedMesh LightningBolt(Random random, float length, int segments, float width, Color color, float glowWidth = 0f, Color glow = default)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (segments < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(segments), "A bolt needs at least two segments.");
        }
        var builder = new FlatMeshBuilder();
        var points = new Vector3[segments + 1];
        var step = length / segments;
        for (var i = 0; i <= segments; i++)
        {
            var sideways = i == 0 ? 0f : (random.NextSingle() - 0.5f) * step * 1.4f;
            points[i] = new Vector3((i == 0 ? 0f : points[i - 1].X) + sideways, -step * i, 0f);
        }
        var forkAt = segments / 2;
        var fork = new Vector3[Math.Max(2, segments / 3) + 1];
        fork[0] = points[forkAt];
        var away = points[forkAt].X >= 0f ? 1f : -1f;
        for (var i = 1; i < fork.Length; i++)
        {
            fork[i] = fork[i - 1] + new Vector3(away * step * (0.4f + 0.5f * random.NextSingle()), -step * 0.8f, 0f);
        }
        Ribbon(builder, points, width, color, 0f);
        Ribbon(builder, fork, width * 0.55f, color, 0f);
        if (glowWidth > 0f)
        {
            var behind = 0.02f * length;
            Ribbon(builder, points, glowWidth, glow, behind);
            Ribbon(builder, fork, glowWidth * 0.7f, glow, behind);
        }
        return builder.Build("LightningBolt");
    }

    // A strip along the points, tapering from full width to a third of it, with faces toward both -Z and +Z.
    private static void Ribbon(FlatMeshBuilder builder, Vector3[] points, float width, Color color, float z)
    {
        var back = new Vector3(0f, 0f, z);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var w0 = width * (1f - 0.66f * i / (points.Length - 1)) * 0.5f;
            var w1 = width * (1f - 0.66f * (i + 1) / (points.Length - 1)) * 0.5f;
            var a = points[i] + back + new Vector3(-w0, 0f, 0f);
            var b = points[i] + back + new Vector3(w0, 0f, 0f);
            var c = points[i + 1] + back + new Vector3(w1, 0f, 0f);
            var d = points[i + 1] + back + new Vector3(-w1, 0f, 0f);
            builder.AddQuad(a, b, c, d, color, -Vector3.UnitZ);
            builder.AddQuad(a, b, c, d, color, Vector3.UnitZ);
        }
    }

    /// <summary>
    /// A rectangle of ground in XZ, centred on the origin, with random hills up to <paramref name="hillHeight"/>.
    /// Its border stays at height 0, so tiles placed edge to edge meet without a seam. Faces shade from
    /// <paramref name="low"/> in the valleys to <paramref name="high"/> on the tops.
    /// </summary>
    public static GeneratedMesh TerrainTile(Random random, float width, float length, int cellsX, int cellsZ, float hillHeight, Color low, Color high)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (cellsX < 1 || cellsZ < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(cellsX), "A tile needs at least one cell each way.");
        }
        var heights = new float[cellsX + 1, cellsZ + 1];
        for (var x = 1; x < cellsX; x++)
        {
            for (var z = 1; z < cellsZ; z++)
            {
                heights[x, z] = hillHeight * random.NextSingle();
            }
        }
        Vector3 Point(int x, int z) => new(-width / 2f + width * x / cellsX, heights[x, z], -length / 2f + length * z / cellsZ);
        Color Shade(float h) => hillHeight <= 0f ? low : Color.Lerp(low, high, h / hillHeight);

        var builder = new FlatMeshBuilder();
        for (var x = 0; x < cellsX; x++)
        {
            for (var z = 0; z < cellsZ; z++)
            {
                var a = Point(x, z);
                var b = Point(x + 1, z);
                var c = Point(x + 1, z + 1);
                var d = Point(x, z + 1);
                builder.AddTriangle(a, b, c, Shade((a.Y + b.Y + c.Y) / 3f), Vector3.UnitY);
                builder.AddTriangle(a, c, d, Shade((a.Y + c.Y + d.Y) / 3f), Vector3.UnitY);
            }
        }
        return builder.Build("TerrainTile");
    }

    private static Vector3 RingPoint(float degrees, float radius)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(radians) * radius, 0f, MathF.Sin(radians) * radius);
    }

    private static Vector3 Radial(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Unit-radius icosahedron corners and faces, each subdivision splitting every face in four.</summary>
    private static (List<Vector3> Points, List<(int, int, int)> Triangles) IcosphereSolid(int subdivisions)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (var i = 0; i < points.Count; i++)
        {
            points[i] = Vector3.Normalize(points[i]);
        }
        var triangles = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (var s = 0; s < subdivisions; s++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            int Midpoint(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (!midpoints.TryGetValue(key, out var index))
                {
                    index = points.Count;
                    points.Add(Vector3.Normalize((points[a] + points[b]) * 0.5f));
                    midpoints[key] = index;
                }
                return index;
            }
            var split = new List<(int, int, int)>(triangles.Count * 4);
            foreach (var (a, b, c) in triangles)
            {
                var ab = Midpoint(a, b);
                var bc = Midpoint(b, c);
                var ca = Midpoint(c, a);
                split.Add((a, ab, ca));
                split.Add((b, bc, ab));
                split.Add((c, ca, bc));
                split.Add((ab, bc, ca));
            }
            triangles = split;
        }
        return (points, triangles);
    }
}
