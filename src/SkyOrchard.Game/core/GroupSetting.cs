namespace SkyOrchard.Game.Core;

/// <summary>Editor marker: shows the field under the "Settings" fold-out of the inspector. No effect at run time.</summary>
/// <remarks>Kept because the design lists it; no field of the game carries it.</remarks>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class GroupSetting : Attribute
{
}
