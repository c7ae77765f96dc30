using System.Numerics;
using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Engine.Particles;

/// <summary>
/// One live particle, as the renderer draws it: a camera-facing square of edge <see cref="Size"/> (world units)
/// at <see cref="Position"/> (in the effect's simulation space), tinted <see cref="Color"/>.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds of simulation time since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;

    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}
