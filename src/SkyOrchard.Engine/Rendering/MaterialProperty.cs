namespace SkyOrchard.Engine.Rendering;

/// <summary>One named value of a material, as the renderer lists them.</summary>
public readonly record struct MaterialProperty<T>(string Name, T Value);
