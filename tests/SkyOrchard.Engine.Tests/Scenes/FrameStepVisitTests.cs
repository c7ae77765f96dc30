/*
 * Checks which components are visited in the physics, update and late update steps of a frame, and
 * in what order. Small component classes override different steps and write the object's name and
 * the step to a journal, so a missing or misplaced visit shows up as a difference in the list. The
 * shared host advances 0.02 per frame, which yields one physics step in each, and the presentation
 * test builds its own host because it needs different world options.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tests.Support;

namespace SkyOrchard.Engine.Tests.Scenes;

public sealed class FrameStepVisitTests : IDisposable
{
    private readonly TestHost _host = new(frameStep: 0.02f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_step_reaches_the_components_that_override_it_in_creation_order_inherited_overrides_included()
    {
        var journal = _host.Journal;
        _host.Create("a").AddComponent<Inherits>(c => c.Journal = journal);
        _host.Create("b").AddComponent<LateOnly>(c => c.Journal = journal);
        _host.Create("c").AddComponent<Quiet>();
        _host.Create("d").AddComponent<Overrides>(c => c.Journal = journal);
        // Starts all four components, so that the frame measured after the clear includes physics
        // for those that override it.
        _host.Step();
        journal.Clear();

        _host.Step();

        // Entries are grouped by step first and by creation order within a step. Object a has no
        // late entry because its override is empty, b appears in late update alone, and c
        // overrides nothing.
        Assert.Equal(new[] { "a:Physics", "d:Physics", "a:Update", "d:Update", "b:Late", "d:Late" }, journal.Entries);
    }

    [Fact]
    public void A_destroyed_component_leaves_the_steps_after_its_frame_and_a_new_one_joins_from_its_start()
    {
        var journal = _host.Journal;
        var first = _host.Create("first").AddComponent<Overrides>(c => c.Journal = journal);
        _host.Step();
        journal.Clear();

        // Destroy is only queued here, so first still takes part in all three steps of the next
        // frame.
        first.GameObject.Destroy();
        _host.Create("second").AddComponent<Overrides>(c => c.Journal = journal);
        _host.Step();
        _host.Step();

        // The newcomer starts after the frame's physics step; the destroyed one is gone at the end of its frame.
        Assert.Equal(
            new[] { "first:Physics", "first:Update", "second:Update", "first:Late", "second:Late", "second:Physics", "second:Update", "second:Late" },
            journal.Entries);
    }

    // Its steps only draw: a world without presentation never calls them, and still runs the rest of its life.
    [Theory]
    [InlineData(true, new[] { "looks:Started", "looks:Update", "looks:Late", "looks:Physics", "looks:Update", "looks:Late" })]
    [InlineData(false, new[] { "looks:Started" })]
    public void Steps_marked_as_drawing_only_run_only_with_presentation(bool presentation, string[] expected)
    {
        using var host = new HeadlessHost(new WorldOptions { Log = new MemoryLog(), Presentation = presentation }, frameStep: 0.02f);
        var journal = new Journal();
        new GameObject(host.World, "looks").AddComponent<DrawsOnly>(c => c.Journal = journal);

        host.RunFrames(2);

        Assert.Equal(expected, journal.Entries);
    }

    // Nameable, so the build declares its steps and its mark.
    [PresentationSteps]
    internal sealed class DrawsOnly : Component
    {
        public Journal Journal { get; set; } = null!;

        protected override void OnStarted() => Journal.Add($"{Name}:Started");

        protected override void OnPhysicsStep() => Journal.Add($"{Name}:Physics");

        protected override void OnUpdate() => Journal.Add($"{Name}:Update");

        protected override void OnLateUpdate() => Journal.Add($"{Name}:Late");
    }

    private class Overrides : Component
    {
        public Journal Journal { get; set; } = null!;

        protected override void OnPhysicsStep() => Journal.Add($"{Name}:Physics");

        protected override void OnUpdate() => Journal.Add($"{Name}:Update");

        protected override void OnLateUpdate() => Journal.Add($"{Name}:Late");
    }

    /// <summary>
    /// Gets its physics and update steps from the base class, which shows that inherited overrides
    /// count. The empty late update replaces the base one, so that step leaves no entry.
    /// </summary>
    private sealed class Inherits : Overrides
    {
        protected override void OnLateUpdate()
        {
        }
    }

    private sealed class LateOnly : Component
    {
        public Journal Journal { get; set; } = null!;

        protected override void OnLateUpdate() => Journal.Add($"{Name}:Late");
    }

    /// <summary>
    /// Overrides no step and holds no journal; it stands between the others to show that such a
    /// component does not disturb their order.
    /// </summary>
    private sealed class Quiet : Component
    {
    }
}
