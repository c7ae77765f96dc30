using SkyOrchard.Engine.Scenes;
using SkyOrchard.Play;

namespace SkyOrchard.Desktop.Demo;

/// <summary>The renderer's demo scene (<c>--demo</c>) in place of the game, with its buttons clickable by name.</summary>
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
