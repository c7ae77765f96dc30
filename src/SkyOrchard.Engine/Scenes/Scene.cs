/*
 * Holds the root objects of one scene; everything deeper is reached through their transforms.
 * GameObject, Transform and SceneManager keep the list in step through AddRoot and RemoveRoot as
 * objects are made, reparented, moved or destroyed. DestroyAll empties the scene and then marks it
 * unloaded, which keeps later roots inactive.
 */
namespace SkyOrchard.Engine.Scenes;

/// <summary>A loaded set of root objects. Objects of an unloaded scene are destroyed with it.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(World world, int buildIndex, string name)
    {
        World = world;
        BuildIndex = buildIndex;
        Name = name;
    }

    public World World { get; }

    /// <summary>-1 for the world's persistent scene, which survives scene loads.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> Roots => _roots;

    public GameObject CreateObject(string name, Transform? parent = null, bool active = true)
    {
        // This scene applies only without a parent; otherwise the parent's scene is used.
        return new GameObject(World, name, parent, active, this);
    }

    /// <summary>The first object with that name, searched depth first from the roots.</summary>
    public GameObject? Find(string name)
    {
        // Inactive objects are found too, and the name must match exactly, including case.
        foreach (var root in _roots)
        {
            var found = FindIn(root.Transform, name);
            if (found is not null)
            {
                return found.GameObject;
            }
        }
        return null;
    }

    internal void AddRoot(GameObject obj)
    {
        _roots.Add(obj);
        // Follows the add, so components woken here can already find the object among the roots.
        obj.RefreshActiveInHierarchy();
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(GameObject obj) => _roots.IndexOf(obj);

    internal void DestroyAll()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            // DestroyNow removes the root from this list, and components told along the way may
            // remove more. With three roots, if destroying index 2 also takes out the other two,
            // indexes 1 and 0 are skipped.
            if (i < _roots.Count)
            {
                _roots[i].DestroyNow();
            }
        }
        IsLoaded = false;
    }

    private static Transform? FindIn(Transform transform, string name)
    {
        if (transform.Name == name)
        {
            return transform;
        }
        foreach (var child in transform.Children)
        {
            var found = FindIn(child, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
