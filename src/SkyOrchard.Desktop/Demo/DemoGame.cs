using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Demo;

/// <summary>Stands in for the game until its scenes exist: the demo scene, with its buttons clickable by name.</summary>
public static class DemoGame
{
    public static GameBinding CreateBinding() => new()
    {
        Start = world =>
        {
            world.Time.TargetFrameRate = 60;
            DemoScene.Build(world);
        },
    };
}
