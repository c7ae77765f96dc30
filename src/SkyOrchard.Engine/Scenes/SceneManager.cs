namespace SkyOrchard.Engine.Scenes;

/// <summary>
/// Scenes by build index. Loading replaces the active scene: the old one's objects are destroyed and the new
/// one's builder runs, at the end of the frame in which the load was asked for (or at once for hosts).
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _builders = new();
    private int? _pendingLoad;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene(world, -2, "Empty");
        PersistentScene = new Scene(world, -1, "Persistent");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects moved here survive scene loads.</summary>
    public Scene PersistentScene { get; }

    public int LoadCount { get; private set; }

    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<Scene> build) => _builders[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Asks for a load at the end of this frame. A later request in the same frame wins.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene is registered with build index {buildIndex}.");
        }
        _pendingLoad = buildIndex;
    }

    public void LoadSceneNow(int buildIndex)
    {
        if (!_builders.TryGetValue(buildIndex, out var entry))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene is registered with build index {buildIndex}.");
        }
        _pendingLoad = null;
        ActiveScene.DestroyAll();
        _world.FlushDestroyQueue();
        var scene = new Scene(_world, buildIndex, entry.Name);
        ActiveScene = scene;
        LoadCount++;
        entry.Build(scene);
        SceneLoaded?.Invoke(scene);
    }

    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        var go = root.GameObject;
        if (go.Scene == PersistentScene)
        {
            return;
        }
        go.Scene.RemoveRoot(go);
        SetScene(root, PersistentScene);
        PersistentScene.AddRoot(go);
    }

    internal void ApplyPendingLoad()
    {
        if (_pendingLoad is { } index)
        {
            LoadSceneNow(index);
        }
    }

    internal void UnloadAll()
    {
        ActiveScene.DestroyAll();
        PersistentScene.DestroyAll();
    }

    private static void SetScene(Transform transform, Scene scene)
    {
        transform.GameObject.Scene = scene;
        foreach (var child in transform.Children)
        {
            SetScene(child, scene);
        }
    }
}
