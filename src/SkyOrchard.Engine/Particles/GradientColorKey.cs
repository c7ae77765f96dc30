using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Engine.Particles;

/// <summary>A colour of a gradient at a time 0..1; its alpha is ignored, alpha keys set the opacity.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
