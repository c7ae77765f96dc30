using System.Numerics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Game.Core;

namespace SkyOrchard.Game.UI;

/// <summary>
/// Reads the pointer and the two axes every frame and recognises the game's one gesture, the tap on the play
/// field: a press and a release at the very same pixel, both outside the interface.
/// </summary>
public sealed class InputManager : Singleton<InputManager>
{
    // Just under 1e-10: in practice the very same pixel.
    private const float SamePixelSquared = 9.9999994e-11f;

    private Vector3 _startTapPosition;

    public event Action<float>? OnInputHorizontal;

    public event Action<float>? OnInputVertical;

    /// <summary>Raised once per tap on the play field.</summary>
    public event Action? OnTapEvent;

    protected override void OnUpdate()
    {
        var input = World.Input;
        var horizontal = input.GetAxis(InputAxes.Horizontal);
        var vertical = input.GetAxis(InputAxes.Vertical);
        OnInputHorizontal?.Invoke(horizontal);
        OnInputVertical?.Invoke(vertical);

        if (input.PointerPressed && !CustomExtension.IsPointerOverUI())
        {
            _startTapPosition = new Vector3(input.PointerPosition, 0f);
        }
        if (input.PointerReleased && !CustomExtension.IsPointerOverUI())
        {
            var distance = Vector3.DistanceSquared(_startTapPosition, new Vector3(input.PointerPosition, 0f));
            if (distance < SamePixelSquared)
            {
                OnTapEvent?.Invoke();
            }
        }
    }
}
