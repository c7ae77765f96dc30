using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Core;

/// <summary>
/// Base of the scene components the rest of the game reaches class-wide. The registration lives in the world's
/// registry, so it ends with the world and each world has its own. A component that replaces
/// <see cref="OnCreated"/> without calling the base is registered on first access to <see cref="Instance"/> instead.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    private const string SecondInstanceWarning = "[Singleton] Trying to instantiate a second instance of a singleton class.";

    /// <summary>The registered instance; without a live one, the first active T of the loaded scenes (none if there is none).</summary>
    public static T? Instance => World.Current?.GetOrFindInstance<T>();

    /// <summary>Whether a live instance is registered; unlike <see cref="Instance"/> it never searches the scenes.</summary>
    public static bool IsInitialized => World.Current?.GetInstance<T>() is not null;

    protected override void OnCreated()
    {
        var registered = World.GetInstance<T>();
        if (registered is not null)
        {
            // A second copy stays in the scene; it is only kept out of the registration.
            if (!ReferenceEquals(registered, this))
            {
                Log.Warning(SecondInstanceWarning);
            }
            return;
        }
        if (this is T self)
        {
            World.SetInstance(self);
        }
    }

    protected override void OnDestroyed()
    {
        if (this is T self)
        {
            World.ClearInstance(self);
        }
    }
}
