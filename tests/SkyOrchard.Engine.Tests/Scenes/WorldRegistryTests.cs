/*
 * Checks the per-world registry that holds one instance for each type. Tests create worlds
 * directly, put marker components on game objects and register them, then look them up by type.
 * Together they pin down replacement, clearing, destruction, lazy lookup and the separation
 * between worlds.
 */
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Scenes;

public sealed class WorldRegistryTests
{
    [Fact]
    public void Each_type_has_one_slot_and_the_latest_set_wins()
    {
        using var world = new World();
        var first = new GameObject(world, "first").AddComponent<Marker>();
        var second = new GameObject(world, "second").AddComponent<Marker>();
        var other = new GameObject(world, "other").AddComponent<OtherMarker>();

        world.SetInstance(first);
        // The other type is registered between the two markers, so replacing the first marker must
        // leave this slot untouched.
        world.SetInstance(other);
        world.SetInstance(second);

        Assert.Same(second, world.GetInstance<Marker>());
        Assert.Same(other, world.GetInstance<OtherMarker>());

        world.ClearInstance<Marker>();
        Assert.Null(world.GetInstance<Marker>());
        Assert.Same(other, world.GetInstance<OtherMarker>());
    }

    [Fact]
    public void A_destroyed_component_counts_as_none_without_being_cleared()
    {
        using var world = new World();
        var marker = new GameObject(world, "marker").AddComponent<Marker>();
        world.SetInstance(marker);

        // The slot is not cleared here; the lookup itself has to treat a destroyed component as
        // absent.
        marker.GameObject.DestroyImmediate();

        Assert.Null(world.GetInstance<Marker>());
    }

    [Fact]
    public void Clearing_by_instance_only_drops_the_registered_one()
    {
        using var world = new World();
        var registered = new GameObject(world, "registered").AddComponent<Marker>();
        var stray = new GameObject(world, "stray").AddComponent<Marker>();
        world.SetInstance(registered);

        // The stray has the registered type but is not the registered object, so the call returns
        // false and changes nothing.
        Assert.False(world.ClearInstance(stray));
        Assert.Same(registered, world.GetInstance<Marker>());

        Assert.True(world.ClearInstance(registered));
        Assert.Null(world.GetInstance<Marker>());
    }

    [Fact]
    public void Get_or_find_registers_the_first_active_component_once_none_is_live()
    {
        using var world = new World();
        // The only marker sits on an inactive object, so the search must skip it and return null.
        new GameObject(world, "inactive", active: false).AddComponent<Marker>();
        Assert.Null(world.GetOrFindInstance<Marker>());

        var found = new GameObject(world, "found").AddComponent<Marker>();
        var later = new GameObject(world, "later").AddComponent<Marker>();
        Assert.Same(found, world.GetOrFindInstance<Marker>());
        // A plain lookup now succeeds, which shows that the search also stored its result.
        Assert.Same(found, world.GetInstance<Marker>());

        // With the registered marker destroyed, the next call has to search again and reaches the
        // later one.
        found.GameObject.DestroyImmediate();
        Assert.Same(later, world.GetOrFindInstance<Marker>());
    }

    [Fact]
    public void Worlds_keep_separate_registrations_and_a_disposed_world_keeps_none()
    {
        using var a = new World();
        var b = new World();
        var inA = new GameObject(a, "a").AddComponent<Marker>();
        a.SetInstance(inA);

        Assert.Null(b.GetInstance<Marker>());

        // The registry also takes plain objects. This one is not a component, so its disappearance
        // comes from disposing the world and not from the destruction of a game object.
        var plain = new object();
        b.SetInstance(plain);
        b.Dispose();
        Assert.Null(b.GetInstance<object>());
        Assert.Same(inA, a.GetInstance<Marker>());
    }

    /// <summary>
    /// The two empty components differ only in type, which is all the registry needs to give them
    /// separate slots.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private sealed class OtherMarker : Component
    {
    }
}
