using System.Numerics;
using Raylib_cs;
using SkyOrchard.Engine.Input;

namespace SkyOrchard.Desktop.Windowing;

/// <summary>
/// Turns the mouse and keyboard into the engine's input: the left button is the finger, arrows and WASD are the
/// "Horizontal" and "Vertical" axes. A press only counts on the canvas; once pressed, the release always
/// arrives (clamped to the canvas edge), so the game never sees a finger that stays down forever.
/// </summary>
public sealed class DesktopInput
{
    private bool _held;

    public void Write(InputState input, in CanvasViewport viewport)
    {
        var mouse = Raylib.GetMousePosition();
        var canvas = viewport.ClampToCanvas(viewport.WindowToCanvas(mouse));
        if (_held)
        {
            input.MovePointer(canvas);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && viewport.Contains(mouse))
        {
            input.Press(canvas);
            _held = true;
        }
        if (_held && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            input.Release(canvas);
            _held = false;
        }
        input.SetAxis("Horizontal", Key(KeyboardKey.Right, KeyboardKey.D) - Key(KeyboardKey.Left, KeyboardKey.A));
        input.SetAxis("Vertical", Key(KeyboardKey.Up, KeyboardKey.W) - Key(KeyboardKey.Down, KeyboardKey.S));
    }

    private static float Key(KeyboardKey arrow, KeyboardKey letter) => Raylib.IsKeyDown(arrow) || Raylib.IsKeyDown(letter) ? 1f : 0f;
}
