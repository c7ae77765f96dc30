using System.Globalization;
using System.Text;

namespace SkyOrchard.Play.Scripting;

/// <summary>
/// A script that cannot run; the message is the one line the player sees. What the file holds is quoted in it
/// with control characters escaped, so a stray escape byte shows as <c>\u001B</c> instead of steering the terminal.
/// </summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string file, int line, string reason)
        : base(Printable($"script {file} line {line}: {reason}"))
    {
        File = file;
        LineNumber = line;
        Reason = reason;
    }

    public ScriptException(string file, string reason)
        : base(Printable($"script {file}: {reason}"))
    {
        File = file;
        Reason = reason;
    }

    public ScriptException()
        : this("", "")
    {
    }

    public ScriptException(string message)
        : this("", message)
    {
    }

    public ScriptException(string message, Exception inner)
        : base(Printable(message), inner)
    {
        File = "";
        Reason = message;
    }

    public string File { get; }

    /// <summary>0 when the fault is not on a line (an unreadable file).</summary>
    public int LineNumber { get; }

    public string Reason { get; }

    /// <summary>The text with every control character (and lone surrogate) written as a \u escape.</summary>
    public static string Printable(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        StringBuilder? built = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var surrogatePair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            var shown = !char.IsControl(c) && (!char.IsSurrogate(c) || surrogatePair || (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(text[i - 1])));
            if (shown)
            {
                built?.Append(c);
                continue;
            }
            built ??= new StringBuilder(text, 0, i, text.Length + 8);
            built.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        return built?.ToString() ?? text;
    }
}
