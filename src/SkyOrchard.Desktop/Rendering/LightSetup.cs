using System.Numerics;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// The lighting of one frame's 3D pass as the lit shader takes it: the sun's direction of travel (unit length)
/// and colour, the ambient fill, and the haze far things fade into by their distance from <paramref name="Eye"/>.
/// </summary>
public readonly record struct LightSetup(Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient, Vector3 HazeColor, float HazeAmount, Vector3 Eye)
{
    /// <summary>Distance from the eye at which haze begins, world units: the island's near side stays clear.</summary>
    public const float HazeStart = 14f;

    /// <summary>Distance over which haze thickens to its full amount: the ground far below lies well past it.</summary>
    public const float HazeDepth = 50f;
}
