using System.Numerics;
using Raylib_cs;
using SkyOrchard.Engine.Rendering;
using EngineColor = SkyOrchard.Engine.Rendering.Color;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// Copies a generated mesh into Raylib's mesh arrays and uploads them. Raylib indexes with 16 bits, so a mesh of
/// more vertices is unrolled into one vertex per corner instead.
/// </summary>
public static class MeshUpload
{
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    /// <summary>Whether the GPU copy keeps the mesh's own vertex order, so posed positions can be written straight in.</summary>
    public static bool IsIndexed(GeneratedMesh mesh) => mesh.VertexCount <= MaxIndexedVertices;

    /// <param name="dynamic">True for meshes whose positions are rewritten while drawn (blend shapes).</param>
    public static unsafe Mesh Upload(GeneratedMesh mesh, bool dynamic)
    {
        var indexed = IsIndexed(mesh);
        var corners = indexed ? mesh.VertexCount : mesh.Indices.Length;
        var gpu = new Mesh { VertexCount = corners, TriangleCount = mesh.TriangleCount };
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        var vertices = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var colors = gpu.ColorsAs<Raylib_cs.Color>();
        if (indexed)
        {
            mesh.Vertices.AsSpan().CopyTo(vertices);
            mesh.Normals.AsSpan().CopyTo(normals);
            for (var i = 0; i < corners; i++)
            {
                colors[i] = ToBytes(mesh.Colors[i]);
            }
            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            for (var i = 0; i < mesh.Indices.Length; i++)
            {
                indices[i] = (ushort)mesh.Indices[i];
            }
        }
        else
        {
            for (var i = 0; i < corners; i++)
            {
                var v = mesh.Indices[i];
                vertices[i] = mesh.Vertices[v];
                normals[i] = mesh.Normals[v];
                colors[i] = ToBytes(mesh.Colors[v]);
            }
        }
        Raylib.UploadMesh(ref gpu, dynamic);
        return gpu;
    }

    public static Raylib_cs.Color ToBytes(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
