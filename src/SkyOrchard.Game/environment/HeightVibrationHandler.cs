using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Environment;

/// <summary>Plays a haptic when the island enters the bottom band (failure) or the top band (success).</summary>
public sealed class HeightVibrationHandler : Component
{
    // The tracker subscribed to at start: unsubscribing from it, not from whatever instance is current by then,
    // keeps a reloaded scene's tracker free of stale handlers.
    private EnvironmentHeight? _subscribed;

    public void TryVibrate(HeightRangeData heightRangeData)
    {
        if (heightRangeData.HeightLevel == 1)
        {
            MyVibration.Haptic(MyHapticTypes.Failure);
            return;
        }
        var ranges = EnvironmentHeight.Instance!.HeightRanges;
        if (heightRangeData.HeightLevel == ranges[ranges.Count - 1].HeightLevel)
        {
            MyVibration.Haptic(MyHapticTypes.Success);
        }
    }

    protected override void OnStarted()
    {
        _subscribed = EnvironmentHeight.Instance!;
        _subscribed.OnIncreaseHeightLevel += TryVibrate;
        _subscribed.OnDecreaseHeightLevel += TryVibrate;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed is null)
        {
            return;
        }
        _subscribed.OnIncreaseHeightLevel -= TryVibrate;
        _subscribed.OnDecreaseHeightLevel -= TryVibrate;
        _subscribed = null;
    }
}
