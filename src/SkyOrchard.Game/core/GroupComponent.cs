namespace SkyOrchard.Game.Core;

/// <summary>Editor marker: shows the field under a fold-out of component references. No effect at run time.</summary>
/// <remarks>Kept because the design lists it; no field of the game carries it.</remarks>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class GroupComponent : Attribute
{
    private readonly bool _required;

    public GroupComponent(bool required = false)
    {
        _required = required;
    }

    /// <summary>Whether the inspector flags the reference when it is left empty.</summary>
    public bool Required => _required;
}
