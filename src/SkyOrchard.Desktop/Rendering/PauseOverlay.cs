/*
 * Paints the pause and help layers straight to the window with Raylib, reading the menu's state
 * without changing it. Draw picks the layers and paints them back to front: dimming and title,
 * menu entries, then either the key list or the small note. Layout is written in canvas units;
 * positions go through CanvasToWindow, while sizes and text heights are multiplied by the view's
 * Scale, so both must be applied for things to line up.
 */
using System.Numerics;
using Raylib_cs;
using SkyOrchard.Desktop.Windowing;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// Drawn over the game, in canvas pixels scaled with it: the "PAUSED" sign, the menu, the list of keys, and for
/// the first seconds a small note of the key that shows that list.
/// </summary>
internal static class PauseOverlay
{
    public const string PausedText = "PAUSED";
    public const string KeysNote = "H: KEYS";

    /// <summary>The keys, each with what it does, as the list shows them.</summary>
    public static readonly (string Keys, string Does)[] KeyList =
    [
        ("SPACE", "tap the island"),
        ("F", "buy fuel"),
        ("1  2  3", "gatherer, hunter, island"),
        ("S", "settings"),
        ("P", "pause"),
        ("M", "mute"),
        ("ESC", "menu"),
        ("H  or  ?", "this list"),
        ("F11, ALT+ENTER", "full screen"),
    ];

    /// <summary>
    /// Alpha 150 of 255 leaves the paused game visible underneath; Panel, at 235, hides nearly all
    /// of what it covers so text stays readable.
    /// </summary>
    private static readonly Color Dim = new(12, 16, 34, 150);
    private static readonly Color Panel = new(30, 38, 70, 235);
    private static readonly Color Entry = new(58, 92, 168, 255);
    private static readonly Color Selected = new(255, 196, 64, 255);
    private static readonly Color Ink = new(245, 246, 250, 255);
    private static readonly Color DarkInk = new(30, 30, 40, 255);
    private static readonly Color Gold = new(255, 214, 102, 255);

    /// <summary>
    /// The paused flag, the open menu and the hint are tested separately, so the menu or key list
    /// can show without the dimming. Call it after the game's own drawing, or that would cover it.
    /// </summary>
    public static void Draw(FontCache fonts, in CanvasViewport view, PauseMenu menu, bool paused, bool showKeysNote)
    {
        if (paused)
        {
            Fill(view, new Vector2(0, 0), CanvasViewport.CanvasSize, Dim);
            // The title moves up from 900 to 600 when the menu is open.
            Centred(fonts, view, PausedText, menu.IsOpen ? 600 : 900, 140, Gold);
        }
        if (menu.IsOpen)
        {
            DrawMenu(fonts, view, menu);
        }
        if (menu.HintShown)
        {
            // Comes after the menu, so the panel covers any entries it overlaps.
            DrawKeys(fonts, view);
        }
        else if (showKeysNote && !paused)
        {
            // Under the price table on the left, where nothing of the game's own sits.
            var pixels = 40 * view.Scale;
            var size = fonts.Measure(KeysNote, pixels);
            var at = view.CanvasToWindow(new Vector2(40, 560));
            // The box is sized from the measured text and grows by this pad on each side, so a
            // changed note still fits.
            var pad = new Vector2(18, 8) * view.Scale;
            Raylib.DrawRectangleRounded(new Rectangle(at - pad, size + 2 * pad), 0.5f, 6, Panel);
            fonts.Draw(KeysNote, at, pixels, Ink);
        }
    }

    private static void DrawMenu(FontCache fonts, in CanvasViewport view, PauseMenu menu)
    {
        for (var i = 0; i < menu.Entries.Count; i++)
        {
            var rect = PauseMenu.EntryRect(i);
            var entry = menu.Entries[i];
            // The selected entry swaps both fill and ink, dark on yellow instead of light on blue.
            var chosen = entry == menu.Selected;
            var at = view.CanvasToWindow(rect.Min);
            var size = rect.Size * view.Scale;
            Raylib.DrawRectangleRounded(new Rectangle(at, size), 0.35f, 8, chosen ? Selected : Entry);
            var label = menu.Label(entry);
            // Labels of up to 16 characters get size 64, and from 17 on size 50; the width is not
            // checked against the entry.
            var pixels = (label.Length > 16 ? 50 : 64) * view.Scale;
            var measured = fonts.Measure(label, pixels);
            // Half the leftover space on each axis centres the label; both sizes are already in
            // window pixels.
            fonts.Draw(label, at + (size - measured) / 2, pixels, chosen ? DarkInk : Ink);
        }
    }

    private static void DrawKeys(FontCache fonts, in CanvasViewport view)
    {
        const float KeysX = 120;
        const float DoesX = 470;
        const float PanelRight = 1000;
        const float Top = 560;
        const float Row = 96;
        // Spans x from 80 to 1000, which PanelRight must match. The height follows the list: nine
        // rows give 230 + 9 * 96 = 1094, from y 370 to 1464.
        Fill(view, new Vector2(80, Top - 190), new Vector2(920, 230 + KeyList.Length * Row), Panel);
        Centred(fonts, view, "KEYS", Top - 160, 90, Gold);
        for (var i = 0; i < KeyList.Length; i++)
        {
            var y = Top + i * Row;
            fonts.Draw(KeyList[i].Keys, view.CanvasToWindow(new Vector2(KeysX, y)), 46 * view.Scale, Gold);
            // A long line is set smaller rather than run past the panel.
            var pixels = 44 * view.Scale;
            // Leaves 1000 - 470 - 30 = 500 canvas units, the 30 being a margin at the right edge.
            var room = (PanelRight - DoesX - 30) * view.Scale;
            var width = fonts.Measure(KeyList[i].Does, pixels).X;
            if (width > room)
            {
                pixels *= room / width;
            }
            fonts.Draw(KeyList[i].Does, view.CanvasToWindow(new Vector2(DoesX, y + 2)), pixels, Ink);
        }
    }

    /// <summary>
    /// Centres across only, around x 540, also the middle of the key panel; canvasY is the top of
    /// the text, not its middle.
    /// </summary>
    private static void Centred(FontCache fonts, in CanvasViewport view, string text, float canvasY, float canvasPixels, Color color)
    {
        var pixels = canvasPixels * view.Scale;
        var measured = fonts.Measure(text, pixels);
        var centre = view.CanvasToWindow(new Vector2(540, canvasY));
        fonts.Draw(text, new Vector2(centre.X - measured.X / 2, centre.Y), pixels, color);
    }

    private static void Fill(in CanvasViewport view, Vector2 canvasAt, Vector2 canvasSize, Color color)
    {
        var at = view.CanvasToWindow(canvasAt);
        var size = canvasSize * view.Scale;
        Raylib.DrawRectangleV(at, size, color);
    }
}
