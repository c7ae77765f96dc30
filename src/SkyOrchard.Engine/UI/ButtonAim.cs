using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// Where a pointer click on a button would land, taken at one moment: the centre of its rectangle in canvas
/// pixels and what the event system would make of a press there.
/// </summary>
/// <param name="Button">Null only when <see cref="Reach"/> is <see cref="ButtonReach.NotFound"/>.</param>
/// <param name="Hit">The topmost element under <paramref name="Center"/>, the one that takes the press; null when nothing does or nothing was cast.</param>
/// <param name="Lock">Reported whatever the reach, so a covered button that is locked as well says so.</param>
/// <param name="LockingGroup">The object whose canvas group locks the button, for <see cref="ButtonLock.CanvasGroup"/>.</param>
public readonly record struct ButtonAim(
    ButtonReach Reach,
    Button? Button,
    Vector2 Center,
    GameObject? Hit,
    ButtonLock Lock,
    GameObject? LockingGroup)
{
    public static readonly ButtonAim NotFound = new(ButtonReach.NotFound, null, default, null, ButtonLock.None, null);

    /// <summary>Whether a pointer can go to <see cref="Center"/> at all.</summary>
    public bool CanPress => Reach is not (ButtonReach.NotFound or ButtonReach.OffCanvas);
}
