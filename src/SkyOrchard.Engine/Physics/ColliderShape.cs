/*
 * Selects whether a collider's shape is a sphere or box.
 */
namespace SkyOrchard.Engine.Physics;

public enum ColliderShape
{
    /// <summary>
    /// Point tests also use this kind, with bounding radius 0.
    /// </summary>
    Sphere,
    Box,
}
