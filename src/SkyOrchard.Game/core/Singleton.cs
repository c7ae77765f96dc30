using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Core;

/// <summary>
/// Base of the scene components the rest of the game reaches class-wide. The registration is static per T and so
/// outlives a world: an instance counts as registered only while it is alive and belongs to the current world.
/// A component that replaces <see cref="OnCreated"/> without calling the base is registered on first access to
/// <see cref="Instance"/> instead.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    private const string SecondInstanceWarning = "[Singleton] Trying to instantiate a second instance of a singleton class.";

    private static T? _instance;

    /// <summary>The registered instance; without a live one, the first active T of the loaded scenes (none if there is none).</summary>
    public static T? Instance
    {
        get
        {
            if (!IsLive(_instance))
            {
                _instance = World.Current?.FindFirst<T>();
            }
            return _instance;
        }
    }

    /// <summary>Whether a live instance is registered; unlike <see cref="Instance"/> it never searches the scenes.</summary>
    public static bool IsInitialized => IsLive(_instance);

    protected override void OnCreated()
    {
        if (IsLive(_instance))
        {
            // A second copy stays in the scene; it is only kept out of the registration.
            if (!ReferenceEquals(_instance, this))
            {
                Log.Warning(SecondInstanceWarning);
            }
            return;
        }
        _instance = this as T;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private static bool IsLive(T? instance) =>
        instance.IsAlive() && ReferenceEquals(instance!.World, World.Current);
}
