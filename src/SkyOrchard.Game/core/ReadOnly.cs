namespace SkyOrchard.Game.Core;

/// <summary>Editor marker: shows the field without letting it be edited. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class ReadOnly : Attribute
{
}
