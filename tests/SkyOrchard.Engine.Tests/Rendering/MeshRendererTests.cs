/*
 * Covers how renderers and cameras behave once attached to objects in a headless world. A renderer
 * starts on a shared material and swaps in a private copy when its Material is first read; its
 * final colour combines that material with its own tint and the vertex colour. Drawing and the
 * choice of main camera both depend on the owning object being active. The host owns the world, so
 * each test disposes it at the end.
 */
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Rendering;

public sealed class MeshRendererTests
{
    [Fact]
    public void Reading_the_own_material_copies_the_shared_one_once()
    {
        using var host = new HeadlessHost();
        var shared = new Material("bat");
        shared.SetColor(Material.EmissionColorProperty, Color.Clear);
        var first = new GameObject(host.World, "bat 1").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var second = new GameObject(host.World, "bat 2").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);

        // This read makes the copy and installs it as the renderer's shared material too, so later
        // changes through it cannot reach the second bat.
        var own = first.Material;
        own.SetColor(Material.EmissionColorProperty, Color.White);

        Assert.Same(own, first.Material);
        Assert.Same(own, first.SharedMaterial);
        Assert.True(first.HasOwnMaterial);
        Assert.Same(shared, second.SharedMaterial);
        Assert.Equal(Color.Clear, second.EmissionColor);
        Assert.Equal(Color.White, first.EmissionColor);
    }

    [Fact]
    public void Resolved_colour_multiplies_tint_material_and_vertex_then_adds_emission_and_fades_by_alpha()
    {
        using var host = new HeadlessHost();
        var ground = new Material("ground") { Color = new Color(0.5f, 1f, 1f, 1f) };
        ground.SetColor(Material.EmissionColorProperty, new Color(0.1f, 0f, 0f, 0f));
        ground.SetFloat(Material.AlphaProperty, 0.5f);
        var renderer = new GameObject(host.World, "tile").AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = ground;
            r.Color = new Color(1f, 0.5f, 1f, 1f);
        });

        // Red is 1 × 0.5 × 1 + 0.1 = 0.6, green 0.5 × 1 × 1, blue 1 × 1 × 0.5, and alpha comes out
        // at the material's 0.5.
        var color = renderer.ResolveColor(new Color(1f, 1f, 0.5f, 1f), Color.White);

        Assert.Equal(0.6f, color.R, 5);
        Assert.Equal(0.5f, color.G, 5);
        Assert.Equal(0.5f, color.B, 5);
        Assert.Equal(0.5f, color.A, 5);
    }

    [Fact]
    public void Renderer_on_an_inactive_object_is_not_drawn()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject(host.World, "tree");
        var renderer = obj.AddComponent<MeshRenderer>();

        obj.SetActive(false);
        Assert.False(renderer.IsDrawn);
        obj.SetActive(true);
        // The object is active again by now, so the next result depends on Visible alone.
        renderer.Visible = false;
        Assert.False(renderer.IsDrawn);
    }

    [Fact]
    public void Blend_shape_weights_read_back_unclamped_and_default_to_zero()
    {
        using var host = new HeadlessHost();
        var balloon = new GameObject(host.World, "balloon").AddComponent<SkinnedMeshRenderer>();

        // Setting index 1 first leaves a gap at index 0, which must read as zero just like index 5
        // beyond it.
        balloon.SetBlendShapeWeight(1, 130f);

        Assert.Equal(130f, balloon.GetBlendShapeWeight(1));
        Assert.Equal(0f, balloon.GetBlendShapeWeight(0));
        Assert.Equal(0f, balloon.GetBlendShapeWeight(5));
        Assert.Throws<ArgumentOutOfRangeException>(() => balloon.SetBlendShapeWeight(-1, 0f));
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_main_camera()
    {
        using var host = new HeadlessHost();
        Assert.Null(host.World.MainCamera);
        // Created before the main camera, so picking simply the first camera in the world would
        // fail here.
        var overlay = new GameObject(host.World, "overlay").AddComponent<Camera>(c => c.IsMain = false);
        var mainObject = new GameObject(host.World, "main");
        // No configuration is given, so this relies on a new camera being a main camera by
        // default.
        var main = mainObject.AddComponent<Camera>();

        Assert.Same(main, host.World.MainCamera);

        mainObject.SetActive(false);
        Assert.Null(host.World.MainCamera);
        // An inactive object's camera leaves the list as well, and the overlay is not promoted in
        // its place.
        Assert.Same(overlay, Assert.Single(host.World.Cameras));
    }
}
