using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Game.Scenery;

/// <summary>
/// Spins its object one full turn a second about its local z axis, without end. The turn's end is absolute,
/// so the object is placed at local rotation (0, 0, 0) and its parent points it.
/// </summary>
public sealed class FanAnimation : Component
{
    protected override void OnStarted()
    {
        if (World.Presentation)
        {
            Transform.LocalRotateTo(new Vector3(0f, 0f, 360f), 1f, RotateMode.BeyondFull).SetLoops(-1, LoopType.Restart);
        }
    }
}
