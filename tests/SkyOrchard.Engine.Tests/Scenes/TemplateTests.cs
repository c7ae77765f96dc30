/*
 * Shows how a Template turns a builder function into live object trees. Each Instantiate call runs
 * the builder on a new root and wakes the finished tree only after the builder has returned, so
 * components can find their siblings and children in their created step. The tests read the
 * probes' journal to see when that happens, and check pose, parent and activity of the copies.
 */
using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tests.Support;

namespace SkyOrchard.Engine.Tests.Scenes;

public sealed class TemplateTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Instantiating_builds_the_whole_tree_before_any_created_step_and_runs_them_at_once()
    {
        var seenSpeeds = new List<string>();
        var template = new Template("worker", root =>
        {
            root.AddComponent<Probe>(p =>
            {
                p.Journal = _host.Journal;
                // Runs after the hand below has been attached, so the child count is 1; waking the
                // root as soon as its probe was added would record False.
                p.Label = "root";
                // The created step must see the child the builder adds after this component.
                p.WhenCreated = self => seenSpeeds.Add($"child present: {self.Transform.ChildCount == 1}");
            });
            var hand = new GameObject(root.World, "hand", root.Transform);
            hand.AddComponent<Probe>(p =>
            {
                p.Journal = _host.Journal;
                p.Label = "hand";
            });
        });

        // The created and enabled steps of both probes run inside this call, root before hand,
        // whereas their started steps wait for the next frame.
        var copy = template.Instantiate(_host.World);

        Assert.True(copy.ActiveSelf);
        Assert.Equal(new[] { "root:Created", "root:Enabled", "hand:Created", "hand:Enabled" }, _host.Journal.Entries);
        Assert.Equal(new[] { "child present: True" }, seenSpeeds);
        _host.Step();
        Assert.Equal(new[] { "root:Started", "hand:Started" }, _host.Journal.Entries.Skip(4));
    }

    [Fact]
    public void Each_copy_is_a_fresh_tree_under_the_given_parent_at_the_given_pose()
    {
        var parent = _host.Create("parent").Transform;
        parent.Position = new Vector3(0, 10, 0);
        var template = new Template("apple", root => new GameObject(root.World, "stem", root.Transform));

        // The pose is in world space: (1, 10, 0) under a parent at (0, 10, 0) gives the local
        // position (1, 0, 0). The copy below gets no pose and ends up exactly at its parent.
        var first = template.Instantiate(_host.World, new Vector3(1, 10, 0), Quaternion.Identity, parent);
        var second = template.Instantiate(parent);

        Assert.NotSame(first, second);
        Assert.NotSame(first.Transform.GetChild(0), second.Transform.GetChild(0));
        Assert.Equal(2, parent.ChildCount);
        Assert.Equal(new Vector3(1, 0, 0), first.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 10, 0), second.Transform.Position);
    }

    [Fact]
    public void Inactive_template_and_inactive_parent_both_defer_the_created_step()
    {
        // The two copies are held back for different reasons: popup is inactive itself, while tile
        // is active but sits under an inactive parent.
        var template = new Template("popup", root => root.AddComponent<Probe>(p =>
        {
            p.Journal = _host.Journal;
            p.Label = "popup";
        }), active: false);
        var inactiveParent = _host.Create("pool", active: false).Transform;
        var activeTemplate = new Template("tile", root => root.AddComponent<Probe>(p =>
        {
            p.Journal = _host.Journal;
            p.Label = "tile";
        }));

        var popup = template.Instantiate(_host.World);
        var tile = activeTemplate.Instantiate(inactiveParent);
        Assert.Empty(_host.Journal.Entries);

        // Activating popup wakes it directly and activating the pool wakes tile through the
        // hierarchy, so the journal lists them in the order of these two calls.
        popup.SetActive(true);
        inactiveParent.GameObject.SetActive(true);

        Assert.Equal(new[] { "popup:Created", "popup:Enabled", "tile:Created", "tile:Enabled" }, _host.Journal.Entries);
        Assert.True(tile.ActiveInHierarchy);
    }

    [Fact]
    public void Instantiate_for_a_component_returns_the_root_component_or_says_it_is_missing()
    {
        var parent = _host.Create("parent").Transform;
        var withProbe = new Template("with", root => root.AddComponent<Probe>());
        var without = new Template("without", _ => { });

        // The typed overload returns the component found on the copy's root. If there is none it
        // throws instead of returning null, and the message must contain the template's name.
        Assert.NotNull(withProbe.Instantiate<Probe>(parent));
        var error = Assert.Throws<InvalidOperationException>(() => without.Instantiate<Probe>(parent));
        Assert.Contains("without", error.Message, StringComparison.Ordinal);
    }
}
