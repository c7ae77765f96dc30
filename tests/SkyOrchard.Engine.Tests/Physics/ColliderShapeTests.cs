/*
 * Checks collider geometry by direct queries, with no host and no physics step: each test places
 * shapes in a bare world and calls Overlaps or ContainsPoint at once. The Sphere and Box helpers
 * build one object per shape at a world position. A test may turn or move that object afterwards,
 * since the answer follows the transform as it stands at the call. The theories ask from both
 * sides, so the result must not depend on which shape does the asking.
 */
using System.Numerics;
using SkyOrchard.Engine.Mathematics;
using SkyOrchard.Engine.Physics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Physics;

public sealed class ColliderShapeTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1.99f, true)]
    [InlineData(2.0f, true)]
    [InlineData(2.01f, false)]
    public void Spheres_overlap_up_to_the_sum_of_their_radii(float distance, bool expected)
    {
        var a = Sphere(Vector3.Zero, 1f);
        var b = Sphere(new Vector3(0, 0, distance), 1f);

        Assert.Equal(expected, a.Overlaps(b));
        Assert.Equal(expected, b.Overlaps(a));
    }

    [Theory]
    [InlineData(1.0f, 0f, 0f, true)]     // touching a face
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0.9f, 0.9f, 0f, false)] // beyond an edge, though within reach of the box's bounding sphere
    [InlineData(0.8f, 0.8f, 0f, true)]
    [InlineData(0.8f, 0.8f, 0.8f, false)] // beyond a corner
    [InlineData(0.75f, 0.75f, 0.75f, true)]
    [InlineData(0f, 0f, 0f, true)]       // the sphere's centre inside the box
    public void Sphere_and_box_overlap_by_the_nearest_point_of_the_box(float x, float y, float z, bool expected)
    {
        // Size is the full edge, so the box reaches 0.5 each way, as far as the sphere's radius.
        // For a centre at (0.9, 0.9, 0) the nearest point is (0.5, 0.5, 0), 0.57 away and out of
        // reach; for (0.8, 0.8, 0) it is 0.42 away and within.
        var box = Box(Vector3.Zero, Vector3.One);
        var sphere = Sphere(new Vector3(x, y, z), 0.5f);

        Assert.Equal(expected, box.Overlaps(sphere));
        Assert.Equal(expected, sphere.Overlaps(box));
    }

    [Theory]
    [InlineData(0f, 1.99f, true)]
    [InlineData(0f, 2.01f, false)]
    [InlineData(45f, 2.3f, true)]   // a turned box reaches its corner out to 1 + √2 / 2 ≈ 1.71
    [InlineData(45f, 2.75f, false)]
    public void Boxes_overlap_along_every_axis_including_turned_ones(float yaw, float distance, bool expected)
    {
        var a = Box(Vector3.Zero, new Vector3(2, 2, 2));
        var b = Box(new Vector3(distance, 0, 0), new Vector3(2, 2, 2));
        // Turned 45 degrees, b reaches √2 ≈ 1.41 along X while a reaches 1, so they part beyond
        // 2.41; unturned they part beyond 2.
        b.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        Assert.Equal(expected, a.Overlaps(b));
        Assert.Equal(expected, b.Overlaps(a));
    }

    [Fact]
    public void Boxes_crossed_edge_to_edge_are_apart_when_only_an_edge_axis_separates_them()
    {
        // Two long bars, one along X above the other along Z: face axes all overlap, the cross axis does not.
        var a = Box(Vector3.Zero, new Vector3(4, 0.2f, 0.2f));
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var b = Box(new Vector3(0, 0.5f, 0), new Vector3(0.2f, 0.2f, 4));
        b.Transform.LocalEulerAngles = new Vector3(45, 0, 0);

        // Along the cross product of the two long axes the centres are 0.289 apart and the reaches
        // add up to only 0.279. Lowering b to 0.1 cuts that distance to 0.058, and the axis no
        // longer separates them.
        Assert.False(a.Overlaps(b));
        b.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        Assert.True(a.Overlaps(b));
    }

    [Fact]
    public void Shape_follows_offset_scale_and_rotation_of_its_transform()
    {
        var parent = new GameObject(_world, "island");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var obj = new GameObject(_world, "box", parent.Transform);
        var box = obj.AddComponent<Collider>(c => c.SetBox(new Vector3(1, 1, 1), center: new Vector3(0, 0, 1)));

        // Local centre (0, 0, 1), scaled by 2 and turned a quarter about Y: world (12, 0, 0), half size 1.
        Assert.True(box.ContainsPoint(new Vector3(12.9f, 0, 0)));
        Assert.True(box.ContainsPoint(new Vector3(12, 0.9f, 0.9f)));
        // The box's centre would lie here if the parent's turn were left out.
        Assert.False(box.ContainsPoint(new Vector3(10, 0, 2)));
        Assert.False(box.ContainsPoint(new Vector3(13.1f, 0, 0)));

        // A second collider on the same object has its own centre: with no offset it sits at (10,
        // 0, 0), and the parent's scale makes its radius 0.5 × 2 = 1.
        var sphere = obj.AddComponent<Collider>(c => c.SetSphere(0.5f));
        Assert.True(sphere.ContainsPoint(new Vector3(10.99f, 0, 0)));
        Assert.False(sphere.ContainsPoint(new Vector3(11.01f, 0, 0)));
    }

    private Collider Sphere(Vector3 position, float radius)
    {
        var obj = new GameObject(_world, "sphere");
        obj.Transform.Position = position;
        return obj.AddComponent<Collider>(c => c.SetSphere(radius));
    }

    private Collider Box(Vector3 position, Vector3 size)
    {
        var obj = new GameObject(_world, "box");
        obj.Transform.Position = position;
        return obj.AddComponent<Collider>(c => c.SetBox(size));
    }
}
