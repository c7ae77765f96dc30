/*
 * Checks the extension methods for number text, random picks, distances, turning transforms and
 * destroying or switching objects. The random and turning helpers take no world as an argument, so
 * their tests build a TestWorld first, whose fixed default seed keeps the draws repeatable. The
 * plain arithmetic tests need none. At places a Probe for the distance tests, and AssertClose
 * allows for float rounding in the rotation tests.
 */
using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;

namespace SkyOrchard.Game.Tests.Core;

public sealed class WowExtensionsTests
{
    /// <summary>
    /// Numbers below 10000 are printed whole; from there on, groups of three digits are dropped for
    /// a suffix, without rounding: 99999 over 1000 leaves 99, so 99K. The suffix case matters, as q
    /// is 10^15 and Q is 10^18; ulong.MaxValue is about 18.4 times 10^18, hence 18Q.
    /// </summary>
    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(9999UL, "9999")]
    [InlineData(10000UL, "10K")]
    [InlineData(99999UL, "99K")]
    [InlineData(123456UL, "123K")]
    [InlineData(999999UL, "999K")]
    [InlineData(1234567UL, "1M")]
    [InlineData(1000000000UL, "1B")]
    [InlineData(1000000000000UL, "1t")]
    [InlineData(999999999999999UL, "999t")]
    [InlineData(1000000000000000UL, "1q")]
    [InlineData(ulong.MaxValue, "18Q")]
    public void Short_string_keeps_the_leading_digits_truncated_and_the_group_suffix(ulong value, string expected)
    {
        Assert.Equal(expected, value.ToShortString());
    }

    [Fact]
    public void Random_element_of_no_list_or_an_empty_one_is_none_and_of_one_element_that_element()
    {
        using var world = new TestWorld();

        Assert.Null(((List<string>?)null).GetRandomElement());
        Assert.Null(((string[]?)null).GetRandomElement());
        Assert.Null(new List<string>().GetRandomElement());
        Assert.Equal("a", new List<string> { "a" }.GetRandomElement());
        Assert.Equal("a", new[] { "a" }.GetRandomElement());
    }

    /// <summary>
    /// The last two arguments are the ends that can really be drawn, both inclusive: 2 and 5 give 2
    /// to 4, or 2 to 5 with the max included. Equal ends give that one number either way, not an
    /// empty range.
    /// </summary>
    [Theory]
    [InlineData(2, 5, false, 2, 4)]
    [InlineData(2, 5, true, 2, 5)]
    [InlineData(-3, -1, false, -3, -2)]
    [InlineData(4, 4, false, 4, 4)]
    [InlineData(4, 4, true, 4, 4)]
    public void Random_integer_covers_its_range_and_stops_short_of_the_max_unless_included(int min, int max, bool includeMax, int lowest, int highest)
    {
        using var world = new TestWorld();
        var seen = new HashSet<int>();

        // With at most four possible values, 400 draws leave practically no chance of missing one,
        // so the test can demand the complete set.
        for (var i = 0; i < 400; i++)
        {
            seen.Add(new Vector2Int(min, max).RandomValue(includeMax));
        }

        // Range takes a start and a count, hence the + 1: 2 and 4 give the three numbers 2, 3 and
        // 4.
        Assert.Equal(Enumerable.Range(lowest, highest - lowest + 1), seen.Order());
    }

    [Fact]
    public void Random_float_stays_between_the_ends_and_spreads_to_both()
    {
        using var world = new TestWorld();
        var lowest = float.MaxValue;
        var highest = float.MinValue;

        for (var i = 0; i < 2000; i++)
        {
            var value = new Vector2(-1.5f, 2.5f).RandomValue();
            Assert.InRange(value, -1.5f, 2.5f);
            lowest = MathF.Min(lowest, value);
            highest = MathF.Max(highest, value);
        }

        // The span is 4, so each margin of 0.05 is 1.25% of it and an even spread puts about 25 of
        // the 2000 draws there. An empty margin would mean that the draws do not reach that end.
        Assert.InRange(lowest, -1.5f, -1.45f);
        Assert.InRange(highest, 2.45f, 2.5f);
        Assert.Equal(3f, new Vector2(3f, 3f).RandomValue());
    }

    [Fact]
    public void Random_position_lies_in_the_rectangle_at_the_center_height()
    {
        using var world = new TestWorld();
        var center = new Vector3(10f, 4f, -2f);

        for (var i = 0; i < 500; i++)
        {
            var position = center.GenerateRandomPosition(6f, 2f);
            // The sizes are full widths, so 6 and 2 around the centre allow x from 7 to 13 and z
            // from -3 to -1. The check relies on IsIntersection, which has its own test below.
            Assert.True(position.IsIntersection(center, 6f, 2f));
            Assert.Equal(4f, position.Y);
        }
    }

    /// <summary>
    /// Sizes 2 and 1 put the border at x = ±1 and z = ±0.5, and a point on it counts as inside. The
    /// heights differ, -3 against 7, to show that Y plays no part.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(-1f, 0.5f, true)]
    [InlineData(1f, 0.5f, true)]
    [InlineData(1.001f, 0f, false)]
    [InlineData(0f, -0.501f, false)]
    public void Intersection_includes_the_border(float x, float z, bool expected)
    {
        var center = new Vector3(0f, 7f, 0f);

        Assert.Equal(expected, new Vector3(x, -3f, z).IsIntersection(center, 2f, 1f));
    }

    [Fact]
    public void Closest_object_on_a_tie_is_the_later_one()
    {
        using var world = new TestWorld();
        var left = At(world, new Vector3(-1f, 0f, 0f));
        var right = At(world, new Vector3(1f, 0f, 0f));
        var far = At(world, new Vector3(5f, 0f, 0f));

        // Left and right both lie 1 from the origin, so list order decides: a later entry replaces
        // an earlier one at the same distance. The next line reverses the order and gets the other
        // object.
        Assert.Same(right, new List<Probe> { far, left, right }.GetClosestObject(Vector3.Zero));
        Assert.Same(left.Transform, new List<Transform> { right.Transform, left.Transform }.GetClosestObject(Vector3.Zero));
        Assert.Equal(new Vector3(-1f, 0f, 0f), new List<Vector3> { new(1f, 0f, 0f), new(-1f, 0f, 0f) }.GetClosestPoint(Vector3.Zero));
        Assert.Equal(right.Transform.Position, new List<Probe> { left, right }.GetClosestPoint(Vector3.Zero));
    }

    [Fact]
    public void Closest_object_passes_over_destroyed_entries_and_is_none_for_an_empty_list()
    {
        using var world = new TestWorld();
        var near = At(world, new Vector3(0.5f, 0f, 0f));
        var far = At(world, new Vector3(3f, 0f, 0f));
        // The destroyed probe is the nearer one, 0.5 against 3, so it would win if the search did
        // not pass over it.
        near.GameObject.DestroyImmediate();

        Assert.Same(far, new List<Probe> { near, far }.GetClosestObject(Vector3.Zero));
        Assert.Null(new List<Probe> { near }.GetClosestObject(Vector3.Zero));
        Assert.Null(new List<Probe>().GetClosestPoint(Vector3.Zero));
        // The result is nullable, so an empty list can be told from a real point at the origin.
        Assert.Null(new List<Vector3>().GetClosestPoint(Vector3.Zero));
    }

    [Fact]
    public void Destroying_children_at_once_empties_the_parent_now()
    {
        using var world = new TestWorld();
        var parent = world.Create("parent");
        var children = new List<GameObject>();
        // Several children, not one, so that a loop that skips entries while the child list
        // shrinks would leave some behind.
        for (var i = 0; i < 4; i++)
        {
            children.Add(world.Create($"child {i}", parent.Transform));
        }

        parent.Transform.DestroyChildren(immediate: true);

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(children, c => Assert.False(c.IsAlive()));
        Assert.True(parent.IsAlive());
    }

    [Fact]
    public void Destroying_children_later_keeps_them_until_the_end_of_the_frame()
    {
        using var world = new TestWorld();
        var parent = world.Create("parent");
        var children = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            children.Add(world.Create($"child {i}", parent.Transform));
        }

        parent.Transform.DestroyChildren(immediate: false);
        Assert.Equal(4, parent.Transform.ChildCount);
        world.Host.Step();

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(children, c => Assert.False(c.IsAlive()));
        Assert.True(parent.IsAlive());
    }

    [Fact]
    public void Horizontal_look_at_turns_only_about_the_vertical_axis()
    {
        using var world = new TestWorld();
        var looker = world.Create("looker").Transform;
        looker.Position = new Vector3(0f, 2f, 0f);

        // The target is 8 higher than the looker, so an ordinary look-at would tilt upwards; the
        // expected direction is level.
        looker.HorizontalLookAt(new Vector3(3f, 10f, 0f));

        AssertClose(Vector3.UnitX, looker.Forward);
    }

    [Fact]
    public void Soft_horizontal_look_at_closes_in_each_frame_without_overshooting()
    {
        using var world = new TestWorld();
        var looker = world.Create("looker").Transform;
        var target = new Vector3(-4f, 3f, 0f);
        var previous = float.MaxValue;

        for (var i = 0; i < 120; i++)
        {
            world.Host.Step();
            looker.HorizontalSoftLookAt(target, rotationSpeed: 5f);
            // The distance between two unit directions stands in for the angle: 2 when opposite, 0
            // when aligned. It may not grow from one frame to the next, as it would after swinging
            // past the target; 1e-5 absorbs rounding.
            var remaining = Vector3.Distance(looker.Forward, -Vector3.UnitX);
            Assert.True(remaining <= previous + 1e-5f);
            Assert.True(MathF.Abs(looker.Forward.Y) < 1e-4f);
            previous = remaining;
        }

        AssertClose(-Vector3.UnitX, looker.Forward);
    }

    [Fact]
    public void Soft_look_at_reaches_the_full_direction_and_keeps_no_roll()
    {
        using var world = new TestWorld();
        var looker = world.Create("looker").Transform;
        // Starts with a roll that turning the forward direction alone would not remove; the last
        // assertion needs it gone.
        looker.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var target = new Vector3(0f, 3f, 3f);

        for (var i = 0; i < 240; i++)
        {
            world.Host.Step();
            looker.SoftLookAt(target, rotationSpeed: 6f);
        }

        // Normalising the target gives the direction to it only because the looker stands at the
        // origin.
        AssertClose(Vector3.Normalize(target), looker.Forward);
        Assert.Equal(0f, looker.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Small_helpers_give_the_documented_values()
    {
        Assert.Equal(new Vector2(1f, 3f), new Vector3(1f, 2f, 3f).ToXZVector2());
        Assert.Equal(new Vector3(1f, 0f, 2f), new Vector2(1f, 2f).ToXZVector3());
        Assert.Equal(new Vector3(1f, 0f, 2f), new Vector2Int(1, 2).ToXZVector3());
        Assert.Equal(new Vector3(1f, 0f, 3f), new Vector3(1f, 2f, 3f).XZOnly());
        Assert.Equal(5f, new Vector3(3f, 4f, 0f).DistanceTo(Vector3.Zero));
        Assert.Equal(25f, new Vector3(3f, 4f, 0f).SqrDistanceTo(Vector3.Zero));
        // Zero counts as negative here: 0f.Sign() gives -1, where MathF.Sign gives 0. For
        // booleans, false is -1 through Sign but 0 through ToInt.
        Assert.Equal(new[] { 1, -1, -1 }, new[] { 0.1f.Sign(), 0f.Sign(), (-2f).Sign() });
        Assert.Equal(new[] { 1, -1, 1, 0 }, new[] { true.Sign(), false.Sign(), true.ToInt(), false.ToInt() });
    }

    [Fact]
    public void With_runs_the_action_only_when_set_and_allowed()
    {
        var runs = new List<int>();
        var list = new List<int>();

        Assert.Same(list, list.With(l => runs.Add(1)));
        list.With(null);
        list.With(l => runs.Add(2), condition: false);
        list.With(l => runs.Add(3), condition: true);
        list.With(l => runs.Add(4), () => false);
        list.With(l => runs.Add(5), () => true);

        // The numbers show which calls ran: 2 and 4 were held back by a false condition, given
        // once as a value and once as a function. The null action was accepted and did nothing.
        Assert.Equal(new[] { 1, 3, 5 }, runs);
    }

    [Fact]
    public void Activate_and_deactivate_switch_the_whole_object()
    {
        using var world = new TestWorld();
        var probe = world.Add<Probe>();

        probe.Deactivate();
        // Deactivating through the component switches off its whole GameObject, so ActiveSelf
        // changes too.
        Assert.False(probe.GameObject.ActiveSelf);
        Assert.False(probe.IsActiveAndEnabled);
        probe.GameObject.Activate();
        Assert.True(probe.IsActiveAndEnabled);
    }

    private static Probe At(TestWorld world, Vector3 position)
    {
        var probe = world.Add<Probe>();
        probe.Transform.Position = position;
        return probe;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
