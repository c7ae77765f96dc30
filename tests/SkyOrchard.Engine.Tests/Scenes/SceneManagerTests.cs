/*
 * Covers loading, reloading and replacing scenes through the scene manager, and what becomes of
 * the objects in them. The constructor registers two scenes whose builders fill them with probes,
 * and the journal shows when these wake and go. LoadScene queues its request for the end of the
 * frame, so those tests run a frame afterwards, while LoadSceneNow acts before it returns.
 */
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tests.Support;

namespace SkyOrchard.Engine.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private readonly TestHost _host = new();

    public SceneManagerTests()
    {
        Scenes.Register(0, "Loader", scene => AddProbe(scene, "loader"));
        // The builder runs on each load of index 1, so every load makes a new island with a tree
        // under it.
        Scenes.Register(1, "Game", scene =>
        {
            var island = AddProbe(scene, "island");
            AddProbe(scene, "tree", island.Transform);
        });
    }

    private SceneManager Scenes => _host.World.Scenes;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Loading_by_index_replaces_the_current_scene_at_the_end_of_the_frame()
    {
        Scenes.LoadSceneNow(0);
        var loader = Scenes.ActiveScene.Find("loader")!;
        _host.Step();
        _host.Journal.Clear();
        var sawLoaderInLateUpdate = false;
        // The request comes from update, so late update of the same frame must still find scene 0
        // active. The old scene's probe is disabled and destroyed before the new scene's probes
        // are created.
        loader.GetComponent<Probe>()!.WhenUpdated = _ => Scenes.LoadScene(1);
        loader.GetComponent<Probe>()!.WhenLateUpdated = _ => sawLoaderInLateUpdate = Scenes.ActiveScene.BuildIndex == 0;

        _host.Step();

        Assert.True(sawLoaderInLateUpdate);
        Assert.Equal(1, Scenes.ActiveScene.BuildIndex);
        Assert.Equal("Game", Scenes.ActiveScene.Name);
        Assert.False(loader.IsAlive());
        Assert.Equal(
            new[] { "loader:Disabled", "loader:Destroyed", "island:Created", "island:Enabled", "tree:Created", "tree:Enabled" },
            _host.Journal.Entries);
        // The new probes were created at the end of the previous frame, so they start in this one.
        _host.Step();
        Assert.Equal(new[] { "island:Started", "tree:Started" }, _host.Journal.Entries.Skip(6));
    }

    [Fact]
    public void Reloading_the_same_index_builds_fresh_objects()
    {
        Scenes.LoadSceneNow(1);
        var first = Scenes.ActiveScene.Find("tree");

        Scenes.LoadScene(1);
        _host.Step();

        var second = Scenes.ActiveScene.Find("tree");
        Assert.False(first.IsAlive());
        Assert.True(second.IsAlive());
        Assert.NotSame(first, second);
        // Both kinds of load count: one immediate and one queued make 2.
        Assert.Equal(2, Scenes.LoadCount);
    }

    [Fact]
    public void The_later_of_two_load_requests_in_a_frame_wins_and_loads_once()
    {
        Scenes.LoadSceneNow(0);
        var loads = new List<string>();
        // Subscribed after the first load, so the list holds just the loads that come from the
        // requests below.
        Scenes.SceneLoaded += scene => loads.Add(scene.Name);

        Scenes.LoadScene(0);
        Scenes.LoadScene(1);
        _host.Step();
        // A second frame would reveal the dropped request if it had merely been put off.
        _host.Step();

        Assert.Equal(new[] { "Game" }, loads);
    }

    [Fact]
    public void Objects_kept_with_DontDestroyOnLoad_survive_loads_with_their_children()
    {
        Scenes.LoadSceneNow(0);
        var keeper = AddProbe(Scenes.ActiveScene, "keeper");
        var child = AddProbe(Scenes.ActiveScene, "keeper-child", keeper.Transform);
        _host.Step();

        // Passing the child moves its root, keeper, and with it the whole tree into the persistent
        // scene. Two loads later neither has been disabled or started again.
        Scenes.DontDestroyOnLoad(child.GameObject);
        Scenes.LoadScene(1);
        _host.Step();
        Scenes.LoadScene(0);
        _host.Step();

        Assert.True(keeper.IsAlive());
        Assert.True(child.IsAlive());
        Assert.Same(Scenes.PersistentScene, child.GameObject.Scene);
        Assert.Contains(keeper.GameObject, Scenes.PersistentScene.Roots);
        Assert.Empty(_host.Journal.With("keeper:Disabled"));
        Assert.Single(_host.Journal.With("keeper:Started"));
    }

    [Fact]
    public void Objects_created_without_a_scene_join_the_active_one_and_go_with_it()
    {
        Scenes.LoadSceneNow(0);
        var stray = _host.Create("stray");
        Assert.Same(Scenes.ActiveScene, stray.Scene);

        // The stray goes with its scene inside this call, without a frame being run.
        Scenes.LoadSceneNow(1);

        Assert.False(stray.IsAlive());
    }

    [Fact]
    public void Loading_an_unknown_index_is_refused()
    {
        // The queued variant throws at the call as well, not later when the frame ends.
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.LoadScene(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.LoadSceneNow(7));
    }

    private Probe AddProbe(Scene scene, string label, Transform? parent = null) =>
        scene.CreateObject(label, parent).AddComponent<Probe>(p =>
        {
            p.Journal = _host.Journal;
            p.Label = label;
        });
}
