using System.Numerics;

namespace SkyOrchard.Engine.Scenes;

/// <summary>
/// A factory for an object tree, the code form of an editor template. Instantiating builds the tree inactive,
/// so every field is set before any created step runs, then activates it: created and enabled run at once,
/// started waits for the next frame.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build, bool active = true)
    {
        Name = name;
        _build = build;
        Active = active;
    }

    public string Name { get; }

    /// <summary>Whether copies start active, like a template saved active or inactive.</summary>
    public bool Active { get; }

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var obj = new GameObject(world, Name, parent, active: false);
        _build(obj);
        if (Active)
        {
            obj.SetActive(true);
        }
        return obj;
    }

    public GameObject Instantiate(Transform parent) => Instantiate(parent.GameObject.World, parent);

    public GameObject Instantiate(World world, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = new GameObject(world, Name, parent, active: false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        _build(obj);
        if (Active)
        {
            obj.SetActive(true);
        }
        return obj;
    }

    /// <summary>Instantiates and returns the first component of type T on the copy's root.</summary>
    public T Instantiate<T>(Transform parent) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");
}
