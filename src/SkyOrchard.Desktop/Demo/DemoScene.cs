/*
 * Assembles the demo world once, from primitives, generated meshes and particle effects. Build
 * sets the sky and light, then the camera, the island with what stands on it, the clouds and the
 * bat, and ends with the canvas, which needs the SkyBlend already on the camera. Objects parented
 * to the island ride on its Bobber, while clouds and bat are created directly in the scene and
 * move by themselves. One seeded Random is shared by Build and several helpers, so the order of
 * calls shapes the outcome. Attached components do the later movement.
 */
using System.Numerics;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Demo;

/// <summary>
/// A small scene made only of the engine's data, shown by <c>--demo</c> to try the renderer without the game: a
/// floating island with apple trees, a collection point, walking workers and spinning propellers, clouds,
/// sparkles, a bat, a day sky that turns to a starry night on a click, and a canvas of counters, a gauge and
/// buttons. The renderer draws it exactly as it draws the game.
/// </summary>
public static class DemoScene
{
    private static readonly Color Grass = Color.FromHex("#6CC04A");
    private static readonly Color Rock = Color.FromHex("#B98A66");
    private static readonly Color Bark = Color.FromHex("#8A5A3C");
    private static readonly Color Leaves = Color.FromHex("#4FB358");
    private static readonly Color AppleRed = Color.FromHex("#E8413C");
    private static readonly Color Wood = Color.FromHex("#D9A066");
    private static readonly Color Metal = Color.FromHex("#9AA6B8");

    public static void Build(World world)
    {
        var scene = world.Scenes.ActiveScene;
        // The fixed seed repeats the same layout on each run. Adding, removing or reordering a
        // draw changes the random values that later steps receive, so a small edit to the trees
        // also moves the bushes.
        var random = new Random(7);

        var day = SkyGradient.Create("Day", Color.FromHex("#4A9BEA"), Color.FromHex("#BFE3FF"), Color.FromHex("#FFE2C2"));
        var night = SkyGradient.Create("Night", Color.FromHex("#0B1433"), Color.FromHex("#3A3F7A"), Color.FromHex("#7A5C8E"), stars: 1f);
        // The sky gets a clone, while the day and night gradients themselves go to SkyBlend below
        // as its two ends.
        world.RenderSettings.SkyMaterial = day.Clone("Sky");
        world.RenderSettings.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, -0.45f));
        world.RenderSettings.SunColor = new Color(0.78f, 0.72f, 0.62f);
        world.RenderSettings.AmbientLight = new Color(0.46f, 0.5f, 0.6f);

        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 11.5f, 16f);
        // LookAt aims from the current position, so the position is set first. The view drops 12.5
        // over a distance of 16, about 38 degrees downwards.
        camera.Transform.LookAt(new Vector3(0f, -1f, 0f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 40f);
        camera.AddComponent<SkyBlend>(s =>
        {
            s.Day = day;
            s.Night = night;
        });

        var island = scene.CreateObject("Island");
        // The Bobber moves and tilts this object, and its children follow. Positions given to them
        // below are therefore local to the island, not world positions.
        island.AddComponent<Bobber>();
        Mesh(island, "Rock", GeneratedMesh.FloatingRock(random, 4.2f, 3.6f, 11, Grass, Rock, 0.22f), Vector3.Zero, Vector3.One);

        Vector3[] trees = [new(-1.9f, 0f, -1.4f), new(1.3f, 0f, -2.1f), new(2.3f, 0f, 0.7f), new(-2.4f, 0f, 1.2f), new(-0.2f, 0f, -2.9f)];
        foreach (var place in trees)
        {
            Tree(island, random, place);
        }

        var depot = Mesh(island, "Collection Point", null, new Vector3(0.4f, 0.15f, 1.6f), new Vector3(1.3f, 0.3f, 1.3f), PrimitiveShape.HexPrism, Wood);
        // As a child of the depot, the crate inherits its scale of (1.3, 0.3, 1.3): the height of
        // 1.4 becomes 0.42 and the offset of 1.2 becomes 0.36. Changing the depot's scale reshapes
        // the crate too, whereas the basket below hangs on the island and keeps its own size.
        Mesh(depot, "Crate", null, new Vector3(0f, 1.2f, 0f), new Vector3(0.45f, 1.4f, 0.45f), PrimitiveShape.Cube, Color.FromHex("#C98B4F"));
        Mesh(island, "Basket", null, new Vector3(0.95f, 0.35f, 1.95f), new Vector3(0.45f, 0.4f, 0.45f), PrimitiveShape.Cylinder, Color.FromHex("#E7C07A"));

        Color[] shirts = [Color.FromHex("#3D8BFF"), Color.FromHex("#FF9F2E"), Color.FromHex("#A66BFF")];
        for (var i = 0; i < shirts.Length; i++)
        {
            // Radii come out as 1.4, 1.95 and 2.5, speeds as 0.06, 0.08 and 0.1, and phases as 0,
            // 1/3 and 2/3. Separate radii give each worker its own ring, and unequal speeds keep
            // them from circling in step.
            Worker(island, shirts[i], 1.4f + i * 0.55f, 0.06f + i * 0.02f, i / 3f);
        }

        for (var i = 0; i < 4; i++)
        {
            // Angles are in radians: a quarter turn between propellers, with the whole set turned
            // by 0.4. Their speeds are 500, 540, 580 and 620 degrees per second, so they don't
            // spin in unison.
            var angle = i * MathF.Tau / 4f + 0.4f;
            Propeller(island, new Vector3(MathF.Cos(angle) * 2.1f, -1.3f, MathF.Sin(angle) * 2.1f), 500f + i * 40f);
        }

        Cloud(scene, random, new Vector3(-4.6f, -5.5f, -3f), 0.9f);
        Cloud(scene, random, new Vector3(4.4f, -4.2f, -5f), 0.8f);
        Cloud(scene, random, new Vector3(3.2f, -7.5f, 3f), 0.7f);

        Color[] bushes = [Color.FromHex("#58B84A"), Color.FromHex("#8BD45E"), Color.FromHex("#F2D15C"), Color.FromHex("#FF8FB1")];
        for (var i = 0; i < 9; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var radius = 1.2f + random.NextSingle() * 2.3f;
            // The first five props are bushes of 0.35 to 0.6, the last four flowers of 0.16. A
            // random number is drawn just for bushes, so moving the limit of 5 also shifts the
            // draws that follow.
            var size = i < 5 ? 0.35f + random.NextSingle() * 0.25f : 0.16f;
            // The colour index alternates within two pairs: bushes use entries 0 and 1, flowers 2
            // and 3. For example i = 4 gives 0, i = 5 gives 3 and i = 6 gives 2.
            Mesh(island, i < 5 ? "Bush" : "Flower", null, new Vector3(MathF.Cos(angle) * radius, size * 0.3f, MathF.Sin(angle) * radius),
                new Vector3(size, size * 0.8f, size), PrimitiveShape.Icosphere, bushes[i < 5 ? i % 2 : 2 + i % 2]);
        }
        Mesh(island, "Stone", null, new Vector3(-0.9f, 0.08f, 0.6f), new Vector3(0.5f, 0.28f, 0.4f), PrimitiveShape.Icosphere, Color.FromHex("#B7B4C4"));

        var bat = scene.CreateObject("Bat");
        bat.AddComponent<Orbiter>(o =>
        {
            // The bat has no parent object, so this centre is in world space and its path ignores
            // the island's bobbing.
            o.Centre = new Vector3(0f, 2.6f, 0f);
            o.Radius = 4.4f;
            o.Speed = 0.07f;
            o.Hop = 0.5f;
            o.HopsPerTurn = 3f;
        });
        Mesh(bat, "Body", null, Vector3.Zero, new Vector3(0.35f), PrimitiveShape.Icosphere, Color.FromHex("#4B3A63"));
        Mesh(bat, "Wing L", null, new Vector3(-0.3f, 0.05f, 0f), new Vector3(0.45f, 0.04f, 0.25f), PrimitiveShape.Cube, Color.FromHex("#3A2C4F"));
        Mesh(bat, "Wing R", null, new Vector3(0.3f, 0.05f, 0f), new Vector3(0.45f, 0.04f, 0.25f), PrimitiveShape.Cube, Color.FromHex("#3A2C4F"));

        Sparkles(island);
        // The null-forgiving operator holds because SkyBlend was added to this camera above;
        // removing that step would break the canvas.
        DemoCanvas.Build(world, camera.GetComponent<SkyBlend>()!);
    }

    /// <summary>
    /// Adds a child with a MeshRenderer and returns it, so callers can hang further parts on it or
    /// adjust it. Position and scale are local to the parent. Shape is set in either case, while a
    /// null mesh leaves the renderer's Mesh property untouched. An omitted colour becomes white, as
    /// for the rock, whose colours went into its generated mesh.
    /// </summary>
    private static GameObject Mesh(GameObject parent, string name, GeneratedMesh? mesh, Vector3 position, Vector3 scale,
        PrimitiveShape shape = PrimitiveShape.Cube, Color? color = null)
    {
        var obj = new GameObject(parent.World, name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            if (mesh is not null)
            {
                r.Mesh = mesh;
            }
            r.Color = color ?? Color.White;
        });
        return obj;
    }

    private static void Tree(GameObject island, Random random, Vector3 place)
    {
        var tree = new GameObject(island.World, "Tree", island.Transform);
        tree.Transform.LocalPosition = place;
        tree.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
        Mesh(tree, "Trunk", null, new Vector3(0f, 0.55f, 0f), new Vector3(0.28f, 1.1f, 0.28f), PrimitiveShape.Cylinder, Bark);
        var crown = new GameObject(island.World, "Crown", tree.Transform);
        crown.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var crownMesh = GeneratedMesh.TreeCrown(random, 0.8f, Leaves, 0.22f);
        // One offset per vertex, in vertex order, so the array must be as long as the mesh's
        // vertex count.
        var squash = new Vector3[crownMesh.VertexCount];
        for (var i = 0; i < squash.Length; i++)
        {
            var v = crownMesh.Vertices[i];
            // Offsets grow with distance from the crown's origin, which itself stays put. At full
            // weight the crown is 6% wider and 8% lower: a vertex at height 0.8 moves by -0.064 to
            // 0.736.
            squash[i] = new Vector3(v.X * 0.06f, -v.Y * 0.08f, v.Z * 0.06f);
        }
        crownMesh.AddBlendShape("Squash", squash);
        crown.AddComponent<SkinnedMeshRenderer>(r => r.Mesh = crownMesh);
        // Periods fall between 2.2 and 3.2, so the trees drift out of step with one another.
        crown.AddComponent<Squash>(s => s.Period = 2.2f + random.NextSingle());
        for (var i = 0; i < 3; i++)
        {
            // Apples start a third of a turn apart (about 2.09 radians) and each is pushed on by
            // less than 1 radian, so two on the same crown stay at least 1.09 radians apart.
            var angle = i * MathF.Tau / 3f + random.NextSingle();
            var at = new Vector3(MathF.Cos(angle) * 0.74f, -0.15f + random.NextSingle() * 0.35f, MathF.Sin(angle) * 0.74f);
            Mesh(crown, "Apple", null, at, new Vector3(0.3f), PrimitiveShape.Icosphere, AppleRed);
        }
    }

    /// <summary>
    /// The Orbiter moves the empty parent and the body, head and cap follow as children. The centre
    /// is the same for each worker, so their paths are concentric and differ by radius, speed and
    /// phase.
    /// </summary>
    private static void Worker(GameObject island, Color shirt, float radius, float speed, float phase)
    {
        var worker = new GameObject(island.World, "Gatherer", island.Transform);
        worker.AddComponent<Orbiter>(o =>
        {
            o.Centre = new Vector3(0.2f, 0f, 0.3f);
            o.Radius = radius;
            o.Speed = speed;
            o.Phase = phase;
        });
        Mesh(worker, "Body", null, new Vector3(0f, 0.32f, 0f), new Vector3(0.5f, 0.62f, 0.5f), PrimitiveShape.Capsule, shirt);
        Mesh(worker, "Head", null, new Vector3(0f, 0.78f, 0f), new Vector3(0.3f), PrimitiveShape.Sphere, Color.FromHex("#FFD2A8"));
        Mesh(worker, "Cap", null, new Vector3(0f, 0.9f, 0.04f), new Vector3(0.32f, 0.1f, 0.36f), PrimitiveShape.Cylinder, shirt.ScaleRgb(0.8f));
    }

    private static void Propeller(GameObject island, Vector3 place, float speed)
    {
        var mount = Mesh(island, "Propeller", null, place, Vector3.One, PrimitiveShape.Cylinder, Metal);
        mount.Transform.LocalScale = new Vector3(0.35f, 0.6f, 0.35f);
        // The rotor is a sibling of the mount, not its child; otherwise it would inherit the
        // mount's uneven scale and its blades would be distorted. It hangs 0.4 below the mount's
        // centre.
        var rotor = new GameObject(island.World, "Rotor", island.Transform);
        rotor.Transform.LocalPosition = place - new Vector3(0f, 0.4f, 0f);
        rotor.AddComponent<Spinner>(s => s.DegreesPerSecond = speed);
        // Two bars with X and Z lengths swapped form a four-armed cross around the rotor's origin,
        // so the Spinner turns them about their shared middle.
        Mesh(rotor, "Blade", null, Vector3.Zero, new Vector3(1.7f, 0.06f, 0.26f), PrimitiveShape.Cube, Color.FromHex("#FFD866"));
        Mesh(rotor, "Blade", null, Vector3.Zero, new Vector3(0.26f, 0.06f, 1.7f), PrimitiveShape.Cube, Color.FromHex("#FFD866"));
        Mesh(rotor, "Hub", null, Vector3.Zero, new Vector3(0.2f, 0.12f, 0.2f), PrimitiveShape.Sphere, Color.FromHex("#E8413C"));
    }

    private static void Cloud(Scene scene, Random random, Vector3 place, float size)
    {
        var cloud = scene.CreateObject("Cloud");
        // Bobber records its home position when it starts, so the cloud has to be placed during
        // the build; a later move would be overwritten on the next update.
        cloud.Transform.Position = place;
        cloud.AddComponent<Bobber>(b =>
        {
            b.Height = 0.25f;
            b.Period = 6f + random.NextSingle() * 3f;
            // With zero sway the Bobber's rotation stays at identity and the cloud just rises and
            // falls by 0.25, over a period of 6 to 9 s.
            b.SwayDegrees = 0f;
        });
        for (var i = 0; i < 4; i++)
        {
            // Subtracting 1.5 centres the four puffs: x is -1.05, -0.35, 0.35 and 1.05 times the
            // size. The remainder i % 2 lifts the second and fourth, giving a bumpy outline.
            var puff = Mesh(cloud, "Puff", null, new Vector3((i - 1.5f) * 0.7f * size, (i % 2) * 0.25f * size, random.NextSingle() * 0.4f),
                new Vector3((0.9f + random.NextSingle() * 0.5f) * size), PrimitiveShape.Icosphere, new Color(1f, 1f, 1f, 0.88f));
            puff.GetComponent<MeshRenderer>()!.FlatShaded = true;
        }
    }

    private static void Sparkles(GameObject island)
    {
        var sparkles = new GameObject(island.World, "Sparkles", island.Transform);
        sparkles.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        sparkles.AddComponent<ParticleEffect>(e =>
        {
            e.Shape = EmitterShape.Sphere(3.6f);
            e.StartLifetime = new FloatRange(2f, 3.5f);
            e.StartSpeed = new FloatRange(0.1f, 0.4f);
            e.StartSize = new FloatRange(0.12f, 0.3f);
            e.StartColor = new Color(1f, 0.95f, 0.6f, 0.9f);
            // Alpha starts and ends at 0 so sparkles neither pop in nor vanish abruptly. The peak
            // comes at 30% of the lifetime, for example 0.6 s into a life of 2 s.
            e.ColorOverLifetime = new Gradient(
                [new GradientColorKey(Color.White, 0f), new GradientColorKey(new Color(1f, 0.8f, 0.5f), 1f)],
                [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.3f), new GradientAlphaKey(0f, 1f)]);
            // At 14 per second and a mean lifetime of 2.75 s, roughly 38 sparkles are alive at
            // once; raising either value raises that load.
            e.EmissionRate = 14f;
            e.GravityModifier = -0.02f;
            e.Prewarm = true;
        });
        var puffs = new GameObject(island.World, "Propeller Wind", island.Transform);
        puffs.Transform.LocalPosition = new Vector3(0f, -2.9f, 0f);
        puffs.AddComponent<ParticleEffect>(e =>
        {
            // The flat box emits straight down. It sits at -2.9, which is 1.2 below the rotors at
            // -1.7, so the stream begins beneath the blades.
            e.Shape = EmitterShape.Box(new Vector3(4.5f, 0.2f, 4.5f), -Vector3.UnitY);
            e.StartLifetime = new FloatRange(1f, 1.8f);
            e.StartSpeed = new FloatRange(1.2f, 2.2f);
            e.StartSize = new FloatRange(0.25f, 0.5f);
            e.StartColor = new Color(1f, 1f, 1f, 0.55f);
            e.SizeOverLifetime = new LifetimeCurve(0.6f, 1.6f);
            e.ColorOverLifetime = new Gradient(
                [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
                [new GradientAlphaKey(0.8f, 0f), new GradientAlphaKey(0f, 1f)]);
            // With lifetimes averaging 1.4 s this keeps about 42 puffs alive, and Prewarm makes
            // the stream already present when the scene first shows.
            e.EmissionRate = 30f;
            e.Prewarm = true;
        });
    }
}
