using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Orchard;

/// <summary>A post where a hunter stands guard; busy while a hunter owns it.</summary>
public sealed class HunterStayPoint : Component, IRouteTarget
{
    private bool _isBusy;

    public bool IsBusy
    {
        get => _isBusy;
        set => _isBusy = value;
    }

    public Vector3 RoutePosition => Transform.Position;

    public Vector3 OriginPosition => Transform.Position;

    public void FreeRoutePosition(Vector3 targetPosition)
    {
    }
}
