namespace SkyOrchard.Engine.Scenes;

/// <summary>
/// The class-wide instances of this world, at most one per type. Keeping them here rather than in static fields
/// means they end with the world, and two worlds running side by side (parallel tests) never see each other's.
/// A registered component that has been destroyed counts as none. Game code reaches them through
/// <see cref="Current"/>:
/// <code>
/// public static GlobalVFX? Instance => World.Current?.GetInstance&lt;GlobalVFX&gt;();
/// protected override void OnCreated() => World.SetInstance(this);   // never cleared: a destroyed one reads as none
/// </code>
/// </summary>
public sealed partial class World
{
    private readonly Dictionary<Type, object> _instances = new();

    /// <summary>The registered instance of T; none when nothing is registered or the registered object was destroyed.</summary>
    public T? GetInstance<T>() where T : class =>
        _instances.TryGetValue(typeof(T), out var instance) && IsLive(instance) ? (T)instance : null;

    /// <summary>
    /// The registered instance of T; without a live one, the first active T of the loaded scenes, which is
    /// registered in its place (none if there is none).
    /// </summary>
    public T? GetOrFindInstance<T>() where T : class
    {
        var instance = GetInstance<T>();
        if (instance is not null)
        {
            return instance;
        }
        instance = FindFirst<T>();
        if (instance is null)
        {
            _instances.Remove(typeof(T));
        }
        else
        {
            _instances[typeof(T)] = instance;
        }
        return instance;
    }

    /// <summary>Registers <paramref name="instance"/> as the instance of T, replacing any earlier one.</summary>
    public void SetInstance<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        _instances[typeof(T)] = instance;
    }

    /// <summary>Drops the registration of T, whatever it holds.</summary>
    public void ClearInstance<T>() where T : class => _instances.Remove(typeof(T));

    /// <summary>Drops the registration of T only if <paramref name="instance"/> is the one registered; tells whether it was.</summary>
    public bool ClearInstance<T>(T instance) where T : class
    {
        if (_instances.TryGetValue(typeof(T), out var registered) && ReferenceEquals(registered, instance))
        {
            _instances.Remove(typeof(T));
            return true;
        }
        return false;
    }

    private static bool IsLive(object instance) => instance switch
    {
        Component component => !component.IsDestroyed,
        GameObject obj => !obj.IsDestroyed,
        _ => true,
    };
}
