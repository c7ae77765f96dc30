using System.Numerics;
using Raylib_cs;
using SkyOrchard.Play.Scripting;
using SkyOrchard.Engine.Input;

namespace SkyOrchard.Desktop.Windowing;

/// <summary>
/// Turns the mouse and keyboard into the engine's input: the left button is the finger, arrows and WASD are the
/// "Horizontal" and "Vertical" axes. A press only counts on the canvas; once pressed, the release always
/// arrives (clamped to the canvas edge), so the game never sees a finger that stays down forever.
/// Presses and releases come in the order they happened, however quick (see <see cref="MouseButtonQueue"/>).
/// Only writes that change the input are made, so a recording of them replays to the very same input.
/// </summary>
public sealed class DesktopInput
{
    private readonly Queue<Vector2> _keyTaps = new();
    private bool _held;

    /// <summary>Gets every write this makes to the input, for a recording.</summary>
    public RecordingWriter? Recorder { get; set; }

    /// <summary>
    /// A key's tap at a canvas point, written at the next write as a press and a release, as a click there would
    /// be; a recording keeps it as that click.
    /// </summary>
    public void QueueTap(Vector2 canvas) => _keyTaps.Enqueue(canvas);

    /// <summary>
    /// While game time stands still nothing reaches the game: the clicks meant for the menu are taken here and
    /// answered with where their presses were, and waiting key taps are dropped. A press held into the pause
    /// still gets its release once the game goes on.
    /// </summary>
    public void TakeWhilePaused(in CanvasViewport viewport, List<Vector2> presses)
    {
        _keyTaps.Clear();
        if (!MouseButtonQueue.IsListening)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                presses.Add(viewport.WindowToCanvas(Raylib.GetMousePosition()));
            }
            return;
        }
        while (MouseButtonQueue.TryDequeue(out var entry))
        {
            if (entry.Pressed)
            {
                presses.Add(viewport.WindowToCanvas(entry.Position));
            }
        }
    }

    public void Write(InputState input, in CanvasViewport viewport, long frame)
    {
        var mouse = Raylib.GetMousePosition();
        var canvas = viewport.ClampToCanvas(viewport.WindowToCanvas(mouse));
        if (_held && input.PointerPosition != canvas)
        {
            Apply(input, new DeviceEvent(frame, DeviceEventKind.Move, canvas));
        }
        if (MouseButtonQueue.IsListening)
        {
            WriteButtonEvents(input, viewport, frame);
        }
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left) && viewport.Contains(mouse))
        {
            Apply(input, new DeviceEvent(frame, DeviceEventKind.Press, canvas));
            _held = true;
        }
        // Also the release that never came, to a window that lost the button to another.
        if (_held && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            Apply(input, new DeviceEvent(frame, DeviceEventKind.Release, canvas));
            _held = false;
        }
        while (_keyTaps.TryDequeue(out var tap))
        {
            // A key does not tap into a press the mouse is holding.
            if (!_held)
            {
                Apply(input, new DeviceEvent(frame, DeviceEventKind.Press, tap));
                Apply(input, new DeviceEvent(frame, DeviceEventKind.Release, tap));
            }
        }
        SetAxis(input, frame, InputAxes.Horizontal, Key(KeyboardKey.Right, KeyboardKey.D) - Key(KeyboardKey.Left, KeyboardKey.A));
        SetAxis(input, frame, InputAxes.Vertical, Key(KeyboardKey.Up, KeyboardKey.W) - Key(KeyboardKey.Down, KeyboardKey.S));
    }

    // Each press and release in its order and at its place; the input spreads those of one frame over the next.
    private void WriteButtonEvents(InputState input, in CanvasViewport viewport, long frame)
    {
        while (MouseButtonQueue.TryDequeue(out var entry))
        {
            var at = viewport.ClampToCanvas(viewport.WindowToCanvas(entry.Position));
            if (entry.Pressed && !_held && viewport.Contains(entry.Position))
            {
                Apply(input, new DeviceEvent(frame, DeviceEventKind.Press, at));
                _held = true;
            }
            else if (!entry.Pressed && _held)
            {
                Apply(input, new DeviceEvent(frame, DeviceEventKind.Release, at));
                _held = false;
            }
        }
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
