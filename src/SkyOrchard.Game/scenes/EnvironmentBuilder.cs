using System.Numerics;
using SkyOrchard.Engine.Physics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Data.Environment;
using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Scenery;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// Authors the flight scenery of a level: the height tracker and its haptics, the propellers on the island, the
/// ground conveyor far below with its triggers, the sky, the ambient particles of every band and the lightning.
/// Call it while the level tree is still inactive and after the island controller is added, so that the
/// controller's first fuel events set the scenery up before it starts listening to band events.
/// </summary>
public static partial class EnvironmentBuilder
{
    /// <summary>Scale step of the scenery root, per axis.</summary>
    public const float ChangeScaleGroundValue = 0.04f;

    public const float ChangeScaleGroundDuration = 1f;

    /// <summary>World units per frame.</summary>
    public const float GroundSpeed = 0.15f;

    public const float GroundFadeDuration = 1.2f;

    public const float SkyGradientDuration = 2f;

    public const float ParticleGradientDuration = 1.5f;

    /// <summary>Where the scenery root sits: the ground plane, far below and ahead of the island.</summary>
    public static readonly Vector3 SceneryRootPosition = new(0f, -40f, 30f);

    /// <summary>Distance ahead of the root at which the newest tile's front edge spawns the next tile.</summary>
    public const float SpawnSensorZ = 40f;

    /// <summary>Distance behind the root at which a passed tile is removed, well behind the camera.</summary>
    public const float FarBoundZ = -220f;

    public static EnvironmentParts Build(Transform levelRoot, Transform island, EnvironmentData data)
    {
        ArgumentNullException.ThrowIfNull(levelRoot);
        ArgumentNullException.ThrowIfNull(island);
        ArgumentNullException.ThrowIfNull(data);
        var world = levelRoot.GameObject.World;

        // The scene's sky is its own material, blended toward the band skies and never one of them.
        world.RenderSettings.SkyMaterial = data.HeightRanges[0].SkyboxMaterial.Clone("Sky");

        var environmentObject = new GameObject(world, "Environment", levelRoot);
        var height = environmentObject.AddComponent<EnvironmentHeight>(h => h._heightRanges = new List<HeightRangeData>(data.HeightRanges));
        environmentObject.AddComponent<HeightVibrationHandler>();

        var propellers = BuildPropellers(island, data);
        var particles = BuildAmbientParticles(levelRoot, data);
        var lightning = BuildLightning(levelRoot);

        var groundMaterial = new Material("Ground", "Transparent");
        groundMaterial.SetColor(Material.ColorProperty, Color.White);
        groundMaterial.SetFloat(Material.AlphaProperty, 1f);

        var root = new GameObject(world, "Scenery Root", levelRoot);
        root.Transform.LocalPosition = SceneryRootPosition;
        var tiles = new GameObject(world, "Ground Tiles", root.Transform);
        var templates = GroundTemplates(groundMaterial);
        var sceneTile = templates[0].Instantiate<GroundGameObject>(tiles.Transform);

        root.AddComponent<GroundSink>(g =>
        {
            g._rest = SceneryRootPosition;
            g._tiles = tiles.Transform;
            g._tileLength = TileLength;
        });

        var sensor = new GameObject(world, "Ground Spawn Sensor", root.Transform);
        sensor.Transform.LocalPosition = new Vector3(0f, 0f, SpawnSensorZ);
        sensor.AddComponent<Collider>(c =>
        {
            c.SetSphere(1f);
            c.Layer = PhysicsLayers.SpawnSensor;
        });

        var far = new GameObject(world, "Far Bound Trigger", root.Transform);
        far.Transform.LocalPosition = new Vector3(0f, 0f, FarBoundZ);
        var farTrigger = far.AddComponent<FarBoundTrigger>(t =>
        {
            t.SetBox(new Vector3(600f, 80f, 6f));
            t.Layer = PhysicsLayers.Bounds;
            t.LayerMask = PhysicsLayers.Mask(PhysicsLayers.TileTrigger);
        });

        // Nothing listens to the map bounds; the volume marks the playable sky around the island.
        var bounds = new GameObject(world, "Map Bounds", levelRoot);
        bounds.AddComponent<MapBoundsTrigger>(t =>
        {
            t.SetBox(new Vector3(60f, 40f, 60f));
            t.Layer = PhysicsLayers.Bounds;
            t.LayerMask = 1u;
        });

        var environment = environmentObject.AddComponent<EnvironmentGameObject>(e =>
        {
            e._target = root.Transform;
            e._movementEnvironmentParent = tiles.Transform;
            e._visiableGround = sceneTile;
            e._farBoundTrigger = farTrigger;
            e._particlePlayer = particles;
            e._environmentHeight = height;
            e._groundMaterial = groundMaterial;
            e._groundPrefabQueue = templates;
            e._changeScaleGroundValue = ChangeScaleGroundValue;
            e._changeScaleGroundDuration = ChangeScaleGroundDuration;
            e._groundSpeed = GroundSpeed;
            e._groundFadeDuration = GroundFadeDuration;
            e._gradientDuration = SkyGradientDuration;
        });
        return new EnvironmentParts(environment, height, propellers, particles, lightning);
    }
}
