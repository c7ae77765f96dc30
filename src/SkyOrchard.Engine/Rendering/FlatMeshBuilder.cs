using System.Numerics;

namespace SkyOrchard.Engine.Rendering;

/// <summary>
/// Collects triangles with their own three vertices each, so every face gets one normal and one colour: the
/// faceted low-poly look. Winding is fixed from an outward hint, so builders need not get it right by hand.
/// </summary>
internal sealed class FlatMeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();

    public int TriangleCount => _vertices.Count / 3;

    /// <param name="outward">Any direction on the front side of the face.</param>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        normal = Vector3.Normalize(normal);
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        for (var i = 0; i < 3; i++)
        {
            _normals.Add(normal);
            _colors.Add(color);
        }
    }

    /// <summary>Outward taken from a point inside the solid.</summary>
    public void AddTriangleAround(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside) =>
        AddTriangle(a, b, c, color, (a + b + c) / 3f - inside);

    /// <summary>A quad a-b-c-d (in order around its edge) as two triangles.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward)
    {
        AddTriangle(a, b, c, color, outward);
        AddTriangle(a, c, d, color, outward);
    }

    public GeneratedMesh Build(string name)
    {
        var indices = new int[_vertices.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = i;
        }
        return new GeneratedMesh(name, _vertices.ToArray(), _normals.ToArray(), _colors.ToArray(), indices);
    }
}
