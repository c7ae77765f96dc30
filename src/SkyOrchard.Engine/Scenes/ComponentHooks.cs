using System.Collections.Concurrent;
using System.Reflection;

namespace SkyOrchard.Engine.Scenes;

/// <summary>The per-frame steps a component type overrides; the frame visits a component only in the steps it has.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    PhysicsStep = 2,
    LateUpdate = 4,
}

/// <summary>
/// Finds, once per type, which per-frame steps a component type overrides. Most components (renderers, rect
/// transforms, colliders) have none, and walking them three times a frame only to call empty methods was most
/// of an idle frame's cost.
/// </summary>
internal static class ComponentHookTable
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, ComponentHooks> s_hooks = new();

    public static ComponentHooks For(Type type) => s_hooks.GetOrAdd(type, static t => Find(t));

    private static ComponentHooks Find(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "OnUpdate"))
        {
            hooks |= ComponentHooks.Update;
        }
        if (Overrides(type, "OnPhysicsStep"))
        {
            hooks |= ComponentHooks.PhysicsStep;
        }
        if (Overrides(type, "OnLateUpdate"))
        {
            hooks |= ComponentHooks.LateUpdate;
        }
        return hooks;
    }

    // The most derived declaration of the step; the base's own empty one means no override anywhere.
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, Flags, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
