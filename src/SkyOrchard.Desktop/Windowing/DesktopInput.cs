using System.Numerics;
using Raylib_cs;
using SkyOrchard.Play.Scripting;
using SkyOrchard.Engine.Input;

namespace SkyOrchard.Desktop.Windowing;

/// <summary>
/// Turns the mouse and keyboard into the engine's input: the left button is the finger, arrows and WASD are the
/// "Horizontal" and "Vertical" axes. A press only counts on the canvas; once pressed, the release always
/// arrives (clamped to the canvas edge), so the game never sees a finger that stays down forever.
/// Only writes that change the input are made, so a recording of them replays to the very same input.
/// </summary>
public sealed class DesktopInput
{
    private bool _held;

    /// <summary>Gets every write this makes to the input, for a recording.</summary>
    public RecordingWriter? Recorder { get; set; }

    public void Write(InputState input, in CanvasViewport viewport, long frame)
    {
        var mouse = Raylib.GetMousePosition();
        var canvas = viewport.ClampToCanvas(viewport.WindowToCanvas(mouse));
        if (_held && input.PointerPosition != canvas)
        {
            Apply(input, new DeviceEvent(frame, DeviceEventKind.Move, canvas));
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && viewport.Contains(mouse))
        {
            Apply(input, new DeviceEvent(frame, DeviceEventKind.Press, canvas));
            _held = true;
        }
        if (_held && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            Apply(input, new DeviceEvent(frame, DeviceEventKind.Release, canvas));
            _held = false;
        }
        SetAxis(input, frame, InputAxes.Horizontal, Key(KeyboardKey.Right, KeyboardKey.D) - Key(KeyboardKey.Left, KeyboardKey.A));
        SetAxis(input, frame, InputAxes.Vertical, Key(KeyboardKey.Up, KeyboardKey.W) - Key(KeyboardKey.Down, KeyboardKey.S));
    }

    private void SetAxis(InputState input, long frame, string axis, float value)
    {
        if (input.GetAxis(axis) != value)
        {
            Apply(input, new DeviceEvent(frame, DeviceEventKind.Axis, Axis: axis, Value: value));
        }
    }

    private void Apply(InputState input, in DeviceEvent write)
    {
        write.ApplyTo(input);
        Recorder?.Write(write);
    }

    private static float Key(KeyboardKey arrow, KeyboardKey letter) => Raylib.IsKeyDown(arrow) || Raylib.IsKeyDown(letter) ? 1f : 0f;
}
