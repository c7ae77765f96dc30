/*
 * Draws a full-window error page, reading the window size on each call so the layout follows a
 * resize. Draw moves y down from the title through the message to the closing hint, and Wrap
 * breaks the message to the width between the margins by measuring it in the font.
 */
using System.Numerics;
using Raylib_cs;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// What the window shows when the game cannot start (a broken data file, say): the reason in plain words, so a
/// player or a modder sees what to fix instead of a window that closes by itself.
/// </summary>
internal static class StartErrorScreen
{
    private static readonly Color Background = new(38, 42, 61, 255);
    private static readonly Color Title = new(255, 214, 102, 255);
    private static readonly Color Body = new(236, 238, 245, 255);

    public static void Draw(FontCache fonts, string message)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(Background);
        // Sizes follow the window width down to a lower limit that keeps text legible: at 1000
        // pixels wide the body is 35, at 300 it stays at 14.
        var margin = MathF.Max(16f, width * 0.06f);
        var titleSize = MathF.Max(20f, width * 0.06f);
        var bodySize = MathF.Max(14f, width * 0.035f);
        var y = height * 0.2f;
        fonts.Draw("SkyOrchard cannot start", new Vector2(margin, y), titleSize, Title);
        y += titleSize * 1.8f;
        foreach (var line in Wrap(fonts, message, bodySize, width - 2 * margin))
        {
            fonts.Draw(line, new Vector2(margin, y), bodySize, Body);
            y += bodySize * 1.35f;
        }
        y += bodySize;
        fonts.Draw("Close the window or press Esc to quit.", new Vector2(margin, y), bodySize, Title);
    }

    internal static List<string> Wrap(FontCache fonts, string text, float pixels, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // The check for an empty line lets a word wider than maxWidth stand alone,
                // unbroken, with no empty line before it.
                if (line.Length > 0 && fonts.Measure(candidate, pixels).X > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            // Adds the paragraph's last line; an empty paragraph adds an empty one, so blank lines
            // in the message are kept.
            lines.Add(line);
        }
        return lines;
    }
}
