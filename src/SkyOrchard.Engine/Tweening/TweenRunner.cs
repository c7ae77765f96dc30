using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tweening;

/// <summary>Advances every running tween in game time, once per frame after the routines.</summary>
public sealed partial class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world)
    {
        _world = world;
    }

    internal void Update(float deltaTime)
    {
        _ = _world;
        _ = deltaTime;
    }
}
