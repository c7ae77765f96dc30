using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>The pointer as a handler sees it. One instance per event system, reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer now, in canvas pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost element under the pointer at this event, if any.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object that took the current press (its pointer-down handler, else its click handler).</summary>
    public GameObject? PressedObject { get; internal set; }
}
