using System.Numerics;
using Raylib_cs;
using SkyOrchard.Desktop.Native;
using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// The GPU copies of what mesh renderers draw: one per primitive shape (made on first use), one per generated
/// mesh (uploaded again when its version changes), and one per skinned renderer, since each poses its mesh by
/// its own weights. Copies nobody drew for a while are unloaded, so meshes the game drops do not pile up.
/// </summary>
public sealed class MeshCache : IDisposable
{
    /// <summary>Frames a copy may go undrawn before it is unloaded.</summary>
    public const int EvictAfterFrames = 300;

    private readonly OwnedMesh?[] _primitives = new OwnedMesh?[(int)PrimitiveShape.Generated];
    private readonly Dictionary<GeneratedMesh, Entry> _generated = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SkinnedMeshRenderer, SkinEntry> _skins = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new();
    private long _frame;

    public int GeneratedCount => _generated.Count;

    /// <summary>The GPU mesh for the renderer this frame, or false when it has nothing to draw.</summary>
    public bool TryGet(MeshRenderer renderer, out Mesh mesh)
    {
        if (!MeshKey.TryOf(renderer, out var key))
        {
            mesh = default;
            return false;
        }
        mesh = Get(key);
        return true;
    }

    /// <summary>The GPU mesh for a key <see cref="MeshKey.TryOf"/> gave this frame.</summary>
    public Mesh Get(in MeshKey key) => key.Source switch
    {
        null => Primitive(key.Shape),
        SkinnedMeshRenderer skinned => Posed(skinned, skinned.Mesh!),
        GeneratedMesh source => Generated(source),
        _ => throw new ArgumentException("Not a mesh key.", nameof(key)),
    };

    /// <summary>Call once a frame after drawing: unloads copies that went undrawn too long.</summary>
    public void EndFrame()
    {
        _frame++;
        _stale.Clear();
        foreach (var (key, entry) in _generated)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                _stale.Add(key);
            }
        }
        foreach (var (key, entry) in _skins)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                _stale.Add(key);
            }
        }
        for (var i = 0; i < _stale.Count; i++)
        {
            if (_stale[i] is GeneratedMesh mesh && _generated.Remove(mesh, out var entry))
            {
                entry.Gpu.Dispose();
            }
            else if (_stale[i] is SkinnedMeshRenderer skin && _skins.Remove(skin, out var skinEntry))
            {
                skinEntry.Gpu.Dispose();
            }
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var primitive in _primitives)
        {
            primitive?.Dispose();
        }
        Array.Clear(_primitives);
        foreach (var entry in _generated.Values)
        {
            entry.Gpu.Dispose();
        }
        _generated.Clear();
        foreach (var entry in _skins.Values)
        {
            entry.Gpu.Dispose();
        }
        _skins.Clear();
    }

    private Mesh Primitive(PrimitiveShape shape)
    {
        var index = (int)shape;
        var owned = _primitives[index] ??= new OwnedMesh(MeshUpload.Upload(PrimitiveMeshes.Build(shape), dynamic: false));
        return owned.Handle;
    }

    private Mesh Generated(GeneratedMesh source)
    {
        if (_generated.TryGetValue(source, out var entry) && entry.Version == source.Version)
        {
            entry.LastUsed = _frame;
            return entry.Gpu.Handle;
        }
        entry?.Gpu.Dispose();
        entry = new Entry(new OwnedMesh(MeshUpload.Upload(source, dynamic: false)), source.Version, _frame);
        _generated[source] = entry;
        return entry.Gpu.Handle;
    }

    private Mesh Posed(SkinnedMeshRenderer renderer, GeneratedMesh source)
    {
        if (!_skins.TryGetValue(renderer, out var entry) || entry.Source != source || entry.MeshVersion != source.Version)
        {
            entry?.Gpu.Dispose();
            entry = new SkinEntry(new OwnedMesh(MeshUpload.Upload(source, dynamic: true)), source, source.Version, new Vector3[source.VertexCount]);
            entry.WeightsVersion = -1;
            _skins[renderer] = entry;
        }
        entry.LastUsed = _frame;
        var gpu = entry.Gpu.Handle;
        if (entry.WeightsVersion != renderer.WeightsVersion)
        {
            source.ApplyBlendShapes(renderer.BlendShapeWeights, entry.Positions);
            Raylib.UpdateMeshBuffer<Vector3>(gpu, 0, entry.Positions, 0);
            entry.WeightsVersion = renderer.WeightsVersion;
        }
        return gpu;
    }

    private sealed class Entry(OwnedMesh gpu, int version, long lastUsed)
    {
        public OwnedMesh Gpu { get; } = gpu;

        public int Version { get; } = version;

        public long LastUsed { get; set; } = lastUsed;
    }

    private sealed class SkinEntry(OwnedMesh gpu, GeneratedMesh source, int meshVersion, Vector3[] positions)
    {
        public OwnedMesh Gpu { get; } = gpu;

        public GeneratedMesh Source { get; } = source;

        public int MeshVersion { get; } = meshVersion;

        public Vector3[] Positions { get; } = positions;

        public int WeightsVersion { get; set; }

        public long LastUsed { get; set; }
    }
}
