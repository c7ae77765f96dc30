using System.Numerics;
using SkyOrchard.Engine.Animation;
using SkyOrchard.Engine.Navigation;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Data.Enemies;
using SkyOrchard.Game.Orchard;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The hunter: the gatherers' family in a green coat and a ranger's hat, with a gun on its right hand. Its rig
/// stands turned against the body's aim offset, so when the body turns past a bat the gun points at it.
/// </summary>
internal static class HunterTemplate
{
    // A blaze-orange coat: a green one melted into the lawn, and orange parts from it in every band's light.
    private static readonly Color s_coat = Color.FromHex("#D9652B");
    private static readonly Color s_trousers = Color.FromHex("#5A4632");
    private static readonly Color s_gunMetal = Color.FromHex("#3A3D46");
    private static readonly Color s_stock = Color.FromHex("#8A5A3C");
    private static readonly Color s_hat = Color.FromHex("#6B5A3A");
    private static readonly Color s_feather = Color.FromHex("#E8413C");
    private static readonly Color s_flash = Color.FromHex("#FFF1A8");
    private static readonly Color s_tracer = Color.FromHex("#FFB52E");

    /// <summary>The shot's clip, seconds: the kick and the settle.</summary>
    public const float FireClipLength = 0.3f;

    public static Template Create(HunterTuning tuning)
    {
        var controller = Controller();
        return new Template("Hunter", root =>
        {
            var world = root.World;
            // The body the hunter turns; the rig inside it faces back by the aim offset.
            var aim = new GameObject(world, "Hunter Mesh", root.Transform);
            var stance = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Hunter.AimYawOffset * MathF.PI / 180f);
            aim.Transform.LocalRotation = stance;
            var rig = WorkerTemplates.Body(aim, s_coat, s_trousers, hat: false, helmet: false);
            rig.Body.LocalRotation = Quaternion.Inverse(stance);
            Hat(rig.Head);
            var muzzle = Gun(rig.RightArm);

            var agent = root.AddComponent<NavAgent>(a =>
            {
                a.Speed = tuning.WalkSpeed;
                a.StoppingDistance = tuning.StoppingDistance;
                a.Radius = WorkerTemplates.WorkerRadius;
                a.Acceleration = 12f;
                a.AngularSpeed = 540f;
            });
            var animator = root.AddComponent<Animator>(a => a.Controller = controller);
            var driver = root.AddComponent<HunterAnimator>();
            var left = WorkerTemplates.FootDust(root.Transform, "Left Foot Dust", -0.07f);
            var right = WorkerTemplates.FootDust(root.Transform, "Right Foot Dust", 0.07f);
            var burst = WorkerTemplates.SpeedUpBurst(root.Transform);
            var particles = root.AddComponent<ParticlePlayer>(p =>
            {
                p._leftFootRunParticle = left;
                p._rightFootRunParticle = right;
                p._speedUpParticle = burst;
            });
            var shot = MuzzleFlash(muzzle);
            root.AddComponent<Hunter>(h =>
            {
                h._mesh = aim.Transform;
                h._navMeshAgent = agent;
                h._animator = driver;
                h._shootParticle = shot;
                h._particlePlayer = particles;
                h.Configure(tuning);
            });
            WorkerTemplates.Pose(root, animator, rig, body: aim.Transform, restRotation: stance,
                aimPitchParameter: HunterAnimator.AIM_PITCH_PARAMETR_NAME);
        });
    }

    /// <summary>Idle and run follow the speed; aim holds the gun up while a hunt runs; fire is each shot's kick.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Hunter")
            .AddBool(HunterAnimator.RUN_PARAMETR_NAME)
            .AddBool(HunterAnimator.AIM_PARAMETR_NAME)
            .AddTrigger(HunterAnimator.FIRE_PARAMETR_NAME)
            .AddFloat(HunterAnimator.SPEED_PARAMETR_NAME)
            .AddFloat(HunterAnimator.AIM_PITCH_PARAMETR_NAME);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var run = c.AddState("Run", new AnimationClip("Run", 0.6f, loop: true));
        var aim = c.AddState("Aim", new AnimationClip("Aim", 1f, loop: true));
        var fire = c.AddState("Fire", new AnimationClip("Fire", FireClipLength));
        c.AddAnyStateTransition(fire).WhenTrigger(HunterAnimator.FIRE_PARAMETR_NAME);
        fire.AddTransition(aim).AfterExitTime().WhenBool(HunterAnimator.AIM_PARAMETR_NAME, true);
        fire.AddTransition(idle).AfterExitTime();
        idle.AddTransition(aim).WhenBool(HunterAnimator.AIM_PARAMETR_NAME, true);
        run.AddTransition(aim).WhenBool(HunterAnimator.AIM_PARAMETR_NAME, true);
        aim.AddTransition(idle).WhenBool(HunterAnimator.AIM_PARAMETR_NAME, false);
        idle.AddTransition(run).WhenGreater(HunterAnimator.SPEED_PARAMETR_NAME, 0.1f);
        run.AddTransition(idle).WhenLess(HunterAnimator.SPEED_PARAMETR_NAME, 0.1f);
        return c;
    }

    private static void Hat(Transform head)
    {
        ScenePieces.Piece(head, "Hat Brim", PrimitiveShape.Cylinder, new Vector3(0f, 0.085f, 0f), new Vector3(0.34f, 0.02f, 0.34f), s_hat);
        ScenePieces.Piece(head, "Hat Crown", PrimitiveShape.Cone, new Vector3(0f, 0.16f, 0f), new Vector3(0.2f, 0.15f, 0.2f), s_hat);
        ScenePieces.Piece(head, "Hat Feather", PrimitiveShape.Icosphere, new Vector3(0.08f, 0.15f, -0.04f), new Vector3(0.03f, 0.12f, 0.03f), s_feather,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f));
    }

    // A short gun along the arm's line from the hand, so the arm's pose aims it; returns the muzzle.
    private static Transform Gun(Transform arm)
    {
        var gun = new GameObject(arm.GameObject.World, "Gun", arm).Transform;
        gun.LocalPosition = new Vector3(0f, -0.25f, 0.02f);
        ScenePieces.Piece(gun, "Stock", PrimitiveShape.Cube, new Vector3(0f, 0.02f, -0.02f), new Vector3(0.05f, 0.12f, 0.07f), s_stock);
        ScenePieces.Piece(gun, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, -0.16f, 0f), new Vector3(0.045f, 0.3f, 0.045f), s_gunMetal);
        ScenePieces.Piece(gun, "Sight", PrimitiveShape.Cube, new Vector3(0f, -0.22f, 0.025f), new Vector3(0.015f, 0.03f, 0.02f), s_gunMetal);
        var muzzle = new GameObject(arm.GameObject.World, "Muzzle", gun).Transform;
        muzzle.LocalPosition = new Vector3(0f, -0.32f, 0f);
        return muzzle;
    }

    // A flash at the muzzle and, with it, a streak of sparks along the barrel towards the target.
    private static ParticleEffect MuzzleFlash(Transform muzzle)
    {
        var world = muzzle.GameObject.World;
        var flashObject = new GameObject(world, "Shoot Particle", muzzle);
        var flash = flashObject.AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Duration = 0.1f;
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 7));
            e.SimulationSpace = SimulationSpace.World;
            e.Shape = EmitterShape.Cone(35f, 0.01f, -Vector3.UnitY);
            e.StartLifetime = new FloatRange(0.08f, 0.14f);
            e.StartSpeed = new FloatRange(0.6f, 1.4f);
            e.StartSize = new FloatRange(0.16f, 0.26f);
            e.StartColor = s_flash;
            e.SizeOverLifetime = new LifetimeCurve(1f, 0.3f);
            e.ColorOverLifetime = Gradient.FromTo(Color.White, new Color(1f, 0.7f, 0.2f, 0f));
            e.MaxParticles = 8;
        });
        // A child of the flash, so playing the flash plays it too.
        new GameObject(world, "Shot Tracer", flashObject.Transform).AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = false;
            // A short string of sparks: the shot and its trail, seen all the way to a bat a few units off.
            e.Duration = 0.1f;
            e.EmissionRate = 120f;
            e.Bursts.Add(new ParticleBurst(0f, 2));
            e.SimulationSpace = SimulationSpace.World;
            e.Shape = EmitterShape.Cone(1f, 0f, -Vector3.UnitY);
            e.StartLifetime = new FloatRange(0.3f, 0.32f);
            e.StartSpeed = new FloatRange(13f, 14f);
            e.StartSize = new FloatRange(0.12f, 0.15f);
            e.StartColor = s_tracer;
            e.SizeOverLifetime = new LifetimeCurve(1f, 0.6f);
            e.ColorOverLifetime = Gradient.FromTo(Color.White, new Color(1f, 0.85f, 0.4f, 0.5f));
            e.MaxParticles = 16;
        });
        return flash;
    }
}
