/*
 * Checks what trigger volumes report as colliders enter, leave, vanish or change while a headless
 * host runs physics steps. The Volume and Body helpers build the scene, and listeners write
 * "volume+other" for an entry and "volume-other" for a leave into one shared list. A test then
 * changes the scene, runs frames through Steps and compares the list, so both the number and the
 * order of reports usually matter. Some tests add receivers that change the world in the middle of
 * a step.
 */
using System.Numerics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Physics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Physics;

public sealed class TriggerVolumeTests : IDisposable
{
    /// <summary>
    /// The world must log to a MemoryLog, because the failing-receiver test casts the world's log
    /// to that type to read its lines.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions { Log = new MemoryLog() });
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _reports = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Collider_entering_and_leaving_is_reported_once_each()
    {
        Volume("zone", Vector3.Zero, 1f);
        var bat = Body("bat", new Vector3(5, 0, 0));

        Steps(3);
        Assert.Empty(_reports);

        bat.Transform.Position = new Vector3(0.5f, 0, 0);
        Steps(5);
        // The radii 1 and 0.25 touch up to 1.25, so at 1.2 the bat has moved but is still inside,
        // and no second entry may appear.
        bat.Transform.Position = new Vector3(1.2f, 0, 0);
        Steps(5);
        bat.Transform.Position = new Vector3(5, 0, 0);
        Steps(5);

        Assert.Equal(new[] { "zone+bat", "zone-bat" }, _reports);
    }

    /// <summary>
    /// Each name must match a case in the switch below; an unmatched one would remove nothing, and
    /// the expected leave would be missing.
    /// </summary>
    public static TheoryData<string> Removals => new() { "deactivate", "deactivate parent", "disable component", "destroy", "destroy now", "destroy component" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Collider_removed_inside_a_volume_is_reported_leaving_once(string removal)
    {
        var zone = Volume("zone", Vector3.Zero, 2f);
        var parent = new GameObject(_host.World, "flock");
        var bat = Body("bat", Vector3.Zero, parent.Transform);
        Steps(3);
        // Drops the entry report, so that only the leave remains to be compared.
        _reports.Clear();

        // Fetched before the removal, so its VolumeCount can still be read once the bat is gone.
        var collider = bat.GetComponent<Collider>()!;
        switch (removal)
        {
            case "deactivate": bat.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable component": collider.Enabled = false; break;
            case "destroy": bat.Destroy(); break;
            case "destroy now": bat.DestroyImmediate(); break;
            case "destroy component": _host.World.Destroy(collider); break;
        }
        Steps(5);

        Assert.Equal(new[] { "zone-bat" }, _reports);
        Assert.Empty(zone.Inside);
        // The link has two ends: the volume's Inside and the collider's own count must both be
        // cleared.
        Assert.Equal(0, collider.VolumeCount);
    }

    [Fact]
    public void Destroyed_collider_still_shows_its_components_to_the_leave_receiver()
    {
        var zone = Volume("zone", Vector3.Zero, 2f);
        var bat = Body("bat", Vector3.Zero);
        bat.AddComponent<Marker>();
        Marker? seen = null;
        // The lookup runs inside the leave report, so it succeeds only if the marker is still
        // attached at that moment.
        zone.Left += other => seen = other.GetComponent<Marker>();
        Steps(3);

        bat.Destroy();
        Steps(1);

        Assert.NotNull(seen);
        Assert.False(bat.IsAlive());
    }

    [Fact]
    public void Reactivated_collider_is_reported_entering_again()
    {
        Volume("zone", Vector3.Zero, 2f);
        var bat = Body("bat", Vector3.Zero);
        Steps(3);
        // No step runs between the two calls, so the volume never sees the bat missing at a step;
        // the leave must still be reported, and the entry after it.
        bat.SetActive(false);
        bat.SetActive(true);
        Steps(3);

        Assert.Equal(new[] { "zone+bat", "zone-bat", "zone+bat" }, _reports);
    }

    [Fact]
    public void Deactivated_volume_reports_nothing_and_finds_its_contents_anew_when_active_again()
    {
        var zone = Volume("zone", Vector3.Zero, 2f);
        var bat = Body("bat", Vector3.Zero);
        Steps(3);

        zone.GameObject.SetActive(false);
        // Inside empties at once, before any step, and without a leave report.
        Assert.Empty(zone.Inside);
        bat.Transform.Position = new Vector3(10, 0, 0);
        Steps(3);
        bat.Transform.Position = Vector3.Zero;
        Steps(3);
        Assert.Equal(new[] { "zone+bat" }, _reports);

        zone.GameObject.SetActive(true);
        Steps(3);
        // Two entries with no leave between them: the bat's trip out and back went unheard, and
        // reactivating starts from an empty volume.
        Assert.Equal(new[] { "zone+bat", "zone+bat" }, _reports);
        Assert.Same(bat.GetComponent<Collider>(), Assert.Single(zone.Inside));
    }

    [Fact]
    public void Volume_reports_other_volumes_but_never_itself_or_colliders_on_its_own_object()
    {
        var far = Volume("far", Vector3.Zero, 2f);
        var farBody = far.GameObject.AddComponent<Collider>(c => c.SetSphere(1f));
        var tileRoot = new GameObject(_host.World, "tile");
        var near = Volume("near", Vector3.Zero, 0.5f, tileRoot.Transform);
        Steps(3);

        Assert.Same(near, Assert.Single(far.Inside));
        // The comparison also fixes the order: far was added to its object before farBody. The far
        // volume lists neither itself nor farBody, though both overlap it.
        Assert.Equal(new Collider[] { far, farBody }, near.Inside);
    }

    [Fact]
    public void Volume_ignores_layers_outside_its_mask()
    {
        var zone = Volume("zone", Vector3.Zero, 2f);
        // Bit n of the mask admits layer n, so only layer 3 is heard here.
        zone.LayerMask = 1u << 3;
        Body("tree", Vector3.Zero).GetComponent<Collider>()!.Layer = 2;
        Body("bat", new Vector3(0.5f, 0, 0)).GetComponent<Collider>()!.Layer = 3;
        Steps(3);

        Assert.Equal(new[] { "zone+bat" }, _reports);
    }

    [Fact]
    public void Derived_volume_hears_its_own_reports_before_listeners()
    {
        var obj = new GameObject(_host.World, "island");
        var detector = obj.AddComponent<MarkerDetector>(d =>
        {
            d.SetBox(new Vector3(4, 2, 4));
            d.Sink = _reports;
        });
        detector.Entered += _ => _reports.Add("event");
        Body("stone", new Vector3(1, 0, 1));
        var bat = Body("bat", new Vector3(-1, 0, -1));
        bat.AddComponent<Marker>();
        Steps(3);

        // The override comes first for each collider, and stone's pair is complete before bat's
        // begins.
        Assert.Equal(new[] { "override+stone", "event", "override+bat marked", "event" }, _reports);
    }

    [Fact]
    public void Receiver_that_destroys_the_newcomer_hears_it_leave_once()
    {
        var zone = Volume("zone", Vector3.Zero, 2f);
        // Subscribed after the recording listener from Volume, so "zone+apple" is written before
        // the apple is destroyed. Its leave comes before the pear's entry.
        zone.Entered += other => other.GameObject.DestroyImmediate();
        Body("apple", Vector3.Zero);
        Body("pear", new Vector3(0.5f, 0, 0));
        Steps(6);

        Assert.Equal(new[] { "zone+apple", "zone-apple", "zone+pear", "zone-pear" }, _reports);
    }

    [Fact]
    public void Receiver_that_deactivates_the_volume_stops_its_remaining_reports()
    {
        var zone = Volume("zone", Vector3.Zero, 2f);
        zone.Entered += _ => zone.GameObject.SetActive(false);
        Body("apple", Vector3.Zero);
        Body("pear", new Vector3(0.5f, 0, 0));
        Steps(6);

        // The pear overlaps too, but its entry is never reported once the volume is inactive, and
        // the apple gets no leave.
        Assert.Equal(new[] { "zone+apple" }, _reports);
    }

    [Fact]
    public void Failing_receiver_is_logged_and_the_others_still_hear()
    {
        var zone = Volume("zone", Vector3.Zero, 2f);
        var second = Volume("second", Vector3.Zero, 2f);
        // This receiver runs after the recording one, so "zone+bat" is already in the list when it
        // throws. The exception must not escape the step or keep the second volume from reporting.
        zone.Entered += _ => throw new InvalidOperationException("boom");
        var bat = Body("bat", Vector3.Zero);
        Steps(3);

        Assert.Contains("second+bat", _reports);
        Assert.Contains("zone+bat", _reports);
        Assert.Contains(((MemoryLog)_host.World.Log).Lines, line => line.Message.Contains("boom", StringComparison.Ordinal));
        Assert.True(second.Contains(bat.GetComponent<Collider>()!));
    }

    [Fact]
    public void Volume_on_a_moving_parent_tests_in_world_space()
    {
        var island = new GameObject(_host.World, "island");
        // The position is local to the island, so the zone starts at (0, 0, 3), and moving only
        // the island carries it onto the bat at (10, 0, 3).
        Volume("zone", new Vector3(0, 0, 3), 1f, island.Transform);
        Body("bat", new Vector3(10, 0, 3));
        Steps(3);
        Assert.Empty(_reports);

        island.Transform.Position = new Vector3(10, 0, 0);
        Steps(3);
        Assert.Equal(new[] { "zone+bat" }, _reports);
    }

    [Fact]
    public void A_collider_is_placed_anew_after_a_grandparent_moves_or_its_shape_grows_while_it_stands_still()
    {
        Volume("zone", Vector3.Zero, 1f);
        var island = new GameObject(_host.World, "island");
        var hut = new GameObject(_host.World, "hut", island.Transform);
        var bat = Body("bat", new Vector3(3, 0, 0), hut.Transform);
        Steps(3);

        // Only the grandparent moves, yet the bat goes from x = 3 to 0.5, inside the reach of
        // 1.25. The next move puts it at 13, outside.
        island.Transform.Position = new Vector3(-2.5f, 0, 0);
        Steps(3);
        island.Transform.Position = new Vector3(10, 0, 0);
        Steps(3);
        // The bat stays at x = 13, and the radii now add up to 12 + 1 = 13, which counts as
        // touching.
        bat.GetComponent<Collider>()!.Radius = 12f;
        Steps(3);

        Assert.Equal(new[] { "zone+bat", "zone-bat", "zone+bat" }, _reports);
    }

    [Fact]
    public void A_collider_no_volume_listened_to_is_found_in_the_same_step_by_a_mask_widened_there()
    {
        var first = Volume("first", new Vector3(10, 0, 0), 1f);
        var second = Volume("second", new Vector3(10, 0, 0), 1f);
        first.LayerMask = 1u << 4;
        second.LayerMask = 1u << 5;
        Body("bat", new Vector3(10, 0, 0.5f)).GetComponent<Collider>()!.Layer = 3;
        var probe = Body("probe", new Vector3(30, 0, 0));
        probe.GetComponent<Collider>()!.Layer = 4;
        // The probe's entry into the first volume widens the second's mask to the bat's layer 3.
        // The second volume was created later and still has its turn to come in that step.
        first.Entered += _ => second.LayerMask |= 1u << 3;
        Steps(3);
        Assert.Empty(_reports);

        probe.Transform.Position = new Vector3(10, 0, -0.5f);
        // A frame of 1/60 s is shorter than a step of 0.02 s, so each pass runs at most one step.
        // The loop stops after the first step that reports, which proves both reports came from
        // the same one.
        while (_reports.Count == 0)
        {
            _host.Step();
        }

        // The second volume reports in the very step its mask was widened, at the bat's true place.
        Assert.Equal(new[] { "first+probe", "second+bat" }, _reports);
    }

    [Fact]
    public void A_collider_moved_by_a_receiver_into_a_listened_layer_is_found_in_the_same_step()
    {
        var first = Volume("first", new Vector3(10, 0, 0), 1f);
        var second = Volume("second", new Vector3(10, 0, 0), 1f);
        first.LayerMask = 1u << 4;
        second.LayerMask = 1u << 5;
        var bat = Body("bat", new Vector3(10, 0, 0.5f)).GetComponent<Collider>()!;
        bat.Layer = 3;
        var probe = Body("probe", new Vector3(30, 0, 0));
        probe.GetComponent<Collider>()!.Layer = 4;
        // Here the mask stays as it was and the bat changes instead, into layer 5, which the
        // second volume already hears.
        first.Entered += _ => bat.Layer = 5;
        Steps(3);
        Assert.Empty(_reports);

        probe.Transform.Position = new Vector3(10, 0, -0.5f);
        while (_reports.Count == 0)
        {
            _host.Step();
        }

        Assert.Equal(new[] { "first+probe", "second+bat" }, _reports);
    }

    /// <summary>
    /// One step takes 1.2 frames, so asking for 3 gives ceil(3.6) = 4 frames. The count is
    /// approximate, so tests that need one exact step call the host directly.
    /// </summary>
    private void Steps(int physicsSteps)
    {
        // Frames of 1/60 s: three frames run two or three physics steps of 0.02 s.
        var frames = (int)MathF.Ceiling(physicsSteps * 1.2f);
        _host.RunFrames(frames);
    }

    /// <summary>
    /// The position is local to the parent, unlike in Body. The recording listeners are attached
    /// here, ahead of those a test adds, so a report is written before a test's receiver acts on
    /// it.
    /// </summary>
    private TriggerVolume Volume(string name, Vector3 position, float radius, Transform? parent = null)
    {
        var obj = new GameObject(_host.World, name, parent);
        obj.Transform.LocalPosition = position;
        var volume = obj.AddComponent<TriggerVolume>(v => v.SetSphere(radius));
        volume.Entered += other => _reports.Add($"{name}+{other.Name}");
        volume.Left += other => _reports.Add($"{name}-{other.Name}");
        return volume;
    }

    /// <summary>
    /// The position is in world space even under a parent, and the radius of 0.25 adds to the
    /// volume's own reach.
    /// </summary>
    private GameObject Body(string name, Vector3 position, Transform? parent = null)
    {
        var obj = new GameObject(_host.World, name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<Collider>(c => c.SetSphere(0.25f));
        return obj;
    }

    /// <summary>
    /// Holds no data; its presence on an object is what the tests look for.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private sealed class MarkerDetector : TriggerVolume
    {
        public List<string>? Sink { get; set; }

        /// <summary>
        /// Does not call the base method, and the Entered event is still raised afterwards, as the
        /// listener in the test shows.
        /// </summary>
        protected override void OnEntered(Collider other)
        {
            var marked = other.GetComponent<Marker>() is not null ? " marked" : string.Empty;
            Sink?.Add($"override+{other.Name}{marked}");
        }
    }
}
