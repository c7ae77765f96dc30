using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Orchard;

/// <summary>The collection point: gatherers deliver here, and new workers are made here.</summary>
public sealed class PersistPoint : Component, IRouteTarget
{
    public Vector3 RoutePosition => Transform.Position;

    public Vector3 OriginPosition => Transform.Position;

    public void FreeRoutePosition(Vector3 targetPosition)
    {
    }
}
