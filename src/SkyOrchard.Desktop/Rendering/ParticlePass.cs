using System.Numerics;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// The particles of every playing effect as camera-facing squares of a soft round sprite, alpha blended, after
/// the meshes: they test depth (hidden behind the island) but do not write it, so they never cut each other.
/// </summary>
public sealed class ParticlePass
{
    private readonly uint _texture;
    private readonly Vector2 _uvMin;
    private readonly Vector2 _uvMax;

    /// <param name="uvMin">The sprite's corners in its texture, an atlas shared with the canvas.</param>
    public ParticlePass(uint softTexture, Vector2 uvMin, Vector2 uvMax)
    {
        _texture = softTexture;
        _uvMin = uvMin;
        _uvMax = uvMax;
    }

    /// <summary>Particles drawn last frame.</summary>
    public int DrawnCount { get; private set; }

    public void Draw(World world, in ViewSetup view, DrawDevice device)
    {
        DrawnCount = 0;
        var right = view.ScreenRight * 0.5f;
        var up = view.ScreenUp * 0.5f;
        var depthOff = false;
        var components = world.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ParticleEffect effect || effect.IsDestroyed || !effect.IsActiveAndEnabled || effect.ParticleCount == 0)
            {
                continue;
            }
            if (!depthOff)
            {
                device.DepthWrite(false);
                depthOff = true;
            }
            var toWorld = effect.SimulationToWorld;
            var particles = effect.Particles;
            for (var p = 0; p < particles.Length; p++)
            {
                ref readonly var particle = ref particles[p];
                if (particle.Size <= 0f || particle.Color.A <= 0f)
                {
                    continue;
                }
                var centre = Vector3.Transform(particle.Position, toWorld);
                var r = right * particle.Size;
                var u = up * particle.Size;
                device.Quad(_texture, centre - r + u, centre - r - u, centre + r - u, centre + r + u, _uvMin, _uvMax,
                    MeshUpload.ToBytes(particle.Color));
                DrawnCount++;
            }
        }
        if (depthOff)
        {
            device.DepthWrite(true);
        }
    }
}
