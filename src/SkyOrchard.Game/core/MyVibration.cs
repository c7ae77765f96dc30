using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Services;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Core;

/// <summary>The game's one entry to haptics; it honours the player's vibration setting.</summary>
public static class MyVibration
{
    /// <summary>
    /// Asks for a haptic. The haptics queue plays at most one per frame, after the late-frame step, and the
    /// first request of a frame wins.
    /// </summary>
    public static void Haptic(MyHapticTypes type)
    {
        if (!Settings.VibrationEnabled)
        {
            return;
        }
        World.Current!.Haptics.Request((HapticPattern)type);
    }
}
