/*
 * Builds the collection hut and the two mechanics with their machines, out of primitives placed in
 * each parent's local space. Build calls Hut and then BuildMechanics, and hands the collection
 * point, the doorstep and the mechanic arrays to the EmployeesManager. BuildMechanics makes a body
 * and a machine for each mechanic and joins them in a Mechanic component, which holds the
 * animator, the machine, its moving part and a steam puff. The obstacles and the collection point
 * added here are among the things RouteTargetCheck.Verify reads at the end of Build, so moving a
 * piece can make the build throw.
 */
using System.Numerics;
using SkyOrchard.Engine.Animation;
using SkyOrchard.Engine.Navigation;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Orchard;

namespace SkyOrchard.Game.Scenes;

internal static partial class OrchardBuilder
{
    /// <summary>The machines are built at the characters' scale.</summary>
    private const float MachineSize = WorkerTemplates.CharacterSize;

    private static readonly Color s_windowPane = Color.FromHex("#6F8FB0");
    /// <summary>
    /// The lever box reuses this for its handle and s_valve for its knob, so a change of either
    /// colour shows on both machines.
    /// </summary>
    private static readonly Color s_pipe = Color.FromHex("#9AA6B8");
    private static readonly Color s_valve = Color.FromHex("#E8413C");
    private static readonly Color s_overalls = Color.FromHex("#4F7CAC");
    private static readonly Color s_overallsDark = Color.FromHex("#3A5673");

    /// <summary>Hut units from the hut's middle to the doorstep where hired workers come out: just clear of its walls' reach.</summary>
    private const float DoorstepDistance = 0.75f;

    /// <summary>
    /// The wooden hut where gatherers deliver; its collection point is the first stepping stone by the door, and
    /// <paramref name="door"/> the doorstep, facing out, where hired workers come out.
    /// </summary>
    private static PersistPoint Hut(Transform parent, Vector3 place, out Transform door)
    {
        var world = parent.GameObject.World;
        var hut = new GameObject(world, "Collection Hut", parent);
        hut.Transform.LocalPosition = place;
        // About 20 degrees, and all pieces under the hut turn with it. The door's side, local -Z,
        // then points to about (0.34, -0.94) in the island's X and Z, which puts the collection
        // point near (1.04, -1.82) for a hut at (0.7, -0.9).
        hut.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.35f);
        // With AgentRadius (0.16) added, workers' centres keep 0.71 from the hut's middle.
        // DoorstepDistance (0.75) and the collection point (0.98) must both stay beyond that;
        // Verify checks the collection point but not the doorstep, which carries none of the
        // components it collects.
        hut.AddComponent<NavObstacle>(o => o.Radius = 0.55f);
        var t = hut.Transform;
        ScenePieces.Piece(t, "Deck", PrimitiveShape.Cube, new Vector3(0f, 0.06f, -0.15f), new Vector3(1.5f, 0.12f, 1.4f), ScenePalette.DarkWood);
        ScenePieces.Piece(t, "Walls", PrimitiveShape.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 0.8f, 0.95f), ScenePalette.Wood);
        ScenePieces.Piece(t, "Door", PrimitiveShape.Cube, new Vector3(0f, 0.4f, -0.48f), new Vector3(0.34f, 0.56f, 0.04f), ScenePalette.DarkWood);
        for (var side = -1; side <= 1; side += 2)
        {
            // The walls' front face is at z = -0.475, so a pane 0.03 thick centred on -0.48 stands
            // slightly proud of it instead of being buried. The door is set the same way.
            ScenePieces.Glowing(ScenePieces.Piece(t, "Hut Window", PrimitiveShape.Cube, new Vector3(side * 0.38f, 0.58f, -0.48f),
                new Vector3(0.2f, 0.2f, 0.03f), s_windowPane), ScenePieces.LampLight);
        }
        // A lantern over the door, lighting the way in for gatherers after dark.
        ScenePieces.Piece(t, "Lantern Bracket", PrimitiveShape.Cube, new Vector3(0.24f, 0.82f, -0.54f), new Vector3(0.03f, 0.03f, 0.12f), ScenePalette.DarkWood);
        ScenePieces.Glowing(ScenePieces.Piece(t, "Lantern", PrimitiveShape.Icosphere, new Vector3(0.24f, 0.74f, -0.6f), new Vector3(0.1f, 0.13f, 0.1f),
            Color.FromHex("#F5D58A")), ScenePieces.LampLight.ScaleRgb(1.2f));
        // A gable roof from two tilted boards meeting over the ridge.
        for (var side = -1; side <= 1; side += 2)
        {
            // The tilt takes the opposite sign to the side, so each board falls outwards. For side
            // = 1 the inner edge ends near x = 0.01, y = 1.33 and the outer one near x = 0.71, y =
            // 0.83, past the walls' 0.6; a change of width, offset or angle needs the other two
            // adjusted to keep the ridge closed.
            ScenePieces.Piece(t, "Roof", PrimitiveShape.Cube, new Vector3(side * 0.36f, 1.08f, 0f), new Vector3(0.86f, 0.1f, 1.2f), ScenePalette.Roof,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.62f));
        }
        ScenePieces.Piece(t, "Gable", PrimitiveShape.Cube, new Vector3(0f, 0.98f, 0f), new Vector3(0.7f, 0.3f, 0.9f), ScenePalette.Wood);
        // Stepping stones from the door toward the rim, where the gatherers come and go.
        for (var i = 0; i < 4; i++)
        {
            // Stones step 0.42 outwards, from z = -0.95 to -2.21, and sway 0.08 to either side in
            // turn. They are only drawn; the collection point is a separate object over the first
            // one.
            ScenePieces.Piece(t, "Path Stone", PrimitiveShape.HexPrism, new Vector3(0.08f * (i % 2 == 0 ? 1f : -1f), 0.02f, -0.95f - 0.42f * i),
                new Vector3(0.34f, 0.05f, 0.3f), Color.FromHex("#E6D3A8"));
        }
        ScenePieces.Piece(t, "Basket", PrimitiveShape.Cylinder, new Vector3(-0.85f, 0.2f, -0.55f), new Vector3(0.42f, 0.32f, 0.42f), Color.FromHex("#E7C07A"));
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.Tau / 3f;
            // Three apples a third of a turn apart on a circle of 0.1 have centres about 0.173
            // apart, just over their 0.17 size, so they sit side by side. They get a renderer
            // only, with no Apple component or collider.
            ScenePieces.Piece(t, "Decorative Apple", PrimitiveShape.Icosphere,
                new Vector3(-0.85f + MathF.Cos(angle) * 0.1f, 0.4f, -0.55f + MathF.Sin(angle) * 0.1f), new Vector3(0.17f), s_appleRed);
        }
        var doorstep = new GameObject(world, "Hut Doorstep", t);
        doorstep.Transform.LocalPosition = new Vector3(0f, 0f, -DoorstepDistance);
        // The door faces the hut's -Z: the doorstep's forward points out of it.
        doorstep.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        door = doorstep.Transform;
        var point = new GameObject(world, "Collection Point", t);
        // Kept at height 0, the height of the NavArea: Verify rejects a target whose distance
        // above or below the ground reaches the workers' stopping distance.
        point.Transform.LocalPosition = new Vector3(0f, 0f, -0.98f);
        return point.AddComponent<PersistPoint>();
    }

    // Two mechanics by the front engines: on the left one turns a valve wheel, on the right one pulls a lever.
    private static (Mechanic[] Valves, Mechanic[] Levers) BuildMechanics(Transform island)
    {
        // One controller serves both mechanics; what tells them apart is the machine part set
        // below, _mechanismValve or _lever.
        var controller = WorkerTemplates.MechanicController();
        var valveMechanic = Mechanic(island, controller, "Valve Mechanic", new Vector3(-2.45f, 0f, -1.5f), out var valveAnimator);
        // About 3.40 from the island's middle, so the stand is beyond WalkableRadius (3.2), while
        // its mechanic, at about 2.87, is on the lawn.
        var valveStand = ValveStand(island, new Vector3(-2.85f, 0f, -1.85f), out var wheel);
        valveMechanic.AddComponent<Mechanic>(m =>
        {
            m._animator = valveAnimator;
            m._mechanism = valveStand;
            m._mechanismValve = wheel;
            // The puff hangs on the machine and not on the mechanic, so its offset is in the
            // machine's scaled space.
            m._particle = Puff(valveStand, new Vector3(0f, 0.75f, 0f));
        });

        var leverMechanic = Mechanic(island, controller, "Lever Mechanic", new Vector3(2.45f, 0f, -1.5f), out var leverAnimator);
        var leverBox = LeverBox(island, new Vector3(2.85f, 0f, -1.2f), out var lever);
        leverMechanic.AddComponent<Mechanic>(m =>
        {
            m._animator = leverAnimator;
            m._mechanism = leverBox;
            m._lever = lever;
            m._particle = Puff(leverBox, new Vector3(0f, 0.5f, 0f));
        });
        // The manager takes arrays, so each kind is wrapped in an array of one. The components
        // were added just above, hence the null-forgiving marks.
        return ([valveMechanic.GetComponent<Mechanic>()!], [leverMechanic.GetComponent<Mechanic>()!]);
    }

    /// <summary>
    /// Makes the body, obstacle and animation but adds no Mechanic component: the caller does that
    /// once the machine exists, using the returned object and the driver.
    /// </summary>
    private static GameObject Mechanic(Transform island, AnimatorController controller, string name, Vector3 place, out MechanicAnimator driver)
    {
        var obj = new GameObject(island.GameObject.World, name, island);
        obj.Transform.LocalPosition = place;
        // Facing the camera while idle.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        obj.AddComponent<NavObstacle>(o => o.Radius = 0.14f);
        var rig = WorkerTemplates.Body(obj, s_overalls, s_overallsDark, hat: false, helmet: true);
        var animator = obj.AddComponent<Animator>(a => a.Controller = controller);
        driver = obj.AddComponent<MechanicAnimator>();
        WorkerTemplates.Pose(obj, animator, rig, null);
        return obj;
    }

    // A pipe up from the lawn with a red wheel facing the camera, so its turn about the view axis is seen whole.
    private static Transform ValveStand(Transform island, Vector3 place, out Transform wheel)
    {
        var world = island.GameObject.World;
        var stand = new GameObject(world, "Valve Stand", island);
        stand.Transform.LocalPosition = place;
        // Scales the whole machine at once, so the sizes and offsets of its pieces below are
        // written before scaling.
        stand.Transform.LocalScale = new Vector3(MachineSize);
        stand.AddComponent<NavObstacle>(o => o.Radius = 0.15f);
        ScenePieces.Piece(stand.Transform, "Pipe", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.12f, 0.6f, 0.12f), s_pipe);
        // Cylinders stand along Y, so a quarter turn about X lays this one along Z. It runs from z
        // = 0.01 to -0.13 and so bridges the pipe and the wheel's hub at -0.14.
        ScenePieces.Piece(stand.Transform, "Elbow", PrimitiveShape.Cylinder, new Vector3(0f, 0.55f, -0.06f), new Vector3(0.1f, 0.14f, 0.1f), s_pipe,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        // An empty pivot at the wheel's centre: rim, cap and spokes are its children, so turning
        // this one transform turns them together.
        var hub = new GameObject(world, "Valve Wheel", stand.Transform);
        hub.Transform.LocalPosition = new Vector3(0f, 0.55f, -0.14f);
        ScenePieces.Piece(hub.Transform, "Rim", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.32f, 0.035f, 0.32f), s_valve,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        ScenePieces.Piece(hub.Transform, "Cap", PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.02f), new Vector3(0.22f, 0.04f, 0.22f), Color.White,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        for (var i = 0; i < 2; i++)
        {
            // Turned by 0 and 90 degrees, the two bars make a cross; at 0.3 long they stay inside
            // the 0.32 rim.
            ScenePieces.Piece(hub.Transform, "Spoke", PrimitiveShape.Cube, new Vector3(0f, 0f, -0.03f), new Vector3(0.3f, 0.035f, 0.02f), s_valve,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f));
        }
        wheel = hub.Transform;
        return stand.Transform;
    }

    // A switch box with a lever that swings towards the camera and back.
    private static Transform LeverBox(Transform island, Vector3 place, out Transform lever)
    {
        var world = island.GameObject.World;
        var box = new GameObject(world, "Lever Box", island);
        box.Transform.LocalPosition = place;
        box.Transform.LocalScale = new Vector3(MachineSize);
        box.AddComponent<NavObstacle>(o => o.Radius = 0.18f);
        ScenePieces.Piece(box.Transform, "Box", PrimitiveShape.Cube, new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.4f, 0.26f), Color.FromHex("#FFC93C"));
        ScenePieces.Piece(box.Transform, "Stripe", PrimitiveShape.Cube, new Vector3(0f, 0.3f, -0.131f), new Vector3(0.3f, 0.06f, 0.01f), Color.FromHex("#2B2B3A"));
        var pivot = new GameObject(world, "Lever", box.Transform);
        // The pivot is on the box's top face (0.2 + 0.4 / 2). The handle is 0.3 long and centred
        // 0.15 above it, so its foot is at the pivot and the lever swings from there, not about
        // its middle.
        pivot.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        ScenePieces.Piece(pivot.Transform, "Handle", PrimitiveShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.04f, 0.3f, 0.04f), s_pipe);
        ScenePieces.Piece(pivot.Transform, "Knob", PrimitiveShape.Icosphere, new Vector3(0f, 0.31f, 0f), new Vector3(0.09f), s_valve);
        lever = pivot.Transform;
        return box.Transform;
    }

    // A puff of steam where the work starts.
    private static ParticleEffect Puff(Transform parent, Vector3 at)
    {
        var obj = new GameObject(parent.GameObject.World, "Steam Puff", parent);
        obj.Transform.LocalPosition = at;
        return obj.AddComponent<ParticleEffect>(e =>
        {
            // Nothing is emitted on creation; the effect waits to be played, and then runs once.
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Duration = 1.2f;
            e.EmissionRate = 14f;
            e.Bursts.Add(new ParticleBurst(0f, 6));
            e.SimulationSpace = SimulationSpace.World;
            e.Shape = EmitterShape.Cone(20f, 0.05f, Vector3.UnitY);
            e.StartLifetime = new FloatRange(0.6f, 1f);
            e.StartSpeed = new FloatRange(0.5f, 0.9f);
            e.StartSize = new FloatRange(0.1f, 0.16f);
            e.StartColor = new Color(1f, 1f, 1f, 0.9f);
            e.SizeOverLifetime = new LifetimeCurve(0.8f, 2.4f);
            e.ColorOverLifetime = Gradient.FromTo(new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0f));
            // One run emits about 14 * 1.2 + 6 = 23 particles, so the cap is not reached. Raise it
            // along with the rate, duration or burst.
            e.MaxParticles = 30;
        });
    }
}
