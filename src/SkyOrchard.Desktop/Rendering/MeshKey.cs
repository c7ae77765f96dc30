using System.Runtime.CompilerServices;
using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// Which GPU copy a mesh renderer draws, as <see cref="MeshCache"/> keeps them: a primitive shape, a generated
/// mesh (shared by every renderer that holds it), or a skinned renderer's own posed copy. Two renderers with the
/// same key draw the very same vertices, so they can go in one instanced draw.
/// </summary>
public readonly struct MeshKey : IEquatable<MeshKey>
{
    private MeshKey(PrimitiveShape shape, object? source)
    {
        Shape = shape;
        Source = source;
    }

    public PrimitiveShape Shape { get; }

    /// <summary>The <see cref="GeneratedMesh"/> or, for a posed copy, the <see cref="SkinnedMeshRenderer"/>; none for a primitive.</summary>
    public object? Source { get; }

    /// <summary>The renderer's key, or false when it has nothing to draw (no mesh, or an empty one).</summary>
    public static bool TryOf(MeshRenderer renderer, out MeshKey key)
    {
        if (renderer.Shape != PrimitiveShape.Generated)
        {
            key = new MeshKey(renderer.Shape, null);
            return true;
        }
        var source = renderer.Mesh;
        if (source is null || source.TriangleCount == 0)
        {
            key = default;
            return false;
        }
        // Each skinned renderer poses the mesh by its own weights into its own copy.
        key = renderer is SkinnedMeshRenderer skinned && source.BlendShapeCount > 0 && MeshUpload.IsIndexed(source)
            ? new MeshKey(PrimitiveShape.Generated, skinned)
            : new MeshKey(PrimitiveShape.Generated, source);
        return true;
    }

    public bool Equals(MeshKey other) => Shape == other.Shape && ReferenceEquals(Source, other.Source);

    public override bool Equals(object? obj) => obj is MeshKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine((int)Shape, Source is null ? 0 : RuntimeHelpers.GetHashCode(Source));
}
