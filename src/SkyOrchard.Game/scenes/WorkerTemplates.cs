/*
 * Assembles the island's characters from primitive shapes and supplies their animator controllers
 * and particle effects. Gatherer returns a template whose callback builds a rig with Body, adds
 * the agent, animator and effects, hands these to the Gatherer component, and finishes with Pose.
 * The controllers hold states, clip lengths and one event but no limb motion; WorkerPose gets the
 * animator and the rig's pivots to move the limbs. Body, Pose, the controllers and the effects are
 * public, so other characters can be put together from the same pieces. Sizes in Body are design
 * units, multiplied by the size argument through S.
 */
using System.Numerics;
using SkyOrchard.Engine.Animation;
using SkyOrchard.Engine.Navigation;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Data.Orchard;
using SkyOrchard.Game.Orchard;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The island's characters: a rounded low-poly body (legs, torso, arms, head and hat) posed by
/// <see cref="WorkerPose"/> from its state machine. The gatherer template is what the employees manager copies.
/// </summary>
internal static class WorkerTemplates
{
    /// <summary>
    /// Shared by the face and the hands.
    /// </summary>
    private static readonly Color s_skin = Color.FromHex("#F5C89A");
    private static readonly Color s_eye = Color.FromHex("#2B2B3A");
    private static readonly Color s_gathererShirt = Color.FromHex("#F08A3C");
    private static readonly Color s_gathererTrousers = Color.FromHex("#3B5BA5");
    private static readonly Color s_straw = Color.FromHex("#EBC76B");
    private static readonly Color s_hatBand = Color.FromHex("#C8413A");
    private static readonly Color s_dust = Color.FromHex("#E2D2AA");
    private static readonly Color s_spark = Color.FromHex("#FFE066");

    /// <summary>The pick-up clip's length and the moment its end event fires, seconds.</summary>
    public const float KeepClipLength = 0.9f;
    /// <summary>
    /// Has to stay within KeepClipLength. At 0.85 of 0.9 seconds the event fires 0.05 seconds
    /// before the clip ends and the state falls back to idle.
    /// </summary>
    public const float KeepEventTime = 0.85f;

    /// <summary>
    /// The returned template's callback expects a bare root and adds everything to it. Components
    /// are added in order of need: Gatherer takes the rig, agent, driver and particle player, so it
    /// comes after them.
    /// </summary>
    public static Template Gatherer(GathererTuning tuning)
    {
        // Made once outside the callback, so every run of the callback gives its Animator this
        // same controller. Changing it later would change it for each worker that uses it.
        var controller = GathererController();
        return new Template("Gatherer", root =>
        {
            var rig = Body(root, s_gathererShirt, s_gathererTrousers, hat: true, helmet: false);
            // The carried fruit's place hangs from the body and not from an arm, so it does not
            // swing with the arms. Scaled by 1.3 it sits at (0, 0.52, 0.26), in front of the
            // chest.
            var hand = new GameObject(root.World, "Fruit Place", rig.Body);
            hand.Transform.LocalPosition = new Vector3(0f, 0.4f, 0.2f) * CharacterSize;

            var agent = root.AddComponent<NavAgent>(a =>
            {
                a.StoppingDistance = tuning.StoppingDistance;
                a.Radius = WorkerRadius;
                a.Acceleration = 14f;
                a.AngularSpeed = 540f;
            });
            var animator = root.AddComponent<Animator>(a => a.Controller = controller);
            var driver = root.AddComponent<GathererAnimator>();
            // The offsets match the legs' x of ±0.07 in Body; FootDust applies CharacterSize
            // itself, so they are passed unscaled.
            var left = FootDust(root.Transform, "Left Foot Dust", -0.07f);
            var right = FootDust(root.Transform, "Right Foot Dust", 0.07f);
            var burst = SpeedUpBurst(root.Transform);
            var particles = root.AddComponent<ParticlePlayer>(p =>
            {
                p._leftFootRunParticle = left;
                p._rightFootRunParticle = right;
                p._speedUpParticle = burst;
            });
            root.AddComponent<Gatherer>(g =>
            {
                g._mesh = rig.Body;
                g._navMeshAgent = agent;
                g._fruitPlace = hand.Transform;
                g._animator = driver;
                g._particlePlayer = particles;
                // Called after the references above are set, still inside the component's
                // configuration.
                g.Configure(tuning);
            });
            // The carry parameter is the same bool that moves the controller into RunKeep, so the
            // raised arms and the carrying state go together.
            Pose(root, animator, rig, GathererAnimator.RunningKeepParametrName);
        });
    }

    /// <summary>Idle, run and run carrying follow the speed; keep (the pick-up) and its failed form are triggered.</summary>
    public static AnimatorController GathererController()
    {
        var c = new AnimatorController("Gatherer")
            .AddBool(GathererAnimator.RunningParametrName)
            .AddBool(GathererAnimator.RunningKeepParametrName)
            .AddTrigger(GathererAnimator.KeepParametrName)
            .AddTrigger(GathererAnimator.FailKeepParametrName)
            .AddFloat(GathererAnimator.SpeedParametrName);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var run = c.AddState("Run", new AnimationClip("Run", 0.6f, loop: true));
        var runKeep = c.AddState("RunKeep", new AnimationClip("RunKeep", 0.6f, loop: true));
        // The event is what tells the game that the pick-up has reached its end; the failed form
        // below has no such event.
        var keep = c.AddState("Keep", new AnimationClip("Keep", KeepClipLength).AddEvent(KeepEventTime, GathererAnimator.KeepEventName));
        var failKeep = c.AddState("FailKeep", new AnimationClip("FailKeep", 0.8f));
        // The two triggers work from any state, so a pick-up can cut into a run without a
        // transition from each running state.
        c.AddAnyStateTransition(keep).WhenTrigger(GathererAnimator.KeepParametrName);
        c.AddAnyStateTransition(failKeep).WhenTrigger(GathererAnimator.FailKeepParametrName);
        // Needs no parameter: the one-shot clip plays out and returns to idle. A worker that is
        // moving by then leaves idle again through the speed transitions.
        keep.AddTransition(idle).AfterExitTime();
        failKeep.AddTransition(idle).AfterExitTime();
        // A carrying worker above speed 0.1 meets this condition and the next one as well, so the
        // carrying transition is listed first. Keep this order, or the worker may pass through Run
        // on its way to RunKeep.
        idle.AddTransition(runKeep).WhenBool(GathererAnimator.RunningKeepParametrName, true).WhenGreater(GathererAnimator.SpeedParametrName, 0.1f);
        idle.AddTransition(run).WhenGreater(GathererAnimator.SpeedParametrName, 0.1f);
        // Speed is not tested between the two runs, since stopping is handled by each one's own
        // transition to idle.
        run.AddTransition(runKeep).WhenBool(GathererAnimator.RunningKeepParametrName, true);
        run.AddTransition(idle).WhenLess(GathererAnimator.SpeedParametrName, 0.1f);
        runKeep.AddTransition(run).WhenBool(GathererAnimator.RunningKeepParametrName, false);
        runKeep.AddTransition(idle).WhenLess(GathererAnimator.SpeedParametrName, 0.1f);
        return c;
    }

    /// <summary>A mechanic: stands idle until a trigger sends it to its valve or its lever.</summary>
    public static AnimatorController MechanicController()
    {
        var c = new AnimatorController("Mechanic")
            .AddTrigger(MechanicAnimator.TorsionMechanismParametrName)
            .AddTrigger(MechanicAnimator.DownLeverParametrName)
            .AddFloat("Speed");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        // As long as the work sequences: the valve's two turns with their pauses, the lever's pull.
        var torsion = c.AddState("Torsion", new AnimationClip("Torsion", 2.5f));
        var lever = c.AddState("Lever", new AnimationClip("Lever", 1.3f));
        // Both jobs start from any state, so a trigger can also interrupt the other job. Each
        // returns to idle when its clip is over, after 2.5 or 1.3 seconds.
        c.AddAnyStateTransition(torsion).WhenTrigger(MechanicAnimator.TorsionMechanismParametrName);
        c.AddAnyStateTransition(lever).WhenTrigger(MechanicAnimator.DownLeverParametrName);
        torsion.AddTransition(idle).AfterExitTime();
        lever.AddTransition(idle).AfterExitTime();
        return c;
    }

    /// <summary>The limbs of one character, under its body.</summary>
    public readonly record struct Rig(Transform Body, Transform Torso, Transform Head, Transform LeftArm, Transform RightArm, Transform LeftLeg, Transform RightLeg);

    /// <summary>How much bigger than their 0.8-unit design the characters are built, so they read at a phone's size.</summary>
    public const float CharacterSize = 1.3f;

    /// <summary>Half a worker's width: the straw hat's brim, the widest part seen from above. Workers keep twice this apart.</summary>
    public const float WorkerRadius = 0.18f * CharacterSize;

    /// <summary>A character about 0.8 × <paramref name="size"/> units tall with its feet at the root's origin, facing +Z.</summary>
    public static Rig Body(GameObject root, Color shirt, Color trousers, bool hat, bool helmet, float size = CharacterSize)
    {
        var world = root.World;
        var body = new GameObject(world, "Body", root.Transform).Transform;
        // Legs hang from the body, while the head and arms hang from the torso, so leaning the
        // torso carries the head and arms along and leaves the legs standing. The hip at 0.28 with
        // a leg of 0.3 puts the mesh's centre at 0.28 - 0.135 = 0.145, and its lower end at about
        // ground level.
        var leftLeg = Limb(body, "Left Leg", S(-0.07f, 0.28f, 0f, size), S(0.11f, 0.3f, 0.11f, size), trousers);
        var rightLeg = Limb(body, "Right Leg", S(0.07f, 0.28f, 0f, size), S(0.11f, 0.3f, 0.11f, size), trousers);
        var torso = new GameObject(world, "Torso", body).Transform;
        torso.LocalPosition = S(0f, 0.44f, 0f, size);
        ScenePieces.Piece(torso, "Chest", PrimitiveShape.Capsule, Vector3.Zero, S(0.27f, 0.3f, 0.21f, size), shirt);
        var head = new GameObject(world, "Head", torso).Transform;
        // Relative to the torso: 0.44 + 0.25 = 0.69 above the ground. The face's radius of 0.115
        // brings the top to about 0.8, or 1.05 units at the default size.
        head.LocalPosition = S(0f, 0.25f, 0f, size);
        ScenePieces.Piece(head, "Face", PrimitiveShape.Icosphere, Vector3.Zero, S(0.23f, 0.23f, 0.23f, size), s_skin);
        // The eye's centre lies about 0.112 from the middle of the head, just inside the face's
        // radius of 0.115, so the outer half bulges out on the +Z side.
        ScenePieces.Piece(head, "Left Eye", PrimitiveShape.Icosphere, S(-0.045f, 0.02f, 0.1f, size), S(0.035f, 0.035f, 0.035f, size), s_eye);
        ScenePieces.Piece(head, "Right Eye", PrimitiveShape.Icosphere, S(0.045f, 0.02f, 0.1f, size), S(0.035f, 0.035f, 0.035f, size), s_eye);
        if (hat)
        {
            // Half the brim, 0.18, is the figure WorkerRadius is built on. Change them together,
            // or workers will keep the wrong distance for their width.
            ScenePieces.Piece(head, "Hat Brim", PrimitiveShape.Cylinder, S(0f, 0.08f, 0f, size), S(0.36f, 0.025f, 0.36f, size), s_straw);
            ScenePieces.Piece(head, "Hat Crown", PrimitiveShape.Cylinder, S(0f, 0.13f, 0f, size), S(0.19f, 0.09f, 0.19f, size), s_straw);
            // Slightly wider than the crown (0.2 against 0.19), so the band shows around its foot
            // and is not hidden inside it.
            ScenePieces.Piece(head, "Hat Band", PrimitiveShape.Cylinder, S(0f, 0.1f, 0f, size), S(0.2f, 0.03f, 0.2f, size), s_hatBand);
        }
        // Independent of the hat flag: passing both as true builds both on the same head.
        if (helmet)
        {
            ScenePieces.Piece(head, "Helmet", PrimitiveShape.Icosphere, S(0f, 0.06f, 0f, size), S(0.26f, 0.17f, 0.26f, size), Color.FromHex("#FFC93C"));
        }
        // Shoulder positions are relative to the torso, so they end up at 0.44 + 0.09 = 0.53 above
        // the ground. The extra skin colour makes Limb add a hand; the legs pass none and get no
        // end piece.
        var leftArm = Limb(torso, "Left Arm", S(-0.17f, 0.09f, 0f, size), S(0.085f, 0.26f, 0.085f, size), shirt, s_skin);
        var rightArm = Limb(torso, "Right Arm", S(0.17f, 0.09f, 0f, size), S(0.085f, 0.26f, 0.085f, size), shirt, s_skin);
        return new Rig(body, torso, head, leftArm, rightArm, leftLeg, rightLeg);
    }

    /// <summary>
    /// Scales positions and sizes by the same factor, so the proportions hold at any size.
    /// </summary>
    private static Vector3 S(float x, float y, float z, float size) => new Vector3(x, y, z) * size;

    /// <summary>
    /// The pose of a rig. <paramref name="body"/> is what turns as a whole (the rig's own body unless given), resting
    /// at <paramref name="restRotation"/>; a carry parameter holds the arms up, an aim-pitch parameter lifts the gun.
    /// </summary>
    public static WorkerPose Pose(GameObject root, Animator animator, Rig rig, string? carryParameter = null,
        Transform? body = null, Quaternion? restRotation = null, string? aimPitchParameter = null) =>
        root.AddComponent<WorkerPose>(p =>
        {
            p._animator = animator;
            // The override lets a larger assembly turn as a whole while the limbs still come from
            // the rig.
            p._body = body ?? rig.Body;
            // Falls back to Identity because a default Quaternion is all zeros, which is not a
            // rotation.
            p._restRotation = restRotation ?? Quaternion.Identity;
            p._torso = rig.Torso;
            p._head = rig.Head;
            p._leftArm = rig.LeftArm;
            p._rightArm = rig.RightArm;
            p._leftLeg = rig.LeftLeg;
            p._rightLeg = rig.RightLeg;
            p._carryParameter = carryParameter;
            p._aimPitchParameter = aimPitchParameter;
        });

    // A pivot at the joint with the limb hanging below it, so a turn of the pivot swings the whole limb.
    private static Transform Limb(Transform parent, string name, Vector3 joint, Vector3 size, Color color, Color? end = null)
    {
        // The pivot keeps unit scale and the size goes to the mesh piece below it, so the hand is
        // not stretched by the limb's proportions.
        var pivot = new GameObject(parent.GameObject.World, name, parent).Transform;
        pivot.LocalPosition = joint;
        // Lowered by 0.45 of the length and not by half, so the top reaches a little past the
        // joint and hides the seam. For an arm of 0.26 that is 0.013 above the shoulder.
        ScenePieces.Piece(pivot, name + " Mesh", PrimitiveShape.Capsule, new Vector3(0f, -size.Y * 0.45f, 0f), size, color);
        if (end is { } hand)
        {
            // The limb's lower end lies at 0.45 + 0.5 = 0.95 of its length, so the hand is centred
            // on the tip, a tenth wider than the arm.
            ScenePieces.Piece(pivot, name + " Hand", PrimitiveShape.Icosphere, new Vector3(0f, -size.Y * 0.95f, 0f), new Vector3(size.X * 1.1f), hand);
        }
        return pivot;
    }

    /// <summary>
    /// Built silent and looping; whoever holds the effect starts and stops it. Here x is scaled by
    /// CharacterSize, while the height and the setback behind the foot are final units.
    /// </summary>
    public static ParticleEffect FootDust(Transform root, string name, float x)
    {
        var obj = new GameObject(root.GameObject.World, name, root);
        obj.Transform.LocalPosition = new Vector3(x * CharacterSize, 0.03f, -0.04f);
        return obj.AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = true;
            // In world space the puffs stay where the foot raised them while the worker runs on.
            e.SimulationSpace = SimulationSpace.World;
            // Characters face +Z, so the negative z throws the dust up and backwards.
            e.Shape = EmitterShape.Cone(40f, 0.04f, new Vector3(0f, 1f, -0.6f));
            e.EmissionRate = 22f;
            e.StartLifetime = new FloatRange(0.4f, 0.65f);
            e.StartSpeed = new FloatRange(0.25f, 0.5f);
            e.StartSize = new FloatRange(0.1f, 0.16f);
            e.StartColor = s_dust;
            e.SizeOverLifetime = new LifetimeCurve(0.8f, 2f);
            e.ColorOverLifetime = Gradient.FromTo(new Color(1f, 1f, 1f, 0.85f), new Color(1f, 1f, 1f, 0f));
            // Enough for steady running: 22 a second living at most 0.65 seconds is about 15 alive
            // at once.
            e.MaxParticles = 24;
        });
    }

    /// <summary>
    /// Built silent, for the particle player to fire. It sits at 0.45 × 1.3 = 0.585, about the
    /// middle of the torso.
    /// </summary>
    public static ParticleEffect SpeedUpBurst(Transform root)
    {
        var obj = new GameObject(root.GameObject.World, "Speed Up Burst", root);
        obj.Transform.LocalPosition = new Vector3(0f, 0.45f * CharacterSize, 0f);
        return obj.AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Duration = 0.4f;
            // No steady emission, so the sparks come from the single burst of 10 at the start.
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 10));
            e.SimulationSpace = SimulationSpace.World;
            e.Shape = EmitterShape.Sphere(0.2f);
            e.StartLifetime = new FloatRange(0.35f, 0.55f);
            e.StartSpeed = new FloatRange(0.8f, 1.6f);
            e.StartSize = new FloatRange(0.05f, 0.09f);
            e.StartColor = s_spark;
            e.SizeOverLifetime = new LifetimeCurve(1f, 0.2f);
            e.ColorOverLifetime = Gradient.FromTo(Color.White, new Color(1f, 1f, 1f, 0f));
            // Twice the burst, which leaves room for a second one while the first is still fading.
            e.MaxParticles = 20;
        });
    }
}
