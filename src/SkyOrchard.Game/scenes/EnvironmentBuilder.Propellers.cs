/*
 * Hangs the engines under the island and hands them to one controller on the island object itself.
 * For each pair of pods, Engine is called once per side and returns the transform to spin and the
 * exhaust effect; a PropellerAnimation on the pair object holds both sides. The controller then
 * receives the animations together with the propeller rows from the level data.
 */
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

    private static readonly Color s_pod = Color.FromHex("#E8413C");
    /// <summary>
    /// Also colours the spinner at the hub, so a change here shows in both places.
    /// </summary>
    private static readonly Color s_band = Color.FromHex("#FFFFFF");
    private static readonly Color s_blade = Color.FromHex("#FFD866");
    private static readonly Color s_pylon = Color.FromHex("#9AA6B8");

    // Two pairs of engine pods tucked under the island's rim, blades facing the camera so their spin is seen, each
    // blowing its exhaust back; the row of the fuel level sets how fast they turn and blow.
    private static IslandHeightController BuildPropellers(Transform island, EnvironmentData data)
    {
        var world = island.GameObject.World;
        // Z offsets from the island's origin, one per pair; the array length and the loop follow
        // this list, so another entry adds another pair.
        ReadOnlySpan<float> pairZ = [-1.3f, 1.7f];
        var animations = new PropellerAnimation[pairZ.Length];
        for (var p = 0; p < pairZ.Length; p++)
        {
            var pair = new GameObject(world, $"Propellers {p + 1}", island);
            pair.Transform.LocalPosition = new Vector3(0f, -0.95f, pairZ[p]);
            var (left, leftExhaust) = Engine(pair.Transform, "Left", -3.2f);
            var (right, rightExhaust) = Engine(pair.Transform, "Right", 3.2f);
            // These locals are declared inside the loop, so each pair's callback captures its own
            // blades and exhausts.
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

    /// <summary>
    /// The sign of x mirrors only the pylon: at x = 3.2 it sits 0.25 toward the island's middle and
    /// its top leans inward by 0.45 radians, and at -3.2 both flip.
    /// </summary>
    private static (Transform Blades, ParticleEffect Exhaust) Engine(Transform pair, string side, float x)
    {
        var world = pair.GameObject.World;
        var pod = new GameObject(world, side + " Pod", pair);
        pod.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        // A short pylon up into the rock, so the engine reads as bolted under the island rather than floating.
        ScenePieces.Piece(pod.Transform, side + " Pylon", PrimitiveShape.Cylinder, new Vector3(-0.25f * MathF.Sign(x), 0.5f, 0.1f),
            new Vector3(0.22f, 1f, 0.22f), s_pylon).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f * MathF.Sign(x));
        // The quarter turn about X lays the capsule's long Y axis along Z, in line with the
        // propeller's axle.
        ScenePieces.Piece(pod.Transform, "Nacelle", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.55f, 1.25f, 0.55f), s_pod)
            .LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        ScenePieces.Piece(pod.Transform, "Band", PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.2f), new Vector3(0.6f, 0.12f, 0.6f), s_band)
            .LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        // Spinner and blades hang from this unscaled hub, so turning it spins them together while
        // the pod stays still.
        var hub = new GameObject(world, side + " Propeller", pod.Transform);
        hub.Transform.LocalPosition = new Vector3(0f, 0f, -0.68f);
        ScenePieces.Piece(hub.Transform, "Spinner", PrimitiveShape.Icosphere, Vector3.Zero, new Vector3(0.26f), s_band);
        for (var i = 0; i < 3; i++)
        {
            // An empty pivot at the hub's centre carries the angle (0, 120 and 240 degrees), and
            // the paddle's offset of 0.5 along the pivot's Y then points outward in that
            // direction.
            var blade = new GameObject(world, "Blade", hub.Transform);
            blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 2f * MathF.PI / 3f);
            ScenePieces.Piece(blade.Transform, "Paddle", PrimitiveShape.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(0.26f, 0.92f, 0.05f), s_blade);
        }

        var exhaust = new GameObject(world, side + " Exhaust", pod.Transform);
        exhaust.Transform.LocalPosition = new Vector3(0f, 0f, 0.7f);
        var effect = exhaust.AddComponent<ParticleEffect>(e =>
        {
            e.Shape = EmitterShape.Cone(12f, 0.2f, Vector3.UnitZ);
            e.EmissionRate = 18f;
            e.StartLifetime = new FloatRange(0.5f, 0.8f);
            e.StartSpeed = new FloatRange(2f, 3f);
            e.StartSize = new FloatRange(0.2f, 0.35f);
            e.StartColor = new Color(1f, 1f, 1f, 0.7f);
            e.SizeOverLifetime = new LifetimeCurve(0.6f, 1.6f);
            e.ColorOverLifetime = Gradient.FromTo(new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f));
            // At the base rate about 18 × 0.8 = 14 particles live at once, so the cap leaves room
            // for a rate up to 50 per second.
            e.MaxParticles = 40;
            // Puffs already emitted keep their place in the world when the island moves.
            e.SimulationSpace = SimulationSpace.World;
        });
        return (hub.Transform, effect);
    }
}
