using System.Numerics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenes;

/// <summary>The island upgrade's moment: a wide burst of gold and white over the island, on the camera's effect plane.</summary>
internal static class UpgradeMoment
{
    /// <summary>Canvas pixels: about where the island's lawn sits on the screen.</summary>
    private static readonly Vector2 s_islandOnScreen = new(540f, 1080f);

    public static IslandUpgradeMoment Build(Transform hud)
    {
        var world = hud.GameObject.World;
        ParticleEffect? burst = null;
        if (GlobalVFX.Instance is { } plane)
        {
            var pixel = plane.Transform.LocalScale.Z;
            var obj = new GameObject(world, "Island Upgrade Burst", plane.Transform);
            obj.Transform.LocalPosition = new Vector3(s_islandOnScreen - InputState.ReferenceScreenSize * 0.5f, 0f);
            burst = obj.AddComponent<ParticleEffect>(e =>
            {
                e.PlayOnAwake = false;
                // Its own draws: an upgrade's moment must not change how the game plays on.
                e.RandomSource = new Random(7103);
                e.Looping = false;
                e.Duration = 0.8f;
                e.EmissionRate = 0f;
                e.Bursts.Add(new ParticleBurst(0f, 70));
                e.Bursts.Add(new ParticleBurst(0.18f, 40));
                e.SimulationSpace = SimulationSpace.Local;
                e.Shape = EmitterShape.Sphere(120f);
                e.StartLifetime = new FloatRange(0.6f, 1.1f);
                // Canvas pixels a second in the plane; the sizes are world units on it.
                e.StartSpeed = new FloatRange(500f, 1100f);
                e.StartSize = new FloatRange(pixel * 40f, pixel * 80f);
                e.StartColor = Color.White;
                e.SizeOverLifetime = new LifetimeCurve(1f, 0.2f);
                e.ColorOverLifetime = Gradient.FromTo(Color.FromHex("#FFF3A0"), Color.FromHex("#FFB23A").WithAlpha(0f));
                e.MaxParticles = 120;
            });
        }
        return hud.GameObject.AddComponent<IslandUpgradeMoment>(m =>
        {
            m._burst = burst;
            m._bounceScale = 1.18f;
            m._bounceSeconds = 0.45f;
        });
    }
}
