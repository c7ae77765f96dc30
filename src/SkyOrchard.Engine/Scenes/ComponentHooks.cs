using System.Collections.Concurrent;
using System.ComponentModel;

namespace SkyOrchard.Engine.Scenes;

/// <summary>The per-frame steps a component type overrides; the frame visits a component only in the steps it has.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    PhysicsStep = 2,
    LateUpdate = 4,
    All = Update | PhysicsStep | LateUpdate,

    /// <summary>Not a step: the steps only change the picture (<see cref="PresentationStepsAttribute"/>).</summary>
    PresentationOnly = 8,
}

/// <summary>
/// Which per-frame steps each component type overrides, as the build declared them: every assembly with
/// components carries a generated module initializer that calls <see cref="Declare"/> for each type it can name.
/// Most components (renderers, rect transforms, colliders) have no step, and walking them three times a frame
/// only to call empty methods was most of an idle frame's cost. Known at compile time, the table needs no
/// reflection, so a trimmed or natively compiled build keeps it whole.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class ComponentSteps
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> s_declared = new();

    /// <summary>Called by generated code only; a generic type is declared by its definition.</summary>
    public static void Declare(Type type, bool update, bool physicsStep, bool lateUpdate, bool presentationOnly)
    {
        ArgumentNullException.ThrowIfNull(type);
        s_declared[type] = (update ? ComponentHooks.Update : 0)
            | (physicsStep ? ComponentHooks.PhysicsStep : 0)
            | (lateUpdate ? ComponentHooks.LateUpdate : 0)
            | (presentationOnly ? ComponentHooks.PresentationOnly : 0);
    }

    /// <summary>
    /// The declared steps; a type nothing declared (one its own assembly's generated code cannot name) is visited
    /// in every step, which calls its empty methods at worst, with or without presentation.
    /// </summary>
    internal static ComponentHooks For(Type type)
    {
        if (s_declared.TryGetValue(type, out var hooks))
        {
            return hooks;
        }
        if (type.IsConstructedGenericType && s_declared.TryGetValue(type.GetGenericTypeDefinition(), out hooks))
        {
            return hooks;
        }
        return ComponentHooks.All;
    }
}
