using System.Numerics;
using SkyOrchard.Engine.Input;

namespace SkyOrchard.Play.Scripting;

public enum DeviceEventKind
{
    Move,
    Press,
    Release,
    Axis,
}

/// <summary>
/// One write of the window's mouse or keys to the frame's input, as a recording keeps it: replaying the same writes
/// in the same frames gives the game the very input the window gave it.
/// </summary>
/// <param name="Frame">The world's frame number (the first frame is 1).</param>
/// <param name="Position">Canvas pixels, for the pointer kinds.</param>
/// <param name="Axis">The axis name, for <see cref="DeviceEventKind.Axis"/>.</param>
public readonly record struct DeviceEvent(long Frame, DeviceEventKind Kind, Vector2 Position = default, string? Axis = null, float Value = 0)
{
    public void ApplyTo(InputState input)
    {
        switch (Kind)
        {
            case DeviceEventKind.Move:
                input.MovePointer(Position);
                break;
            case DeviceEventKind.Press:
                input.Press(Position);
                break;
            case DeviceEventKind.Release:
                input.Release(Position);
                break;
            case DeviceEventKind.Axis:
                input.SetAxis(Axis!, Value);
                break;
        }
    }
}
