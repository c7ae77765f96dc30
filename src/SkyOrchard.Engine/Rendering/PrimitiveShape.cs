namespace SkyOrchard.Engine.Rendering;

/// <summary>
/// What a <see cref="MeshRenderer"/> draws. Every primitive fits a unit box centred on the object's origin
/// (Plane lies flat in XZ, Quad stands in XY facing -Z); <see cref="Generated"/> draws the renderer's
/// <see cref="MeshRenderer.Mesh"/>.
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
    Quad,

    /// <summary>A twenty-faced sphere, the low-poly sphere; <see cref="GeneratedMesh.Icosphere"/> builds it.</summary>
    Icosphere,

    /// <summary>A six-sided prism standing on Y; <see cref="GeneratedMesh.HexPrism"/> builds it.</summary>
    HexPrism,

    Generated,
}
