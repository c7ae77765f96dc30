namespace SkyOrchard.Desktop.Rendering.Ui;

/// <summary>
/// Breaks a text into lines that fit a width: at explicit line breaks always, and at spaces where a line would
/// grow wider than the width. A single word wider than the width keeps a line of its own rather than being cut.
/// </summary>
public static class TextWrap
{
    /// <param name="measure">Width of a line, in the same units as <paramref name="maxWidth"/>.</param>
    public static string[] Lines(string text, float maxWidth, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines.ToArray();
    }
}
