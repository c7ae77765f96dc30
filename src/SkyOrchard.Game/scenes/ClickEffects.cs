using System.Numerics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The click effects: a ring of sparks under every press. They sit on a plane just in front of the camera whose
/// origin is the screen centre and whose local unit is one canvas pixel (x right, y down), so an effect placed at
/// a press's offset from the centre appears under the pointer, in front of everything else.
/// </summary>
internal static class ClickEffects
{
    private const int PoolSize = 6;

    /// <summary>World units in front of the camera.</summary>
    private const float Distance = 1f;

    public static void Build(Transform camera, float fieldOfViewDegrees)
    {
        var world = camera.GameObject.World;
        var pixel = 2f * Distance * MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f) / InputState.ReferenceScreenSize.Y;
        var plane = new GameObject(world, "Click Effects", camera);
        plane.Transform.LocalPosition = new Vector3(0f, 0f, Distance);
        // The camera looks along its +Z, so the screen's right is its -X and the screen's down is its -Y.
        plane.Transform.LocalScale = new Vector3(-pixel, -pixel, pixel);
        var pool = new List<ParticleEffect>(PoolSize);
        for (var i = 0; i < PoolSize; i++)
        {
            var obj = new GameObject(world, "Click Effect", plane.Transform);
            pool.Add(obj.AddComponent<ParticleEffect>(e =>
            {
                e.PlayOnAwake = false;
                e.Looping = false;
                e.Duration = 0.35f;
                e.EmissionRate = 0f;
                e.Bursts.Add(new ParticleBurst(0f, 12));
                e.SimulationSpace = SimulationSpace.Local;
                e.Shape = EmitterShape.Sphere(12f);
                e.StartLifetime = new FloatRange(0.25f, 0.4f);
                // Canvas pixels a second in the plane; the sizes are world units on it.
                e.StartSpeed = new FloatRange(260f, 420f);
                e.StartSize = new FloatRange(pixel * 26f, pixel * 40f);
                e.StartColor = Color.White;
                e.SizeOverLifetime = new LifetimeCurve(1f, 0.35f);
                // Warm gold over the pale sky, fading out as the ring opens.
                e.ColorOverLifetime = Gradient.FromTo(new Color(1f, 0.78f, 0.2f, 1f), new Color(1f, 0.95f, 0.7f, 0f));
                e.MaxParticles = 16;
            }));
        }
        plane.AddComponent<GlobalVFX>(v => v._clicks._pool = pool);
        plane.AddComponent<ClickHandler>();
    }
}
