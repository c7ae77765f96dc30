using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Services;

namespace SkyOrchard.Desktop.Demo;

/// <summary>Stands in for the game until its scenes exist: a click anywhere plays a heavy haptic.</summary>
public static class DemoGame
{
    public static GameBinding CreateBinding() => new()
    {
        Start = world =>
        {
            world.Time.TargetFrameRate = 60;
            world.Scenes.ActiveScene.CreateObject("Demo").AddComponent<TapHaptics>();
        },
    };

    private sealed class TapHaptics : Component
    {
        protected override void OnUpdate()
        {
            if (World.Input.PointerPressed)
            {
                World.Haptics.Request(HapticPattern.HeavyImpact);
            }
        }
    }
}
