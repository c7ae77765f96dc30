using System.Numerics;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// The particles of every playing effect as camera-facing squares of a soft round sprite, alpha blended, after
/// the meshes: they test depth (hidden behind the island) but do not write it, so they never cut each other.
/// Birds are drawn as flapping wing silhouettes instead.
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
            if (effect.Look == ParticleLook.Bird)
            {
                DrawBirds(particles, toWorld, right * 3f, up * 3f, device);
                continue;
            }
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

    // Both windings: a wing's turn on screen flips with its side and its beat, and faces turned away are culled.
    private static void Triangle(DrawDevice device, uint texture, Vector3 a, Vector3 b, Vector3 c, Raylib_cs.Color color)
    {
        device.Quad(texture, a, b, c, c, Vector2.Zero, Vector2.One, color);
        device.Quad(texture, a, c, b, b, Vector2.Zero, Vector2.One, color);
    }

    // A bird as two wings from its body, beating up and down; each bird keeps its own beat, taken from its
    // size, which is fixed when it is born, so neighbours never flap in step.
    private void DrawBirds(ReadOnlySpan<Particle> particles, in Matrix4x4 toWorld, Vector3 right, Vector3 up, DrawDevice device)
    {
        var white = device.WhiteTexture;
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
            var beat = MathF.Sin(particle.Age * 9f + particle.StartSize * 57f);
            var color = MeshUpload.ToBytes(particle.Color);
            var top = centre + u * 0.12f;
            var bottom = centre - u * 0.1f;
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var elbow = centre + r * (0.45f * side) + u * (0.12f + 0.3f * beat);
                var tip = centre + r * (0.95f * side) + u * (0.05f + 0.55f * beat);
                Triangle(device, white, top, bottom, elbow, color);
                Triangle(device, white, top, elbow, tip, color);
            }
            DrawnCount++;
        }
    }
}
