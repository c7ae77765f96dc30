/*
 * Ties components to a place in the transform tree and keeps a cached effective active state for
 * each node. Construction, SetActive, reparenting and the destruction of an active object lead to
 * RefreshActiveInHierarchy, which tells components and recurses only when that state really flips.
 * DestroyNow puts the subtree through the same inactive pass, then marks it destroyed and finally
 * unlinks its top node from the parent or scene. Lookups walk the same tree and pass over
 * destroyed components.
 */
namespace SkyOrchard.Engine.Scenes;

/// <summary>
/// A named node of a scene: a transform, an own active flag and components. Created active unless asked
/// otherwise; components added to an inactive object are created when it first becomes active in the hierarchy.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(2);
    private bool _activeSelf;

    public GameObject(World world, string name, Transform? parent = null, bool active = true)
        : this(world, name, parent, active, null)
    {
    }

    internal GameObject(World world, string name, Transform? parent, bool active, Scene? scene)
    {
        World = world;
        Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
        // A parent's scene wins over the scene passed in, so a tree never starts out split between
        // scenes; the active scene is only the last resort.
        Scene = parent?.GameObject.Scene ?? scene ?? world.Scenes.ActiveScene;
        if (parent is not null)
        {
            // The refresh reads Transform.Parent, so attaching has to come first. The root branch
            // needs no refresh here because AddRoot does it.
            Transform.AttachTo(parent);
            RefreshActiveInHierarchy();
        }
        else
        {
            Scene.AddRoot(this);
        }
    }

    public World World { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>
    /// Rewritten for the whole subtree when the object is attached under a parent or moved to the
    /// persistent scene.
    /// </summary>
    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool IsQueuedForDestroy { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a component. <paramref name="configure"/> runs before its created step, the place to set editor fields.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        return AddComponent(component, configure);
    }

    public T AddComponent<T>(T component, Action<T>? configure = null) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }
        component.Attach(this);
        // Runs before the component is listed, so GetComponent called from inside configure does
        // not find it yet.
        configure?.Invoke(component);
        _components.Add(component);
        World.Register(component);
        // On an inactive object this call is left to RefreshActiveInHierarchy, which makes it when
        // the object wakes.
        if (ActiveInHierarchy)
        {
            component.OnBecameActive();
        }
        return component;
    }

    /// <summary>
    /// Returns the first match in the order components were added. T may be an interface, since it
    /// is only constrained to a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to results without clearing it, which lets GetComponentsInChildren gather a whole
    /// tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Depth first, this object first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Ends the search for the entire subtree, as nothing below an inactive object is active in
        // the hierarchy.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object itself and climbs to the root; inactive ancestors count too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active)
        {
            return;
        }
        // Under an inactive parent only this flag changes: SetActive(true) gives true && false,
        // which equals the cached false, so the refresh returns and no component is told until the
        // parent wakes.
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public void Destroy() => World.Destroy(this);

    public void DestroyImmediate() => World.DestroyImmediate(this);

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        // A root has no parent to ask, so it depends on its scene: once that is unloaded, the root
        // stays inactive whatever its own flag says.
        var shouldBeActive = _activeSelf && (parent is null ? Scene.IsLoaded : parent.GameObject.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy)
        {
            return;
        }
        // Stored before any component is called, so code run from those calls already reads the
        // new state.
        ActiveInHierarchy = shouldBeActive;
        if (shouldBeActive)
        {
            // Parents wake before their children, so a child's created step can rely on its parent's.
            for (var i = 0; i < _components.Count; i++)
            {
                // Indexed rather than enumerated, because a component may add others while waking
                // and a list enumerator would then throw.
                _components[i].OnBecameActive();
            }
            for (var i = 0; i < Transform.Children.Count; i++)
            {
                Transform.Children[i].GameObject.RefreshActiveInHierarchy();
            }
        }
        else
        {
            // The reverse of waking: children go inactive while their parent's components have not
            // yet been told.
            for (var i = 0; i < Transform.Children.Count; i++)
            {
                Transform.Children[i].GameObject.RefreshActiveInHierarchy();
            }
            for (var i = 0; i < _components.Count; i++)
            {
                _components[i].OnBecameInactive();
            }
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Disabled steps first for the whole subtree, then destroyed steps: every object sees the tree
        // still intact while it is disabled.
        if (ActiveInHierarchy)
        {
            // Clearing the own flag makes the refresh come out false even though the parent is
            // still active.
            _activeSelf = false;
            RefreshActiveInHierarchy();
        }
        // Comes before the unlinking below, so components being destroyed can still reach the
        // parent and the scene's roots.
        MarkDestroyed();
        if (Transform.Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Transform.Detach();
        }
    }

    private void MarkDestroyed()
    {
        // Set before the components are told, so IsAlive is already false for this object during
        // their destroyed steps. Descendants are marked afterwards, whether active or not.
        IsDestroyed = true;
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].DestroyFromObject();
        }
        for (var i = Transform.Children.Count - 1; i >= 0; i--)
        {
            Transform.Children[i].GameObject.MarkDestroyed();
        }
    }
}
