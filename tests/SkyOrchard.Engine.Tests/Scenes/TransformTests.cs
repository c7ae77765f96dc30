/*
 * Checks how transforms combine local position, rotation and scale through their parents, and what
 * reparenting does to poses, activity and sibling order. Each test builds a small hierarchy
 * through the shared test host, changes local or world values, then compares the result with
 * hand-worked vectors. Composed and ComposedRotation rebuild world values from local ones alone,
 * giving one test an independent answer to compare bit for bit. The other pose checks go through
 * AssertNear, which allows for rounding.
 */
using System.Numerics;
using SkyOrchard.Engine.Mathematics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tests.Support;

namespace SkyOrchard.Engine.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    /// <summary>
    /// xUnit constructs the class anew for each test case, so every case gets its own host and
    /// world, and Dispose ends that world afterwards.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void World_pose_composes_scale_then_rotation_then_translation_through_the_parents()
    {
        // The child's offset (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0), then moved by
        // 10 to (12, 0, 0). Any other order gives a different point.
        var parent = _host.Create("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _host.Create("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // A quarter turn about Y takes +Z to +X; the parent's scale doubles the offset.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(new Vector3(2, 2, 2), child.LossyScale);
        AssertNear(Vector3.UnitX, child.Forward);
        // The inverse must undo all three steps, so the world position comes back as the child's
        // local offset.
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Setting_world_position_and_rotation_under_a_parent_stores_the_local_equivalent()
    {
        var parent = _host.Create("parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = _host.Create("child", parent).Transform;
        var rotation = MathUtil.FromEulerDegrees(new Vector3(10, 20, 30));

        // The position is set before the rotation, so the later check also shows that setting the
        // rotation leaves the position alone.
        child.Position = new Vector3(5, 5, 5);
        child.Rotation = rotation;

        AssertNear(new Vector3(5, 5, 5), child.Position);
        Assert.True(MathUtil.Angle(rotation, child.Rotation) < 0.01f);
        // The world offset from the parent is (5, 5, 5) - (1, 2, 3) = (4, 3, 2). Undoing the
        // quarter turn about Y takes +X to +Z and +Z to -X, which gives (-2, 3, 4).
        AssertNear(new Vector3(-2, 3, 4), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to(bool worldPositionStays)
    {
        // Both parents scale uniformly. A non-uniform scale combined with rotation could produce a
        // shear that no local scale can express, and the world pose could then not be kept
        // exactly.
        var first = _host.Create("first").Transform;
        first.LocalPosition = new Vector3(3, 0, 0);
        first.LocalScale = new Vector3(2, 2, 2);
        var second = _host.Create("second").Transform;
        second.LocalPosition = new Vector3(0, 5, 0);
        second.LocalEulerAngles = new Vector3(0, 45, 0);
        second.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var child = _host.Create("child", first).Transform;
        child.LocalPosition = new Vector3(1, 1, 1);
        child.LocalEulerAngles = new Vector3(0, 0, 30);
        // The world values are captured before the move, because afterwards they are computed
        // through the new parent.
        var position = child.Position;
        var rotation = child.Rotation;
        var scale = child.LossyScale;
        var localPosition = child.LocalPosition;

        child.SetParent(second, worldPositionStays);

        Assert.Same(second, child.Parent);
        Assert.Contains(child, second.Children);
        Assert.DoesNotContain(child, first.Children);
        if (worldPositionStays)
        {
            AssertNear(position, child.Position);
            Assert.True(MathUtil.Angle(rotation, child.Rotation) < 0.01f);
            // The world scale is 2 under the first parent. Under the second, scaled by 0.5, the
            // child's local scale has to become 4 to keep it.
            AssertNear(scale, child.LossyScale);
        }
        else
        {
            AssertNear(localPosition, child.LocalPosition);
        }
    }

    [Fact]
    public void World_values_read_before_a_change_of_an_ancestor_or_of_the_parenting_follow_it_exactly()
    {
        var root = _host.Create("root").Transform;
        var parent = _host.Create("parent", root).Transform;
        var child = _host.Create("child", parent).Transform;
        var other = _host.Create("other").Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        parent.LocalPosition = new Vector3(1, 0, 0);
        // These reads come before the changes on purpose: a world value remembered from here and
        // not refreshed after a later change would fail in Check.
        _ = child.LocalToWorldMatrix;
        _ = child.Rotation;
        _ = child.InverseTransformPoint(Vector3.Zero);

        void Check()
        {
            // Composed afresh, in the same order, the values must agree to the last bit.
            var world = Composed(child);
            Matrix4x4.Invert(world, out var inverse);
            Assert.Equal(world, child.LocalToWorldMatrix);
            // The position is the local position sent through the parent's matrix, so the child
            // must have a parent whenever Check runs.
            Assert.Equal(Vector3.Transform(child.LocalPosition, Composed(child.Parent!)), child.Position);
            Assert.Equal(ComposedRotation(child), child.Rotation);
            Assert.Equal(Vector3.Transform(Vector3.One, inverse), child.InverseTransformPoint(Vector3.One));
        }

        // Each change hits a different link, namely the grandparent, the parent, the parenting
        // itself and then the new parent, with a Check after each step so that a stale value is
        // caught where it arises.
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Check();
        root.LocalScale = new Vector3(2, 2, 2);
        root.LocalPosition = new Vector3(0, 5, 0);
        Check();
        parent.LocalEulerAngles = new Vector3(0, 0, 30);
        Check();
        other.LocalPosition = new Vector3(-4, 0, 0);
        other.LocalEulerAngles = new Vector3(0, 45, 0);
        child.SetParent(other, worldPositionStays: false);
        Check();
        other.LocalRotation = Quaternion.Identity;
        Check();
        // The child kept its local offset (0, 0, 1) when it moved, and the new parent now has no
        // rotation, so the world position is (-4, 0, 0) + (0, 0, 1).
        AssertNear(new Vector3(-4, 0, 1), child.Position);
        AssertNear(Vector3.UnitZ, child.Forward);
    }

    [Fact]
    public void Moving_to_the_root_and_back_keeps_the_world_pose_and_the_root_list()
    {
        var parent = _host.Create("parent").Transform;
        parent.LocalPosition = new Vector3(0, 10, 0);
        var child = _host.Create("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        // The list is fetched once and read after both moves, so the test relies on it following
        // changes to the scene.
        var roots = _host.World.Scenes.ActiveScene.Roots;

        child.SetParent(null);

        // Without a parent, local and world positions are the same, so the parent's height of 10
        // moves into the local value.
        AssertNear(new Vector3(1, 10, 0), child.LocalPosition);
        Assert.Contains(child.GameObject, roots);

        child.SetParent(parent);

        AssertNear(new Vector3(1, 0, 0), child.LocalPosition);
        Assert.DoesNotContain(child.GameObject, roots);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var parent = _host.Create("parent").Transform;
        var child = _host.Create("child", parent).Transform;

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        // A transform is refused as its own parent too, the shortest possible cycle.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates_and_back_reactivates()
    {
        var inactive = _host.Create("inactive", active: false).Transform;
        var probe = _host.CreateProbe("p");
        // Creating the probe may already have written entries; clearing them leaves only what the
        // two moves cause.
        _host.Journal.Clear();

        probe.Transform.SetParent(inactive);
        Assert.False(probe.GameObject.ActiveInHierarchy);
        probe.Transform.SetParent(null);

        Assert.True(probe.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { "p:Disabled", "p:Enabled" }, _host.Journal.Entries);
    }

    /// <summary>
    /// The x values stay clear of 90 and 270 degrees, where x and z turns can no longer be told
    /// apart. Angles must come back as given within 0 to 360, so 300 may not return as -60.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 170f, 250f)]
    [InlineData(300f, 359f, 1f)]
    [InlineData(0f, 270f, 0f)]
    public void Euler_angles_round_trip_through_a_rotation(float x, float y, float z)
    {
        var transform = _host.Create("t").Transform;
        var rotation = MathUtil.FromEulerDegrees(new Vector3(x, y, z));

        transform.LocalEulerAngles = new Vector3(x, y, z);
        var back = transform.LocalEulerAngles;

        Assert.True(MathUtil.Angle(rotation, MathUtil.FromEulerDegrees(back)) < 0.01f, $"read back {back}");
        // The tolerance is wider than the default because these are degrees that have passed
        // through trigonometry and back.
        AssertNear(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // If the yaw came first, +Z would go to +X and the pitch about X would leave it there, so
        // this pair of angles tells the two orders apart.
        var rotation = MathUtil.FromEulerDegrees(new Vector3(90, 90, 0));

        // Pitching forward by 90 degrees points +Z down; the yaw then leaves it pointing down.
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, rotation));
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, MathUtil.FromEulerDegrees(new Vector3(0, -90, 0))));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var transform = _host.Create("t").Transform;
        transform.Position = new Vector3(1, 1, 1);

        transform.LookAt(new Vector3(1, 1, 11));
        AssertNear(Vector3.UnitZ, transform.Forward);
        AssertNear(Vector3.UnitY, transform.Up);

        transform.LookAt(new Vector3(-9, 1, 1));
        AssertNear(-Vector3.UnitX, transform.Forward);

        // The target is straight above, so the view direction is parallel to the usual up axis and
        // the roll is not determined by it. Only the forward direction is checked here.
        transform.LookAt(new Vector3(1, 20, 1));
        AssertNear(Vector3.UnitY, transform.Forward);
    }

    [Fact]
    public void Sibling_index_and_find_by_path_follow_the_children_order()
    {
        var root = _host.Create("root").Transform;
        var a = _host.Create("a", root).Transform;
        var b = _host.Create("b", root).Transform;
        _host.Create("leaf", b);

        // Moving the first child to the end turns the order a, b into b, a, so its index becomes
        // 1.
        a.SetAsLastSibling();

        Assert.Equal(new[] { b, a }, root.Children);
        Assert.Equal(1, a.GetSiblingIndex());
        // The path is followed from the root's children, one name per level. The leaf hangs under
        // b, so the same name under a yields null.
        Assert.Equal("leaf", root.Find("b/leaf")?.Name);
        Assert.Null(root.Find("a/leaf"));
        Assert.Same(b.GetChild(0).GameObject, _host.World.Scenes.ActiveScene.Find("leaf"));
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the local matrix stands first and
    /// the parents follow on the right.
    /// </summary>
    private static Matrix4x4 Composed(Transform t) =>
        t.Parent is null ? t.LocalMatrix : t.LocalMatrix * Composed(t.Parent);

    /// <summary>
    /// Quaternion products apply the right factor first, so the parent stands on the left, the
    /// reverse of the matrix order. Normalizing at every level below the root matters for the exact
    /// comparison.
    /// </summary>
    private static Quaternion ComposedRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(ComposedRotation(t.Parent) * t.LocalRotation);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        // A NaN in the actual value makes the distance NaN and the comparison false, so it fails
        // the test.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
