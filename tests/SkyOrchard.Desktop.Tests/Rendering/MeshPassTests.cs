/*
 * Plans frames with MeshPass.Plan and compares the opaque batches and the transparent list with
 * what the scene should give. Most tests build a small world with the Renderer and Skin helpers,
 * which place each object at a chosen depth, and the island test plans a booted game instead. The
 * Batches helper turns a plan back into renderers by matching world matrices, so objects in one
 * small world need different positions. The last two tests check the instancing switch and the
 * matrix product on their own.
 */
using System.Numerics;
using SkyOrchard.Desktop.Rendering;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Play.Bench;

namespace SkyOrchard.Desktop.Tests.Rendering;

/// <summary>The mesh pass's plan of a frame, which draws go in which instanced batch, made without a GL context.</summary>
public sealed class MeshPassTests
{
    /// <summary>
    /// The eye stands at z = -10 and looks towards +z, so a renderer with a larger depth is farther
    /// away.
    /// </summary>
    private static readonly ViewSetup View = ViewSetup.LookingAt(new Vector3(0f, 0f, -10f), Vector3.Zero, 40f);

    /// <summary>
    /// The renderers are added out of depth order, so the expected order can only come from the
    /// plan's own sorting. The nearest members lie at depths 0, 1, 2, 3 and 4, which gives quad,
    /// cube, crown, sphere, other crown.
    /// </summary>
    [Fact]
    public void Opaque_draws_of_one_mesh_and_side_share_a_batch_nearest_first_each_with_its_own_surface()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var crown = GeneratedMesh.Icosphere(Color.White);
        var lamp = new Material("lamp", "Unlit");
        lamp.SetColor(Material.EmissionColorProperty, new Color(0.1f, 0f, 0f, 1f));
        // Night emission is scaled by the glow and added to the plain emission. With a glow of 0.5
        // that is (0.1, 0, 0) + 0.5 * (0, 1, 0) = (0.1, 0.5, 0), the value checked below.
        lamp.SetColor(SceneLight.NightEmissionProperty, new Color(0f, 1f, 0f, 1f));
        var far = Renderer(world, "far cube", PrimitiveShape.Cube, 6f, new Color(1f, 0f, 0f, 1f));
        var near = Renderer(world, "near cube", PrimitiveShape.Cube, 1f, new Color(0f, 0f, 1f, 1f), lamp);
        var sphere = Renderer(world, "sphere", PrimitiveShape.Sphere, 3f, Color.White);
        var crownFar = Renderer(world, "crown far", PrimitiveShape.Generated, 5f, Color.White, mesh: crown);
        // Smooth shading here against flat shading on the far crown: the flag belongs to the
        // instance and must not split the batch.
        var crownNear = Renderer(world, "crown near", PrimitiveShape.Generated, 2f, new Color(0f, 1f, 0f, 1f), mesh: crown, flat: false);
        // Made by the same call as the first crown but a separate object. Meshes are told apart by
        // instance and not by content, so this one gets its own batch.
        var other = Renderer(world, "other crown", PrimitiveShape.Generated, 4f, Color.White, mesh: GeneratedMesh.Icosphere(Color.White));
        var quad = Renderer(world, "quad", PrimitiveShape.Quad, 0f, Color.White);
        // Nearer than every renderer but the quad, so a batch made for it would show up second in
        // the list.
        Renderer(world, "empty", PrimitiveShape.Generated, 0.5f, Color.White, mesh: new GeneratedMesh("empty", [], [], [], []));
        var pass = new MeshPass(new MeshCache());

        pass.Plan(world, View, glow: 0.5f, batched: true);

        var batches = Batches(pass, world);
        // Batches come in the order of their nearest member; the empty mesh has nothing to draw.
        Assert.Equal(
            [
                (PrimitiveShape.Quad, null, true, new[] { quad }),
                (PrimitiveShape.Cube, null, false, new[] { near, far }),
                (PrimitiveShape.Generated, crown, false, new[] { crownNear, crownFar }),
                (PrimitiveShape.Sphere, null, false, new[] { sphere }),
                (PrimitiveShape.Generated, other.Mesh, false, new[] { other }),
            ],
            batches.Select(b => (b.Batch.Mesh.Shape, b.Batch.Mesh.Source, b.Batch.DoubleSided, b.Renderers)));
        var cubes = batches[1].Instances;
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), cubes[0].BaseColor);
        Assert.Equal(new Vector3(0.1f, 0.5f, 0f), cubes[0].Emission);
        Assert.True(cubes[0].Unlit);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), cubes[1].BaseColor);
        Assert.Equal(Vector3.Zero, cubes[1].Emission);
        Assert.False(cubes[1].Unlit);
        Assert.Equal(far.Transform.LocalToWorldMatrix, cubes[1].World);
        var crowns = batches[2].Instances;
        Assert.Equal((new Vector4(0f, 1f, 0f, 1f), false), (crowns[0].BaseColor, crowns[0].Flat));
        Assert.Equal((new Vector4(1f, 1f, 1f, 1f), true), (crowns[1].BaseColor, crowns[1].Flat));
    }

    [Fact]
    public void See_through_draws_stay_out_of_the_batches_farthest_first_and_hidden_ones_are_not_planned()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        // Three ways to be see-through follow: a transparent shader with full alpha, an alpha
        // property on the material, and the alpha of the renderer's own colour.
        var glass = new Material("glass", "Transparent");
        var faded = new Material("faded");
        faded.SetFloat(Material.AlphaProperty, 0.5f);
        var solid = Renderer(world, "solid", PrimitiveShape.Cube, 2f, Color.White);
        var window = Renderer(world, "window", PrimitiveShape.Cube, 1f, Color.White, glass);
        var ghost = Renderer(world, "ghost", PrimitiveShape.Cube, 3f, Color.White, faded);
        var tinted = Renderer(world, "tinted", PrimitiveShape.Cube, 4f, new Color(1f, 1f, 1f, 0.3f));
        Renderer(world, "gone", PrimitiveShape.Cube, 5f, new Color(1f, 1f, 1f, 0f));
        Renderer(world, "hidden", PrimitiveShape.Cube, 6f, Color.White).Visible = false;
        var pass = new MeshPass(new MeshCache());

        pass.Plan(world, View, glow: 0f, batched: true);

        var only = Assert.Single(Batches(pass, world));
        Assert.Equal([solid], only.Renderers);
        // Depths 4, 3 and 1: blending needs the farther surface drawn before the nearer one.
        Assert.Equal([tinted, ghost, window], pass.Transparent);

        // The same pass plans a second time. The batches of the first plan must be gone and the
        // transparent list must hold three entries again, not six.
        pass.Plan(world, View, glow: 0f, batched: false);

        Assert.Equal(0, pass.Batches.BatchCount);
        Assert.Equal([tinted, ghost, window], pass.Transparent);
    }

    [Fact]
    public void Each_posed_skin_is_its_own_mesh_while_unposed_skins_of_one_mesh_share_a_batch()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var posable = GeneratedMesh.Icosphere(Color.White);
        // The offsets are all zero and no weight is set, so having a blend shape is by itself
        // enough to keep a skin out of shared batches.
        posable.AddBlendShape("squash", new Vector3[posable.VertexCount]);
        var still = GeneratedMesh.Icosphere(Color.White);
        var first = Skin(world, "first", posable, 1f);
        var second = Skin(world, "second", posable, 2f);
        var plainA = Skin(world, "plain a", still, 3f);
        var plainB = Skin(world, "plain b", still, 4f);
        var pass = new MeshPass(new MeshCache());

        pass.Plan(world, View, glow: 0f, batched: true);

        // A posed skin is its own mesh source, because its vertices can differ from those of
        // another skin on the same mesh. The plain skins keep the shared mesh as their source and
        // so fall into one batch.
        Assert.Equal(
            [(first, new[] { first }), (second, new[] { second }), (still, new[] { plainA, plainB })],
            Batches(pass, world).Select(b => (b.Batch.Mesh.Source!, b.Renderers)));
    }

    [Fact]
    public void The_full_play_island_draws_every_opaque_renderer_once_in_far_fewer_batches()
    {
        var play = FullPlay.FromShippedData();
        using var host = new HeadlessHost(new WorldOptions
        {
            Log = new MemoryLog(),
            Seed = FullPlay.Seed,
            Preferences = new MemoryPreferenceStore(play.Saves),
            Presentation = true,
        });
        GameScenes.Boot(host.World, play.Data);
        host.RunSeconds(1.0);
        host.Tap(GameLayout.PlayField);
        host.RunSeconds(5.0);
        var view = ViewSetup.From(host.World.MainCamera);
        var pass = new MeshPass(new MeshCache());

        pass.Plan(host.World, view, glow: 0f, batched: true);

        var batches = pass.Batches;
        var transparent = pass.Transparent.ToList();
        // The expected set is worked out from the world and not from the batches: drawn, alive,
        // with a mesh to draw, not fully faded and not in the transparent list.
        var opaque = host.World.Components.OfType<MeshRenderer>()
            .Where(r => r.IsDrawn && !r.IsDestroyed && MeshKey.TryOf(r, out _) && MeshPass.Alpha(r) > 0f)
            .Except(transparent)
            .ToList();
        Assert.Equal(opaque.Count, batches.InstanceCount);
        // Batching changes the order, so both sides are sorted as text first. Equal counts alone
        // would miss one renderer left out while another was drawn twice.
        Assert.Equal(
            opaque.Select(r => r.Transform.LocalToWorldMatrix.ToString()).Order(),
            batches.Instances.ToArray().Select(i => i.World.ToString()).Order());
        var keys = Enumerable.Range(0, batches.BatchCount).Select(b => (batches[b].Mesh, batches[b].DoubleSided)).ToList();
        // A mesh and side that appeared twice would mean draws that could have shared a batch were
        // split.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // Asks for more than five draws a batch on average. With 600 draws, 119 batches pass (595
        // < 600) and 120 do not.
        Assert.True(batches.BatchCount * 5 < batches.InstanceCount, $"{batches.InstanceCount} draws in {batches.BatchCount} batches");
    }

    /// <summary>
    /// An unset or empty value leaves instancing on. The words that switch it off are matched
    /// without regard to case or surrounding spaces.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("on", true)]
    [InlineData("1", true)]
    [InlineData("off", false)]
    [InlineData(" OFF ", false)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("no", false)]
    public void Instancing_is_on_unless_the_environment_switches_it_off(string? value, bool on) =>
        Assert.Equal(on, MeshInstancing.IsOn(value));

    [Fact]
    public void Instance_matrices_multiply_as_System_Numerics_does()
    {
        // A world matrix with uneven scale, rotation and translation, times a view and projection.
        // Neither factor is symmetric, so swapped operands or mixed-up rows and columns would give
        // other numbers.
        var a = Matrix4x4.CreateScale(1f, 2f, 3f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, -0.7f, 1.1f) * Matrix4x4.CreateTranslation(4f, -5f, 6f);
        var b = Matrix4x4.CreateLookAt(new Vector3(1f, 9f, 13f), Vector3.Zero, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(0.7f, 0.56f, 0.3f, 1000f);

        var product = InstanceBuffer.Multiply(a, b);

        var expected = a * b;
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // Compared to four decimals, since a different order of float operations may round
                // differently.
                Assert.Equal(expected[row, column], product[row, column], 4);
            }
        }
    }

    /// <summary>
    /// Places a renderer by depth alone, so two calls with the same depth in one world would get
    /// equal matrices and Batches could not tell them apart.
    /// </summary>
    private static MeshRenderer Renderer(World world, string name, PrimitiveShape shape, float depth, Color color,
        Material? material = null, GeneratedMesh? mesh = null, bool flat = true)
    {
        var renderer = new GameObject(world, name).AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Mesh = mesh;
            r.Color = color;
            r.SharedMaterial = material;
            r.FlatShaded = flat;
        });
        // Farther from the eye the larger the depth, each on its own line of sight.
        renderer.Transform.Position = new Vector3(depth * 0.1f, 0f, depth);
        return renderer;
    }

    /// <summary>
    /// The skins stand on one line and differ only in depth, which is enough to keep their matrices
    /// distinct.
    /// </summary>
    private static SkinnedMeshRenderer Skin(World world, string name, GeneratedMesh mesh, float depth)
    {
        var renderer = new GameObject(world, name).AddComponent<SkinnedMeshRenderer>(r => r.Mesh = mesh);
        renderer.Transform.Position = new Vector3(0f, 0f, depth);
        return renderer;
    }

    /// <summary>The planned batches, each instance told back to its renderer by its world matrix (every fixture object stands apart).</summary>
    private static List<(InstanceBatch Batch, MeshRenderer[] Renderers, MeshInstance[] Instances)> Batches(MeshPass pass, World world)
    {
        // Skinned renderers are found here too, as they are mesh renderers themselves.
        var renderers = world.Components.OfType<MeshRenderer>().ToList();
        var batches = pass.Batches;
        var instances = batches.Instances.ToArray();
        var all = new List<(InstanceBatch, MeshRenderer[], MeshInstance[])>();
        for (var b = 0; b < batches.BatchCount; b++)
        {
            var batch = batches[b];
            // The instances of all batches lie in one array, and each batch names its own stretch
            // by first index and count.
            var run = instances.AsSpan(batch.First, batch.Count).ToArray();
            // The plan takes over the world matrix unchanged, so an exact comparison finds the
            // renderer. First throws if an instance matches none.
            all.Add((batch, run.Select(i => renderers.First(r => r.Transform.LocalToWorldMatrix == i.World)).ToArray(), run));
        }
        return all;
    }
}
