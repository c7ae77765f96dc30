using System.Numerics;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Data.Environment;
using SkyOrchard.Game.Environment;

namespace SkyOrchard.Game.Scenes;

public static partial class EnvironmentBuilder
{
    /// <summary>Degrees per frame of a propeller at a row factor of 1.</summary>
    public const float PropellerBaseSpin = 6f;

    // Two pairs of engine pods on the island's flanks, blades facing the camera so their spin is seen, each
    // blowing its exhaust back; the row of the fuel level sets how fast they turn and blow.
    private static IslandHeightController BuildPropellers(Transform island, EnvironmentData data)
    {
        var world = island.GameObject.World;
        var pods = new Color(0.86f, 0.42f, 0.3f);
        var blades = new Color(0.9f, 0.88f, 0.8f);
        ReadOnlySpan<float> pairZ = [-1.6f, 1.8f];
        var animations = new PropellerAnimation[pairZ.Length];
        for (var p = 0; p < pairZ.Length; p++)
        {
            var pair = new GameObject(world, $"Propellers {p + 1}", island);
            pair.Transform.LocalPosition = new Vector3(0f, -0.6f, pairZ[p]);
            var (left, leftExhaust) = Engine(pair.Transform, "Left", -3.5f, pods, blades);
            var (right, rightExhaust) = Engine(pair.Transform, "Right", 3.5f, pods, blades);
            animations[p] = pair.AddComponent<PropellerAnimation>(a =>
            {
                a._leftPropeler = left;
                a._rightPropeler = right;
                a._leftPropellerParticles = [leftExhaust];
                a._rightPropellerParticles = [rightExhaust];
                a._rotateTimeBase = PropellerBaseSpin;
            });
        }
        return island.GameObject.AddComponent<IslandHeightController>(c =>
        {
            c._propellerAnimations = animations;
            c._animationDurationMultipliers = data.PropellerRows;
        });
    }

    private static (Transform Blades, ParticleEffect Exhaust) Engine(Transform pair, string side, float x, Color podColor, Color bladeColor)
    {
        var world = pair.GameObject.World;
        // A wooden strut from under the rock carries the pod, so the engines read as part of the island.
        var strut = new GameObject(world, side + " Strut", pair);
        strut.Transform.LocalPosition = new Vector3(x * 0.6f, 0f, 0f);
        strut.Transform.LocalScale = new Vector3(MathF.Abs(x) * 0.8f, 0.18f, 0.18f);
        strut.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Cube;
            r.Color = new Color(0.55f, 0.38f, 0.24f);
        });

        var pod = new GameObject(world, side + " Pod", pair);
        pod.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var body = new GameObject(world, "Nacelle", pod.Transform);
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        body.Transform.LocalScale = new Vector3(0.5f, 0.7f, 0.5f);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Cylinder;
            r.Color = podColor;
        });

        var hub = new GameObject(world, side + " Propeller", pod.Transform);
        hub.Transform.LocalPosition = new Vector3(0f, 0f, -0.8f);
        for (var i = 0; i < 3; i++)
        {
            var blade = new GameObject(world, "Blade", hub.Transform);
            blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 2f * MathF.PI / 3f);
            var paddle = new GameObject(world, "Paddle", blade.Transform);
            paddle.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
            paddle.Transform.LocalScale = new Vector3(0.22f, 1.1f, 0.05f);
            paddle.AddComponent<MeshRenderer>(r =>
            {
                r.Shape = PrimitiveShape.Cube;
                r.Color = bladeColor;
            });
        }

        var exhaust = new GameObject(world, side + " Exhaust", pod.Transform);
        exhaust.Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
        var effect = exhaust.AddComponent<ParticleEffect>(e =>
        {
            e.Shape = EmitterShape.Cone(12f, 0.2f, Vector3.UnitZ);
            e.EmissionRate = 18f;
            e.StartLifetime = new FloatRange(0.5f, 0.8f);
            e.StartSpeed = new FloatRange(2f, 3f);
            e.StartSize = new FloatRange(0.2f, 0.35f);
            e.StartColor = new Color(0.85f, 0.87f, 0.9f, 0.7f);
            e.SizeOverLifetime = new LifetimeCurve(0.6f, 1.6f);
            e.ColorOverLifetime = Gradient.FromTo(new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f));
            e.MaxParticles = 40;
            e.SimulationSpace = SimulationSpace.World;
        });
        return (hub.Transform, effect);
    }
}
