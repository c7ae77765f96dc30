using System.Reflection;
using System.Runtime.CompilerServices;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Tests.Core;

/// <summary>
/// The frame visits a component only in the steps its type declared at compile time, and a world without
/// presentation skips the steps of a type marked as drawing only. A step left out would stop a component from
/// ever running it, so every component type of the engine and the game is checked here against what its methods
/// and its mark say.
/// </summary>
public sealed class ComponentStepsTests
{
    public static TheoryData<Type> ComponentTypes()
    {
        var data = new TheoryData<Type>();
        foreach (var assembly in new[] { typeof(Component).Assembly, typeof(SkyOrchard.Game.Orchard.Gatherer).Assembly })
        {
            foreach (var type in assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))).OrderBy(t => t.FullName, StringComparer.Ordinal))
            {
                data.Add(type);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentTypes))]
    public void Each_component_type_is_visited_in_exactly_the_steps_it_overrides(Type type)
    {
        RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);

        var expected = (Overrides(type, "OnUpdate") ? ComponentHooks.Update : 0)
            | (Overrides(type, "OnPhysicsStep") ? ComponentHooks.PhysicsStep : 0)
            | (Overrides(type, "OnLateUpdate") ? ComponentHooks.LateUpdate : 0)
            | (type.IsDefined(typeof(PresentationStepsAttribute), inherit: true) ? ComponentHooks.PresentationOnly : 0);
        var declared = ComponentSteps.For(type);
        // A type its assembly cannot name is visited in every step: slower, never wrong.
        Assert.True(declared == expected || (declared == ComponentHooks.All && !IsNameable(type)), $"{type.FullName}: declared {declared}, overrides {expected}");
    }

    [Fact]
    public void The_games_components_are_all_declared()
    {
        var undeclared = typeof(SkyOrchard.Game.Orchard.Gatherer).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && IsNameable(t))
            .Where(t => ComponentSteps.For(t) == ComponentHooks.All && !(Overrides(t, "OnUpdate") && Overrides(t, "OnPhysicsStep") && Overrides(t, "OnLateUpdate")))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(undeclared);
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }

    private static bool IsNameable(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsNested ? !(t.IsNestedPublic || t.IsNestedAssembly || t.IsNestedFamORAssem) : !(t.IsPublic || t.IsNotPublic))
            {
                return false;
            }
        }
        return !type.Name.Contains('<', StringComparison.Ordinal);
    }
}
