/*
 * Checks how a Singleton is registered, looked up and dropped, within one world and across two.
 * Solo keeps the base OnCreated and registers as it is created; Lazy overrides it with an empty
 * body, so only a read of Instance, which searches for an active component, registers it.
 * IsInitialized reports the registration without starting that search, so the tests read it before
 * Instance where the difference matters.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;

namespace SkyOrchard.Game.Tests.Core;

public sealed class SingletonTests
{
    private const string SecondInstanceWarning = "[Singleton] Trying to instantiate a second instance of a singleton class.";

    [Fact]
    public void Created_instance_registers_itself()
    {
        using var world = new TestWorld();

        var solo = world.Add<Solo>();

        Assert.True(Solo.IsInitialized);
        Assert.Same(solo, Solo.Instance);
    }

    [Fact]
    public void Second_instance_warns_and_leaves_the_registration_and_itself_alone()
    {
        using var world = new TestWorld();
        var first = world.Add<Solo>();

        var second = world.Add<Solo>("second");
        world.Host.Step();

        Assert.Equal(1, world.Log.Count(SecondInstanceWarning));
        Assert.True(world.Log.Contains(LogLevel.Warning, SecondInstanceWarning));
        Assert.Same(first, Solo.Instance);
        Assert.True(second.IsAlive());

        // Destroying the unregistered copy must not clear the real registration.
        second.GameObject.DestroyImmediate();
        Assert.Same(first, Solo.Instance);
    }

    [Fact]
    public void Instance_finds_and_registers_a_component_that_skipped_registration()
    {
        using var world = new TestWorld();
        var lazy = world.Add<Lazy>();

        Assert.False(Lazy.IsInitialized);
        Assert.Same(lazy, Lazy.Instance);
        Assert.True(Lazy.IsInitialized);
    }

    [Fact]
    public void Instance_is_none_without_an_active_component()
    {
        using var world = new TestWorld();

        Assert.Null(Lazy.Instance);

        world.Add<Lazy>(active: false);
        Assert.Null(Lazy.Instance);
        Assert.False(Lazy.IsInitialized);
    }

    [Fact]
    public void Destroyed_instance_is_unregistered_and_the_next_lookup_finds_another()
    {
        using var world = new TestWorld();
        var first = world.Add<Solo>();
        var second = world.Add<Solo>("second");

        first.GameObject.Destroy();
        // Destroy takes effect at the end of the frame, so the registration can be checked only
        // after a Step.
        world.Host.Step();

        Assert.False(Solo.IsInitialized);
        // The second copy was refused registration while the first held the place; this lookup
        // finds it by search and registers it.
        Assert.Same(second, Solo.Instance);
        Assert.True(Solo.IsInitialized);
    }

    [Fact]
    public void Lookup_after_destruction_finds_a_fresh_instance_of_a_lazy_singleton()
    {
        using var world = new TestWorld();
        var first = world.Add<Lazy>();
        Assert.Same(first, Lazy.Instance);

        first.GameObject.DestroyImmediate();
        Assert.Null(Lazy.Instance);

        var replacement = world.Add<Lazy>("replacement");
        // Lazy does not register itself, so the replacement can come only from a new search: the
        // empty result just above must not be remembered.
        Assert.Same(replacement, Lazy.Instance);
    }

    [Fact]
    public void Instance_of_an_earlier_world_is_not_registered_in_the_next()
    {
        Solo old;
        using (var earlier = new TestWorld())
        {
            old = earlier.Add<Solo>();
            Assert.Same(old, Solo.Instance);
        }

        using var world = new TestWorld();
        Assert.False(Solo.IsInitialized);
        Assert.Null(Solo.Instance);

        var fresh = world.Add<Solo>();
        Assert.Same(fresh, Solo.Instance);
        Assert.Equal(0, world.Log.Count(SecondInstanceWarning));
    }

    [Fact]
    public void Instance_of_a_world_still_alive_but_no_longer_current_is_not_registered()
    {
        // Disposed only at the end of the test, after the later world, so the old Solo is still
        // alive when the fresh one is created. Being alive is not enough to hold the registration;
        // its world must also be the current one.
        using var earlier = new TestWorld();
        var old = earlier.Add<Solo>();
        Assert.Same(old, Solo.Instance);

        using var world = new TestWorld();
        var fresh = world.Add<Solo>();

        Assert.Same(fresh, Solo.Instance);
        Assert.Equal(0, world.Log.Count(SecondInstanceWarning));
    }

    [Fact]
    public void Component_created_alongside_can_reach_the_singleton_before_its_created_step()
    {
        using var world = new TestWorld();
        // Created inactive so that neither OnCreated runs before SetActive. The reader was added
        // first, so it asks for Instance before Solo's own OnCreated has run; the lookup must find
        // Solo, and Solo must then not take itself for a second instance and warn.
        var obj = world.Create("pair", active: false);
        var reader = obj.AddComponent<SoloReader>();
        var solo = obj.AddComponent<Solo>();

        obj.SetActive(true);

        Assert.Same(solo, reader.Seen);
        Assert.Same(solo, Solo.Instance);
        Assert.Equal(0, world.Log.Count(SecondInstanceWarning));
    }

    private sealed class Solo : Singleton<Solo>
    {
    }

    /// <summary>Replaces the created step without the base, as some game singletons do.</summary>
    private sealed class Lazy : Singleton<Lazy>
    {
        protected override void OnCreated()
        {
        }
    }

    private sealed class SoloReader : Component
    {
        public Solo? Seen { get; private set; }

        protected override void OnCreated() => Seen = Solo.Instance;
    }
}
