namespace SkyOrchard.Game.Core;

/// <summary>Editor marker: shows the field under the "Settings" fold-out of the inspector. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class GroupSetting : Attribute
{
}
