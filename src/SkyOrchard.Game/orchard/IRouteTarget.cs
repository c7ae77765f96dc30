using System.Numerics;

namespace SkyOrchard.Game.Orchard;

/// <summary>A place a worker walks to. A route reads <see cref="RoutePosition"/> once, when it starts.</summary>
public interface IRouteTarget
{
    /// <summary>Where to walk to, world space. Reading it may claim a standing place until the arrival.</summary>
    Vector3 RoutePosition { get; }

    /// <summary>What to face on arrival: the target's own position, world space.</summary>
    Vector3 OriginPosition { get; }

    /// <summary>Called once on arrival with the very position <see cref="RoutePosition"/> gave; releases its claim.</summary>
    void FreeRoutePosition(Vector3 targetPosition);
}
