using System.Numerics;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Data.Environment;
using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Scenery;

namespace SkyOrchard.Game.Scenes;

public static partial class EnvironmentBuilder
{
    private static EnvironmentParticlePlayer BuildAmbientParticles(Transform levelRoot, EnvironmentData data)
    {
        var world = levelRoot.GameObject.World;
        var holder = new GameObject(world, "Ambient Particles", levelRoot);
        var effects = new ParticleEffect[data.Bands.Count];
        for (var i = 0; i < effects.Length; i++)
        {
            var kind = data.Bands[i].Particles;
            var obj = new GameObject(world, $"Ambient {i + 1} {kind}", holder.Transform);
            effects[i] = obj.AddComponent<ParticleEffect>(e => Configure(e, kind));
        }
        return holder.AddComponent<EnvironmentParticlePlayer>(p =>
        {
            p._particleSystems = effects;
            p._gradientDuration = ParticleGradientDuration;
        });
    }

    /// <summary>The look of each ambient effect; all of them wait for the particle player to start them.</summary>
    private static void Configure(ParticleEffect e, AmbientParticleKind kind)
    {
        e.PlayOnAwake = false;
        e.Prewarm = true;
        e.Looping = true;
        e.SimulationSpace = SimulationSpace.World;
        switch (kind)
        {
            case AmbientParticleKind.Pollen:
                e.Shape = EmitterShape.Box(new Vector3(24f, 8f, 20f), Vector3.UnitY);
                e.EmissionRate = 14f;
                e.StartLifetime = new FloatRange(4f, 6f);
                e.StartSpeed = new FloatRange(0.2f, 0.5f);
                e.StartSize = new FloatRange(0.08f, 0.16f);
                e.StartColor = new Color(1f, 0.93f, 0.55f);
                e.MaxParticles = 120;
                break;
            case AmbientParticleKind.Birds:
                e.Transform.LocalPosition = new Vector3(-14f, 3f, 10f);
                e.Shape = EmitterShape.Box(new Vector3(2f, 8f, 16f), Vector3.UnitX);
                e.EmissionRate = 1.5f;
                e.StartLifetime = 12f;
                e.StartSpeed = new FloatRange(2f, 3f);
                e.StartSize = new FloatRange(0.3f, 0.45f);
                e.StartColor = new Color(0.16f, 0.17f, 0.22f);
                e.Look = ParticleLook.Bird;
                e.MaxParticles = 30;
                break;
            case AmbientParticleKind.Clouds:
                e.Transform.LocalPosition = new Vector3(0f, -6f, 12f);
                e.Shape = EmitterShape.Box(new Vector3(40f, 4f, 30f), Vector3.UnitX);
                e.EmissionRate = 2.5f;
                e.StartLifetime = new FloatRange(10f, 14f);
                e.StartSpeed = new FloatRange(0.3f, 0.7f);
                e.StartSize = new FloatRange(3f, 6f);
                e.StartColor = new Color(1f, 1f, 1f, 0.85f);
                e.MaxParticles = 50;
                break;
            case AmbientParticleKind.Sparkles:
                e.Shape = EmitterShape.Sphere(12f);
                e.EmissionRate = 16f;
                e.StartLifetime = new FloatRange(1f, 2f);
                e.StartSpeed = new FloatRange(0.1f, 0.3f);
                e.StartSize = new FloatRange(0.1f, 0.2f);
                e.StartColor = new Color(0.75f, 0.9f, 1f);
                e.SizeOverLifetime = new LifetimeCurve(1f, 0f);
                e.MaxParticles = 60;
                break;
            default:
                e.Transform.LocalPosition = new Vector3(0f, 6f, 20f);
                e.Shape = EmitterShape.Sphere(30f);
                e.EmissionRate = 20f;
                e.StartLifetime = new FloatRange(2f, 4f);
                e.StartSpeed = 0f;
                e.StartSize = new FloatRange(0.08f, 0.18f);
                e.StartColor = Color.White;
                e.MaxParticles = 100;
                break;
        }
    }

    /// <summary>Bolt shapes a strike shows in turn.</summary>
    public const int BoltShapes = 4;

    /// <summary>How long a bolt is, world units: from just under the top panels to the open sky below the island.</summary>
    public const float BoltLength = 19f;

    // Kinks and width are laid out this much wider than they are shown, then the shape is narrowed to it: the
    // bolt stays in the strip of sky beside the island instead of zigzagging across it.
    private const float BoltNarrowing = 0.5f;

    // The strikes a player sees: a few bolt shapes from fixed seeds, so every run draws the same storm. Each is a
    // white core on a violet halo, unlit and over-bright so the storm's haze cannot grey it, hidden until a strike
    // shows it.
    private static LightningBolt BuildBolt(Transform levelRoot)
    {
        var world = levelRoot.GameObject.World;
        var obj = new GameObject(world, "Lightning Bolt", levelRoot);
        var material = new Material("Bolt", "Unlit");
        material.SetColor(Material.EmissionColorProperty, new Color(0.25f, 0.25f, 0.3f));
        var renderers = new MeshRenderer[BoltShapes];
        for (var i = 0; i < renderers.Length; i++)
        {
            var mesh = GeneratedMesh.LightningBolt(new Random(7311 + i), BoltLength, 9, 0.34f / BoltNarrowing, Color.White,
                1.1f / BoltNarrowing, new Color(0.42f, 0.34f, 0.95f));
            var shape = new GameObject(world, "Bolt Shape", obj.Transform);
            shape.Transform.LocalScale = new Vector3(BoltNarrowing, 1f, 1f);
            renderers[i] = shape.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = material;
                r.Visible = false;
            });
        }
        return obj.AddComponent<LightningBolt>(b =>
        {
            b._bolts = renderers;
            b._reach = BoltLength;
        });
    }

    // Four bolts in turn, striking in the open sky to either side of the island and a little behind it: seen from
    // the camera each one runs from under the top panels, past the island's rim, down into the sky below it.
    private static LightningEmitter BuildLightning(Transform levelRoot)
    {
        var world = levelRoot.GameObject.World;
        var obj = new GameObject(world, "Lightning", levelRoot);
        obj.Transform.LocalPosition = new Vector3(0f, -17.5f, 10f);
        var bolts = new List<ParticleEffect>(4);
        for (var i = 0; i < 4; i++)
        {
            var bolt = new GameObject(world, "Bolt", obj.Transform);
            bolts.Add(bolt.AddComponent<ParticleEffect>(e =>
            {
                e.PlayOnAwake = false;
                e.Looping = false;
                e.Duration = 0.3f;
                e.EmissionRate = 0f;
                e.Bursts.Add(new ParticleBurst(0f, 8));
                e.Shape = EmitterShape.Box(new Vector3(0.3f, 6f, 0.3f), -Vector3.UnitY);
                e.StartLifetime = new FloatRange(0.12f, 0.25f);
                e.StartSpeed = new FloatRange(0f, 1f);
                e.StartSize = new FloatRange(0.4f, 0.9f);
                e.StartColor = new Color(0.85f, 0.92f, 1f);
                e.MaxParticles = 16;
            }));
        }
        var seen = BuildBolt(levelRoot);
        return obj.AddComponent<LightningEmitter>(l =>
        {
            l._bolt = seen;
            l._particles._pool = bolts;
            l._radius = 6.8f;
            l._clear = 5.8f;
            l._depth = 1f;
            l._frequency = 0.7f;
        });
    }
}
