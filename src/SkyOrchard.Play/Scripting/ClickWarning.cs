/*
 * Turns a ButtonAim into the one-line warning for a click or key press that will miss its button.
 * For picks the sentence by aim.Reach and fills it from the aim and the name alone; it presses
 * nothing itself. Where a lock matters, LockReason supplies the words, directly for a button that
 * is not interactable and through AlsoLocked for a covered one.
 */
using System.Globalization;
using System.Numerics;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Play.Scripting;

/// <summary>The log line for a scripted click that does not click its button: what went wrong, and where the pointer went.</summary>
public static class ClickWarning
{
    /// <returns>Null when the click lands.</returns>
    public static string? For(ButtonAim aim, string name)
    {
        var at = Format(aim.Center);
        return aim.Reach switch
        {
            ButtonReach.Clicks => null,
            ButtonReach.NotFound => $"no button named \"{name}\" to click.",
            ButtonReach.OffCanvas => $"button \"{name}\" is off the canvas at {at}; nothing was pressed.",
            ButtonReach.NoEventSystem => $"no event system passes the pointer to \"{name}\"; pressed and released at {at} with no button hearing it.",
            ButtonReach.PassesThrough => $"button \"{name}\" takes no hits at its centre {at}; pressed and released there with no element taking it.",
            ButtonReach.Covered => $"button \"{name}\" is covered at its centre {at} by \"{aim.Hit?.Name}\", which took the press and release instead{AlsoLocked(aim)}.",
            ButtonReach.NotInteractable => $"button \"{name}\" is not interactable ({LockReason(aim)}); pressed and released at {at} without a click.",
            _ => $"button \"{name}\" did not click; pressed and released at {at}.",
        };
    }

    /// <summary>
    /// A covered button may be locked as well; naming both tells the reader that removing the cover
    /// alone would not make it click.
    /// </summary>
    private static string AlsoLocked(ButtonAim aim) =>
        aim.Lock == ButtonLock.None ? "" : $"; it is not interactable either ({LockReason(aim)})";

    private static string LockReason(ButtonAim aim) => aim.Lock switch
    {
        ButtonLock.Switch => "greyed out",
        ButtonLock.Disabled => "its Button component is disabled",
        ButtonLock.CanvasGroup => $"the canvas group on \"{aim.LockingGroup?.Name}\" is not interactable",
        _ => "locked",
    };

    /// <summary>
    /// The invariant culture keeps the decimal separator a point: (540.126, 1200) prints as
    /// (540.13, 1200).
    /// </summary>
    private static string Format(Vector2 point) =>
        string.Create(CultureInfo.InvariantCulture, $"({point.X:0.##}, {point.Y:0.##})");
}
