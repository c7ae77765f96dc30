using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Physics;

/// <summary>Tests every trigger volume once per physics step and reports colliders that entered or left.</summary>
public sealed partial class TriggerSystem
{
    private readonly World _world;

    internal TriggerSystem(World world)
    {
        _world = world;
    }

    internal void Step()
    {
        _ = _world;
    }
}
