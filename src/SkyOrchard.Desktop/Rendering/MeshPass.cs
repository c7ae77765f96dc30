using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// Every drawn mesh renderer of the world, lit: opaque ones first from the nearest to the farthest, so the
/// software rasteriser's early depth test skips shading what they hide; see-through ones (alpha below 1, or a
/// "Transparent" material) afterwards from the farthest to the nearest, testing depth without writing it, so
/// they blend over what lies behind them. With instancing, opaque renderers of the same mesh go in one draw
/// each (<see cref="InstanceBatches"/>); see-through ones, whose order is the picture, are always drawn one by one.
/// </summary>
public sealed class MeshPass
{
    private const string UnlitShader = "Unlit";
    private const string TransparentShader = "Transparent";

    // Sort through Comparison delegates made once: List.Sort with an IComparer wraps it in a new delegate per call.
    private static readonly Comparison<(float Distance, int Order, MeshRenderer Renderer)> FarthestFirst = new DistanceComparer(farthestFirst: true).Compare;
    private static readonly Comparison<(float Distance, int Order, MeshRenderer Renderer)> NearestFirst = new DistanceComparer(farthestFirst: false).Compare;

    private readonly MeshCache _cache;
    private float _glow;
    private readonly List<(float Distance, int Order, MeshRenderer Renderer)> _opaque = new(256);
    private readonly List<(float Distance, int Order, MeshRenderer Renderer)> _transparent = new(64);

    public MeshPass(MeshCache cache)
    {
        _cache = cache;
    }

    /// <summary>Renderers drawn last frame.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Whether opaque renderers are drawn instanced when the device can; off draws each on its own.</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>The opaque draws of the last frame planned with batching, grouped.</summary>
    public InstanceBatches Batches { get; } = new();

    /// <summary>The last planned frame's see-through renderers, in drawing order (farthest first).</summary>
    internal IEnumerable<MeshRenderer> Transparent
    {
        get
        {
            foreach (var entry in _transparent)
            {
                yield return entry.Renderer;
            }
        }
    }

    /// <param name="glow">How brightly the band lights lamps and windows, 0..1: scales each material's night emission.</param>
    public void Draw(World world, in ViewSetup view, float glow, DrawDevice device)
    {
        var batched = Instancing && device.CanInstance;
        Plan(world, view, glow, batched);
        if (batched)
        {
            device.Instances(Batches.Instances);
            for (var b = 0; b < Batches.BatchCount; b++)
            {
                var batch = Batches[b];
                device.MeshInstanced(_cache.Get(batch.Mesh), batch.First, batch.Count, batch.DoubleSided);
                DrawnCount += batch.Count;
            }
            Batches.Clear();
        }
        else
        {
            for (var i = 0; i < _opaque.Count; i++)
            {
                DrawOne(_opaque[i].Renderer, device);
            }
        }
        _opaque.Clear();
        if (_transparent.Count > 0)
        {
            device.DepthWrite(false);
            for (var i = 0; i < _transparent.Count; i++)
            {
                DrawOne(_transparent[i].Renderer, device);
            }
            device.DepthWrite(true);
        }
        _transparent.Clear();
    }

    /// <summary>
    /// Sorts the frame's renderers into opaque (nearest first) and see-through (farthest first) and, when
    /// <paramref name="batched"/>, groups the opaque ones into <see cref="Batches"/>. Touches no GPU state.
    /// </summary>
    internal void Plan(World world, in ViewSetup view, float glow, bool batched)
    {
        DrawnCount = 0;
        _glow = glow;
        _opaque.Clear();
        _transparent.Clear();
        Batches.Clear();
        var components = world.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer renderer || renderer.IsDestroyed || !renderer.IsDrawn)
            {
                continue;
            }
            var alpha = Alpha(renderer);
            if (alpha <= 0f)
            {
                continue;
            }
            var distance = Vector3.DistanceSquared(renderer.Transform.Position, view.Position);
            if (alpha < 1f || IsShader(renderer, TransparentShader))
            {
                _transparent.Add((distance, i, renderer));
                continue;
            }
            _opaque.Add((distance, i, renderer));
        }
        _opaque.Sort(NearestFirst);
        _transparent.Sort(FarthestFirst);
        if (!batched)
        {
            return;
        }
        for (var i = 0; i < _opaque.Count; i++)
        {
            var renderer = _opaque[i].Renderer;
            if (MeshKey.TryOf(renderer, out var key))
            {
                Batches.Add(key, IsDoubleSided(renderer), Instance(renderer));
            }
        }
        Batches.Finish();
    }

    /// <summary>The renderer's opacity: its base colour's alpha times the material's "_Alpha", as ResolveColor has it.</summary>
    public static float Alpha(MeshRenderer renderer)
    {
        var alpha = renderer.BaseColor.A;
        var material = renderer.SharedMaterial;
        if (material is not null && material.TryGetFloat(Material.AlphaProperty, out var materialAlpha))
        {
            alpha *= materialAlpha;
        }
        return alpha;
    }

    private void DrawOne(MeshRenderer renderer, DrawDevice device)
    {
        if (!_cache.TryGet(renderer, out var mesh))
        {
            return;
        }
        var instance = Instance(renderer);
        device.Mesh(mesh, instance.World, instance.BaseColor, instance.Emission, instance.Flat, instance.Unlit, IsDoubleSided(renderer));
        DrawnCount++;
    }

    /// <summary>What the lit shader takes for the renderer: colour with the opacity of <see cref="Alpha"/>, emission with the night glow.</summary>
    private MeshInstance Instance(MeshRenderer renderer)
    {
        var baseColor = renderer.BaseColor;
        var emission = renderer.EmissionColor;
        if (_glow > 0f && renderer.SharedMaterial is { } material && material.TryGetColor(SceneLight.NightEmissionProperty, out var night))
        {
            emission = new Color(emission.R + night.R * _glow, emission.G + night.G * _glow, emission.B + night.B * _glow, emission.A);
        }
        return new MeshInstance(renderer.Transform.LocalToWorldMatrix, new Vector4(baseColor.R, baseColor.G, baseColor.B, Alpha(renderer)),
            new Vector3(emission.R, emission.G, emission.B), renderer.FlatShaded, IsShader(renderer, UnlitShader));
    }

    private static bool IsDoubleSided(MeshRenderer renderer) => renderer.Shape is PrimitiveShape.Plane or PrimitiveShape.Quad;

    private static bool IsShader(MeshRenderer renderer, string shader) =>
        renderer.SharedMaterial is { } material && string.Equals(material.Shader, shader, StringComparison.Ordinal);

    private sealed class DistanceComparer(bool farthestFirst) : IComparer<(float Distance, int Order, MeshRenderer Renderer)>
    {
        // Ties keep scene order, so two things at the same distance never swap from one frame to the next.
        public int Compare((float Distance, int Order, MeshRenderer Renderer) x, (float Distance, int Order, MeshRenderer Renderer) y)
        {
            var byDistance = farthestFirst ? y.Distance.CompareTo(x.Distance) : x.Distance.CompareTo(y.Distance);
            return byDistance != 0 ? byDistance : x.Order.CompareTo(y.Order);
        }
    }
}
