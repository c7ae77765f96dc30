namespace SkyOrchard.Engine.Scenes;

/// <summary>
/// Marks a component type whose per-frame steps (update, physics step, late update) only change the picture: a
/// world without presentation (<see cref="WorldOptions.Presentation"/> false) never calls them, and they cost
/// such a run nothing. Its other lifecycle steps run as always. The build declares it with the type's steps.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class PresentationStepsAttribute : Attribute
{
}
