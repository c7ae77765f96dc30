using System.Numerics;
using SkyOrchard.Engine.Mathematics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Scenery;

/// <summary>
/// A straight flight line from <see cref="Start"/> to <see cref="Target"/>. Fliers read the local positions of
/// both ends and the start's local rotation, so the ends share their parent with the fliers.
/// </summary>
public sealed class SimplePath : Component
{
    internal Transform? _start;
    internal Transform? _target;

    public Transform Start => _start ?? throw new InvalidOperationException($"The path '{Name}' has no start.");

    public Transform Target => _target ?? throw new InvalidOperationException($"The path '{Name}' has no target.");

    /// <summary>Turns the start to face the target, so a flier launched there looks where it goes.</summary>
    public void Config()
    {
        var along = Target.LocalPosition - Start.LocalPosition;
        if (along.LengthSquared() < 1e-8f)
        {
            return;
        }
        Start.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(along), Vector3.UnitY);
    }
}
