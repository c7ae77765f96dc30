using System.Numerics;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// What one mesh renderer's draw tells the lit shader besides the mesh: where it stands (world matrix,
/// System.Numerics convention), its colour with opacity, its emission, and its shading.
/// </summary>
public readonly record struct MeshInstance(Matrix4x4 World, Vector4 BaseColor, Vector3 Emission, bool Flat, bool Unlit);
