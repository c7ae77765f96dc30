using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Scenery;

/// <summary>Keeps its object square to the view: its world rotation is the main camera's, frame after frame.</summary>
[PresentationSteps]
public sealed class LookAtCamera : Component
{
    private Camera? _mainCamera;

    protected override void OnStarted() => _mainCamera = World.MainCamera;

    protected override void OnUpdate()
    {
        if (_mainCamera is null || !_mainCamera.IsAlive())
        {
            _mainCamera = World.MainCamera;
            return;
        }
        Transform.Rotation = _mainCamera.Transform.Rotation;
    }
}
