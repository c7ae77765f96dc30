using System.Numerics;
using SkyOrchard.Engine.Navigation;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Game.Data.Upgrades;
using SkyOrchard.Game.Economy;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The island's upgrade stages: every piece a stage can show, built hidden at its place, and one stage per
/// island level as the upgrade data lists them. The pieces stand near the rim, clear of the trees, the hut's
/// path and the workers' routes, so the route-target check never sees them in a worker's way.
/// </summary>
internal static partial class IslandStages
{
    public static IslandUpgradeHandler Build(Transform island, UpgradeData data)
    {
        var world = island.GameObject.World;
        var root = new GameObject(world, "Island Stages", island);
        var pieces = new Dictionary<IslandPiece, GameObject>();
        foreach (var kind in Enum.GetValues<IslandPiece>())
        {
            var piece = BuildPiece(root.Transform, kind);
            // Hidden until a stage shows it: a piece never shown by the saved level stays out of sight.
            piece.Transform.LocalScale = Vector3.Zero;
            piece.SetActive(false);
            pieces.Add(kind, piece);
        }
        // Footprints where the pieces on the lawn stand, there from the start: workers keep clear of those places
        // whatever the level, and the walkable grid never changes under them while a piece grows.
        Footprint(root.Transform, "Shed Footprint", -1.45f, -2.5f, 0.42f);
        Footprint(root.Transform, "Well Footprint", 3.05f, -0.55f, 0.4f);
        Footprint(root.Transform, "Greenhouse Footprint", GreenhouseAt.X, GreenhouseAt.Y, 0.4f);
        var stages = new IslandUpgradeStaff[data.IslandStages.Length];
        for (var level = 0; level < stages.Length; level++)
        {
            var row = data.IslandStages[level];
            var stageObject = new GameObject(world, $"Island Stage {level}", root.Transform);
            var shown = Pick(pieces, row.Show);
            var particles = new ParticleEffect[shown.Length];
            for (var i = 0; i < shown.Length; i++)
            {
                particles[i] = GrowBurst(stageObject.Transform, shown[i].Transform.LocalPosition);
            }
            var stageLevel = level;
            stages[level] = stageObject.AddComponent<IslandUpgradeStaff>(s =>
            {
                s._level = stageLevel;
                s._showStaffs = shown;
                s._hideStaffs = Pick(pieces, row.Hide);
                s._particleSystems = particles;
                s._showDuration = row.ShowDuration;
                s._hideDuration = row.HideDuration;
            });
        }
        return root.AddComponent<IslandUpgradeHandler>(h => h._islandUpgradeStaffs = stages);
    }

    private static GameObject[] Pick(Dictionary<IslandPiece, GameObject> pieces, IslandPiece[] kinds)
    {
        var picked = new GameObject[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            picked[i] = pieces[kinds[i]];
        }
        return picked;
    }

    private static GameObject BuildPiece(Transform parent, IslandPiece kind) => kind switch
    {
        IslandPiece.WoodPile => WoodPile(parent),
        IslandPiece.Fence => Fence(parent),
        IslandPiece.Well => Well(parent),
        IslandPiece.Windmill => Windmill(parent),
        IslandPiece.Shed => Shed(parent),
        IslandPiece.WaterTower => WaterTower(parent),
        IslandPiece.Flags => Flags(parent),
        IslandPiece.Beehives => Beehives(parent),
        IslandPiece.CiderPress => CiderPress(parent),
        IslandPiece.Greenhouse => Greenhouse(parent),
        IslandPiece.Beacon => Beacon(parent),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>A piece's root, on the lawn at (x, z), turned to face the camera's side of the island.</summary>
    private static GameObject Root(Transform parent, string name, float x, float z, float yaw = 0f)
    {
        var obj = new GameObject(parent.GameObject.World, name, parent);
        obj.Transform.LocalPosition = new Vector3(x, 0f, z);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        return obj;
    }

    // Dust and sparkles that puff up where a piece grows in.
    private static ParticleEffect GrowBurst(Transform parent, Vector3 at)
    {
        var obj = new GameObject(parent.GameObject.World, "Grow Burst", parent);
        obj.Transform.LocalPosition = at + new Vector3(0f, 0.3f, 0f);
        return obj.AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Duration = 0.6f;
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 22));
            e.SimulationSpace = SimulationSpace.World;
            e.Shape = EmitterShape.Sphere(0.45f);
            e.StartLifetime = new FloatRange(0.6f, 1.1f);
            e.StartSpeed = new FloatRange(0.8f, 1.8f);
            e.StartSize = new FloatRange(0.1f, 0.2f);
            e.StartColor = Color.White;
            e.GravityModifier = -0.05f;
            e.SizeOverLifetime = new LifetimeCurve(1f, 0.2f);
            e.ColorOverLifetime = Gradient.FromTo(new Color(1f, 0.93f, 0.55f, 1f), new Color(1f, 1f, 1f, 0f));
            e.MaxParticles = 30;
        });
    }

    // A turn without end that only the eye follows: a world that draws nothing spares the tween and the moves of
    // everything on the turning part.
    private static void Spin(Transform part, Vector3 turn, float secondsPerTurn)
    {
        if (part.GameObject.World.Presentation)
        {
            part.LocalRotateTo(turn, secondsPerTurn, RotateMode.BeyondFull).SetEase(Ease.Linear).SetLoops(-1);
        }
    }

    private static void Footprint(Transform parent, string name, float x, float z, float radius)
    {
        var obj = new GameObject(parent.GameObject.World, name, parent);
        obj.Transform.LocalPosition = new Vector3(x, 0f, z);
        obj.AddComponent<NavObstacle>(o => o.Radius = radius);
    }
}
