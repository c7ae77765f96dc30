using System.Numerics;

namespace SkyOrchard.Engine.Rendering;

/// <summary>
/// A triangle mesh made in code: positions, normals and colours per vertex, three indices per triangle
/// (counter-clockwise seen from the front), in the object's own units. The renderer uploads it once and again
/// whenever <see cref="Version"/> changes. Blend shapes are per-vertex offsets that a
/// <see cref="SkinnedMeshRenderer"/> weighs (100 = the full offset).
/// </summary>
public sealed partial class GeneratedMesh
{
    private readonly List<(string Name, Vector3[] Offsets)> _blendShapes = new();

    public GeneratedMesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] indices)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Validate();
        RecalculateBounds();
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Color[] Colors { get; private set; }

    public int[] Indices { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped whenever the data changes; the renderer re-uploads on a new value.</summary>
    public int Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>The size of the bounding box, in the mesh's own units.</summary>
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public int BlendShapeCount => _blendShapes.Count;

    /// <summary>Replaces all data at once.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Color[] colors, int[] indices)
    {
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Validate();
        _blendShapes.Clear();
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Paints every vertex one colour.</summary>
    public void SetColor(Color color)
    {
        Array.Fill(Colors, color);
        Version++;
    }

    /// <summary>Adds a blend shape: one position offset per vertex at full weight. Returns its index.</summary>
    public int AddBlendShape(string name, Vector3[] offsets)
    {
        if (offsets.Length != Vertices.Length)
        {
            throw new ArgumentException($"A blend shape of '{Name}' needs {Vertices.Length} offsets, not {offsets.Length}.", nameof(offsets));
        }
        _blendShapes.Add((name, offsets));
        Version++;
        return _blendShapes.Count - 1;
    }

    public string GetBlendShapeName(int index) => _blendShapes[index].Name;

    public ReadOnlySpan<Vector3> GetBlendShapeOffsets(int index) => _blendShapes[index].Offsets;

    /// <summary>The index of the named blend shape, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (var i = 0; i < _blendShapes.Count; i++)
        {
            if (_blendShapes[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Writes the vertex positions posed by <paramref name="weights"/> (0..100 per blend shape; weights past the
    /// mesh's shapes are ignored, weights beyond 100 extrapolate) into <paramref name="positions"/>.
    /// </summary>
    public void ApplyBlendShapes(ReadOnlySpan<float> weights, Span<Vector3> positions)
    {
        if (positions.Length < Vertices.Length)
        {
            throw new ArgumentException("The output holds fewer positions than the mesh has vertices.", nameof(positions));
        }
        Vertices.AsSpan().CopyTo(positions);
        var count = Math.Min(weights.Length, _blendShapes.Count);
        for (var s = 0; s < count; s++)
        {
            var k = weights[s] / 100f;
            if (k == 0f)
            {
                continue;
            }
            var offsets = _blendShapes[s].Offsets;
            for (var v = 0; v < offsets.Length; v++)
            {
                positions[v] += offsets[v] * k;
            }
        }
    }

    private void Validate()
    {
        if (Normals.Length != Vertices.Length || Colors.Length != Vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}' needs one normal and one colour per vertex.");
        }
        if (Indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}' needs three indices per triangle.");
        }
        foreach (var index in Indices)
        {
            if ((uint)index >= (uint)Vertices.Length)
            {
                throw new ArgumentException($"Mesh '{Name}' has an index {index} beyond its {Vertices.Length} vertices.");
            }
        }
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = Vertices[0];
        var max = Vertices[0];
        for (var i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
