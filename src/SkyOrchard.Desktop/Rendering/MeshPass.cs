using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// Every drawn mesh renderer of the world, lit: opaque ones first from the nearest to the farthest, so the
/// software rasteriser's early depth test skips shading what they hide; see-through ones (alpha below 1, or a
/// "Transparent" material) afterwards from the farthest to the nearest, testing depth without writing it, so
/// they blend over what lies behind them.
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

    /// <param name="glow">How brightly the band lights lamps and windows, 0..1: scales each material's night emission.</param>
    public void Draw(World world, in ViewSetup view, float glow, DrawDevice device)
    {
        DrawnCount = 0;
        _glow = glow;
        _opaque.Clear();
        _transparent.Clear();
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
        for (var i = 0; i < _opaque.Count; i++)
        {
            var renderer = _opaque[i].Renderer;
            DrawOne(renderer, Alpha(renderer), device);
        }
        _opaque.Clear();
        if (_transparent.Count == 0)
        {
            return;
        }
        _transparent.Sort(FarthestFirst);
        device.DepthWrite(false);
        for (var i = 0; i < _transparent.Count; i++)
        {
            var renderer = _transparent[i].Renderer;
            DrawOne(renderer, Alpha(renderer), device);
        }
        device.DepthWrite(true);
        _transparent.Clear();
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

    private void DrawOne(MeshRenderer renderer, float alpha, DrawDevice device)
    {
        if (!_cache.TryGet(renderer, out var mesh))
        {
            return;
        }
        var baseColor = renderer.BaseColor;
        var emission = renderer.EmissionColor;
        if (_glow > 0f && renderer.SharedMaterial is { } material && material.TryGetColor(SceneLight.NightEmissionProperty, out var night))
        {
            emission = new Color(emission.R + night.R * _glow, emission.G + night.G * _glow, emission.B + night.B * _glow, emission.A);
        }
        var doubleSided = renderer.Shape is PrimitiveShape.Plane or PrimitiveShape.Quad;
        device.Mesh(mesh, renderer.Transform.LocalToWorldMatrix, new Vector4(baseColor.R, baseColor.G, baseColor.B, alpha),
            new Vector3(emission.R, emission.G, emission.B), renderer.FlatShaded, IsShader(renderer, UnlitShader), doubleSided);
        DrawnCount++;
    }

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
