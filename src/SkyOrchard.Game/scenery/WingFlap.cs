using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Game.Scenery;

/// <summary>
/// Beats a wing up and down about its shoulder (the object's local z axis, along the flight), without end:
/// from its placed rotation up by <see cref="_upDegrees"/> and back, a gentle ease at each turn.
/// </summary>
public sealed class WingFlap : Component
{
    /// <summary>Degrees above the placed rotation at the top of a beat; negative for a wing on the other side.</summary>
    internal float _upDegrees = 35f;

    /// <summary>Seconds of one beat, up and down.</summary>
    internal float _beatDuration = 0.6f;

    protected override void OnStarted()
    {
        if (!World.Presentation)
        {
            return;
        }
        var placed = Transform.LocalEulerAngles;
        Transform.LocalRotateTo(placed + new Vector3(0f, 0f, _upDegrees), _beatDuration * 0.5f, RotateMode.BeyondFull)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }
}
