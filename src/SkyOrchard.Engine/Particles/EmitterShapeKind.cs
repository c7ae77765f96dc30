namespace SkyOrchard.Engine.Particles;

public enum EmitterShapeKind
{
    /// <summary>From the origin, in every direction.</summary>
    Point,

    /// <summary>From anywhere inside a ball, outward.</summary>
    Sphere,

    /// <summary>From anywhere inside a box, along the shape's direction.</summary>
    Box,

    /// <summary>From a disc across the direction, spreading up to the cone's angle at its rim.</summary>
    Cone,
}
