using System.Numerics;
using SkyOrchard.Engine.Animation;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Physics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Data.Enemies;
using SkyOrchard.Game.Enemies;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The bat: a small dark low-poly flier facing +Z, with two membrane wings that <see cref="BatPose"/> beats from
/// its state machine and a grip below its body where a stolen apple hangs. All of its pieces share one material
/// of the bat's own, so a hit's flash lights the whole bat and no other.
/// </summary>
internal static class BatTemplate
{
    private static readonly Color s_fur = Color.FromHex("#3B2F4F");
    private static readonly Color s_furDark = Color.FromHex("#2A2138");
    private static readonly Color s_membrane = Color.FromHex("#5B4775");
    private static readonly Color s_bone = Color.FromHex("#2F2540");
    private static readonly Color s_eye = Color.FromHex("#FFD23F");
    private static readonly Color s_fang = Color.FromHex("#F4F0E8");

    /// <summary>The clips' lengths and event moments, seconds: the grip of the keep-apple clip, the end of the hit.</summary>
    public const float KeepClipLength = 0.7f;
    public const float KeepEventTime = 0.4f;
    public const float TakeDamageClipLength = 0.35f;
    public const float TakeDamageEventTime = 0.32f;

    /// <summary>Radius of the bat's body for the island's detection volume, world units.</summary>
    public const float BodyRadius = 0.4f;

    // The pieces are laid out for a bat a third smaller; at this size it reads against the sky from the camera.
    private const float ModelScale = 1.35f;

    public static Template Create(BatTuning tuning)
    {
        var controller = Controller();
        var wing = WingMesh();
        var dieParticle = DieBurst();
        var flash = tuning.FlashColour;
        return new Template("Bat", root =>
        {
            var world = root.World;
            var model = new GameObject(world, "Bat Mesh", root.Transform).Transform;
            model.LocalScale = new Vector3(ModelScale);
            var body = ScenePieces.Piece(model, "Body", PrimitiveShape.Icosphere, Vector3.Zero, new Vector3(0.3f, 0.27f, 0.36f), s_fur);
            ScenePieces.Piece(model, "Belly", PrimitiveShape.Icosphere, new Vector3(0f, -0.05f, 0.03f), new Vector3(0.22f, 0.2f, 0.26f), s_furDark);
            var head = new GameObject(world, "Head", model).Transform;
            head.LocalPosition = new Vector3(0f, 0.07f, 0.17f);
            ScenePieces.Piece(head, "Face", PrimitiveShape.Icosphere, Vector3.Zero, new Vector3(0.21f, 0.19f, 0.19f), s_fur);
            for (var side = -1; side <= 1; side += 2)
            {
                ScenePieces.Piece(head, "Ear", PrimitiveShape.Cone, new Vector3(side * 0.065f, 0.13f, -0.01f), new Vector3(0.07f, 0.15f, 0.05f), s_furDark,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.3f));
                ScenePieces.Piece(head, "Eye", PrimitiveShape.Icosphere, new Vector3(side * 0.045f, 0.025f, 0.085f), new Vector3(0.045f), s_eye);
                ScenePieces.Piece(head, "Fang", PrimitiveShape.Cone, new Vector3(side * 0.025f, -0.075f, 0.08f), new Vector3(0.02f, 0.04f, 0.02f), s_fang,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
            }
            var leftWing = Wing(model, "Left Wing", -1, wing);
            var rightWing = Wing(model, "Right Wing", 1, wing);

            // One material for every piece of this bat: the flash lights all of it.
            var material = new Material("Bat");
            var renderers = new List<MeshRenderer>();
            root.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var renderer in renderers)
            {
                renderer.Material = material;
            }

            var grip = new GameObject(world, "Fruit Place", root.Transform);
            grip.Transform.LocalPosition = new Vector3(0f, -0.4f, 0.05f);

            root.AddComponent<Collider>(c =>
            {
                c.SetSphere(BodyRadius);
                c.Layer = PhysicsLayers.Bat;
            });
            var animator = root.AddComponent<Animator>(a => a.Controller = controller);
            var driver = root.AddComponent<BatAnimator>();
            var flasher = root.AddComponent<Flasher>(f =>
            {
                f._meshRenderer = body.GameObject.GetComponent<MeshRenderer>();
                f.Configure(flash, tuning.FlashDuration);
            });
            var hit = HitPuff(root.Transform);
            root.AddComponent<Bat>(b =>
            {
                b._fruitPlace = grip.Transform;
                b._batAnimator = driver;
                b._flasher = flasher;
                b._dieParticle = dieParticle;
                b._takeHitParticle = hit;
                b.Configure(tuning);
            });
            root.AddComponent<BatPose>(p =>
            {
                p._animator = animator;
                p._model = model;
                p._leftWing = leftWing;
                p._rightWing = rightWing;
            });
        });
    }

    /// <summary>
    /// Idle (hanging about at home) until the first flight; fly; keep the apple and take damage are triggered from
    /// either. Neither triggered clip cuts into the other, so the grip and the hit's end always play out.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Bat")
            .AddBool(BatAnimator.FLY_PARAMETR_NAME)
            .AddTrigger(BatAnimator.KEEP_APPLE_PARAMETR_NAME)
            .AddTrigger(BatAnimator.TAKE_DAMAGE_PARAMETR_NAME);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var fly = c.AddState("Fly", new AnimationClip("Fly", 0.45f, loop: true));
        var keep = c.AddState("Keep", new AnimationClip("Keep", KeepClipLength).AddEvent(KeepEventTime, BatAnimator.KeepEventName));
        var hit = c.AddState("TakeDamage", new AnimationClip("TakeDamage", TakeDamageClipLength).AddEvent(TakeDamageEventTime, BatAnimator.TakeDamageEventName));
        foreach (var from in new[] { idle, fly })
        {
            from.AddTransition(hit).WhenTrigger(BatAnimator.TAKE_DAMAGE_PARAMETR_NAME);
            from.AddTransition(keep).WhenTrigger(BatAnimator.KEEP_APPLE_PARAMETR_NAME);
        }
        idle.AddTransition(fly).WhenBool(BatAnimator.FLY_PARAMETR_NAME, true);
        keep.AddTransition(fly).AfterExitTime().WhenBool(BatAnimator.FLY_PARAMETR_NAME, true);
        keep.AddTransition(idle).AfterExitTime();
        hit.AddTransition(fly).AfterExitTime().WhenBool(BatAnimator.FLY_PARAMETR_NAME, true);
        hit.AddTransition(idle).AfterExitTime();
        return c;
    }

    private static Transform Wing(Transform model, string name, int side, GeneratedMesh mesh)
    {
        var pivot = new GameObject(model.GameObject.World, name, model).Transform;
        pivot.LocalPosition = new Vector3(side * 0.12f, 0.04f, 0f);
        var membrane = new GameObject(model.GameObject.World, name + " Membrane", pivot).Transform;
        membrane.LocalScale = new Vector3(side, 1f, 1f);
        membrane.GameObject.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        return pivot;
    }

    // A membrane reaching out along +X from the shoulder: a straight leading edge to the tip and a scalloped
    // trailing edge between the fingers, both faces drawn, the finger bones darker.
    private static GeneratedMesh WingMesh()
    {
        Vector3[] edge =
        [
            new(0f, 0f, 0.09f), new(0.28f, 0.05f, 0.13f), new(0.52f, 0.07f, 0.08f), new(0.78f, 0.05f, -0.04f),
            new(0.6f, 0.02f, -0.14f), new(0.5f, 0.01f, -0.22f), new(0.36f, 0f, -0.15f), new(0.24f, 0f, -0.27f),
            new(0.12f, 0f, -0.17f), new(0f, 0f, -0.13f),
        ];
        var hub = new Vector3(0.08f, 0.02f, -0.01f);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        for (var i = 0; i < edge.Length - 1; i++)
        {
            // The leading edge and the fingers (every other scallop point) in bone, the rest in membrane.
            var color = i < 3 || i % 2 == 1 ? s_bone : s_membrane;
            Face(hub, edge[i], edge[i + 1], color, vertices, normals, colors);
        }
        var indices = new int[vertices.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = i;
        }
        return new GeneratedMesh("Bat Wing", vertices.ToArray(), normals.ToArray(), colors.ToArray(), indices);
    }

    // Both faces of one triangle, each with its own normal, so the wing shows from above and below.
    private static void Face(Vector3 a, Vector3 b, Vector3 c, Color color, List<Vector3> vertices, List<Vector3> normals, List<Color> colors)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        vertices.AddRange([a, b, c, a, c, b]);
        normals.AddRange([normal, normal, normal, -normal, -normal, -normal]);
        colors.AddRange([color, color, color, color, color, color]);
    }

    private static ParticleEffect HitPuff(Transform root)
    {
        var obj = new GameObject(root.GameObject.World, "Take Hit Particle", root);
        return obj.AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Duration = 0.2f;
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 8));
            e.SimulationSpace = SimulationSpace.World;
            e.Shape = EmitterShape.Sphere(0.12f);
            e.StartLifetime = new FloatRange(0.25f, 0.4f);
            e.StartSpeed = new FloatRange(0.8f, 1.6f);
            e.StartSize = new FloatRange(0.06f, 0.1f);
            e.StartColor = Color.FromHex("#FFE2A0");
            e.SizeOverLifetime = new LifetimeCurve(1f, 0.2f);
            e.ColorOverLifetime = Gradient.FromTo(Color.White, new Color(0.6f, 0.45f, 0.75f, 0f));
            e.MaxParticles = 12;
        });
    }

    // Copied where a bat dies: a puff of dark fur and a ring of bright sparks.
    private static Template DieBurst() => new("Bat Die Particle", root =>
    {
        root.AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Duration = 0.3f;
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 16));
            e.SimulationSpace = SimulationSpace.World;
            e.Shape = EmitterShape.Sphere(0.2f);
            e.StartLifetime = new FloatRange(0.45f, 0.8f);
            e.StartSpeed = new FloatRange(1.2f, 2.6f);
            e.StartSize = new FloatRange(0.12f, 0.22f);
            e.StartColor = s_membrane;
            e.GravityModifier = 0.15f;
            e.SizeOverLifetime = new LifetimeCurve(1f, 0.3f);
            e.ColorOverLifetime = Gradient.FromTo(Color.White, new Color(1f, 1f, 1f, 0f));
            e.MaxParticles = 20;
        });
        new GameObject(root.World, "Sparks", root.Transform).AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Duration = 0.2f;
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 12));
            e.SimulationSpace = SimulationSpace.World;
            e.Shape = EmitterShape.Sphere(0.1f);
            e.StartLifetime = new FloatRange(0.25f, 0.45f);
            e.StartSpeed = new FloatRange(2.5f, 4f);
            e.StartSize = new FloatRange(0.05f, 0.09f);
            e.StartColor = Color.FromHex("#FFE066");
            e.SizeOverLifetime = new LifetimeCurve(1f, 0.1f);
            e.ColorOverLifetime = Gradient.FromTo(Color.White, new Color(1f, 0.6f, 0.3f, 0f));
            e.MaxParticles = 14;
        });
    });
}
