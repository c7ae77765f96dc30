/*
 * Turns script text into steps in line order, or throws ScriptException at the first line that
 * does not fit. Parse numbers the lines, ParseLine strips comments and blanks, and ParseStep reads
 * the time, chooses the verb and passes pointer arguments to ParsePosition. The file name and line
 * number travel down with the text, so whichever method finds a mistake can name its place. Times
 * are neither compared nor sorted here.
 */
using System.Globalization;
using System.Numerics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Storage;

namespace SkyOrchard.Play.Scripting;

/// <summary>
/// Reads input scripts: one step a line, <c>SECONDS VERB ARGS</c>, <c>#</c> to the end of a line is a comment.
/// The whole file is checked before anything runs, so a typo on the last line never wastes a long run.
/// Recordings are scripts with more kinds of line; see <see cref="RecordingWriter"/>.
/// </summary>
public static partial class ScriptParser
{
    private static readonly char[] Separators = [' ', '\t'];

    /// <param name="path">Null for no script: no steps.</param>
    public static List<ScriptStep> ParseFile(string? path) => path is null ? new List<ScriptStep>() : Parse(ReadFile(path), path);

    /// <param name="file">The name used in messages.</param>
    public static List<ScriptStep> Parse(string text, string file)
    {
        var steps = new List<ScriptStep>();
        // A file with CRLF line ends leaves a '\r' on each piece, which the Trim in ParseLine
        // removes. Empty text gives one empty line and so no steps.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var step = ParseLine(lines[i], file, i + 1);
            if (step is not null)
            {
                steps.Add(step);
            }
        }
        return steps;
    }

    /// <summary>
    /// Turns the expected read failures into ScriptException, so a caller handles an unreadable
    /// script like a badly written one; other exceptions pass through.
    /// </summary>
    private static string ReadFile(string path)
    {
        try
        {
            return RegularFile.ReadAllText(path);
        }
        catch (NotARegularFileException ex)
        {
            throw new ScriptException(path, $"cannot be read: {ex.Reason}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException(path, $"cannot be read ({ex.Message})");
        }
    }

    private static ScriptStep? ParseLine(string raw, string file, int line)
    {
        // The cut comes before any splitting, so a '#' ends the line even inside a button name: "5
        // click Plot #2" asks for "Plot".
        var hash = raw.IndexOf('#', StringComparison.Ordinal);
        var content = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (content.Length == 0)
        {
            return null;
        }
        // Both forms are needed: the tokens for counting and numbers, the unsplit content for
        // click names with spaces inside.
        return ParseStep(content, content.Split(Separators, StringSplitOptions.RemoveEmptyEntries), file, line);
    }

    private static ScriptStep ParseStep(string content, string[] tokens, string file, int line)
    {
        if (tokens.Length < 2)
        {
            throw new ScriptException(file, line, "expected SECONDS VERB ARGS");
        }
        var seconds = ParseSeconds(tokens[0], file, line);
        var verbText = tokens[1];
        // Verbs match in any case, while verbText keeps the script's spelling for messages and for
        // the search in the click case.
        switch (verbText.ToLowerInvariant())
        {
            case "tap":
                return new ScriptStep(line, seconds, ScriptVerb.Tap, ParsePosition(tokens, 2, verbText, file, line));
            case "press":
                return new ScriptStep(line, seconds, ScriptVerb.Press, ParsePosition(tokens, 2, verbText, file, line));
            case "release":
                return new ScriptStep(line, seconds, ScriptVerb.Release, ParsePosition(tokens, 2, verbText, file, line));
            case "click":
                if (tokens.Length < 3)
                {
                    throw new ScriptException(file, line, "click needs the NAME of a button");
                }
                // Object names may hold spaces: the name is the rest of the line.
                var verbEnd = content.IndexOf(verbText, tokens[0].Length, StringComparison.Ordinal) + verbText.Length;
                // In "2.5 click  Buy Fuel" the search starts at 3, just past the time, finds the
                // verb at 4 and gives verbEnd 9; trimming the rest leaves "Buy Fuel". Spaces
                // inside the name stay as typed, and the token count above ensures the name is not
                // empty.
                return new ScriptStep(line, seconds, ScriptVerb.Click, Name: content[verbEnd..].Trim());
            case "key":
                // The key is stored under the name GameKeys gives it, not as typed, because
                // ScriptScheduler parses that name again.
                if (tokens.Length != 3 || !GameKeys.TryParse(tokens[2], out var key))
                {
                    throw new ScriptException(file, line, $"key needs one of {string.Join(", ", GameKeys.Names)}");
                }
                return new ScriptStep(line, seconds, ScriptVerb.Key, Name: GameKeys.NameOf(key));
            default:
                throw new ScriptException(file, line, $"unknown verb \"{verbText}\" (expected tap, press, release, click or key)");
        }
    }

    private static double ParseSeconds(string token, string file, int line)
    {
        // "NaN" and "Infinity" can parse as doubles, so the finite check is what refuses them.
        // Exponents are allowed: "1e1" is 10 seconds.
        if (!double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds))
        {
            throw new ScriptException(file, line, $"\"{token}\" is not a number of seconds");
        }
        if (seconds < 0)
        {
            throw new ScriptException(file, line, $"time {token} is negative");
        }
        return seconds;
    }

    /// <param name="first">Index of the X token.</param>
    private static Vector2 ParsePosition(string[] tokens, int first, string verb, string file, int line)
    {
        // With first at 2, "3 tap 540 1300" has four tokens and passes both length checks; a fifth
        // token is an error rather than ignored.
        if (tokens.Length < first + 2)
        {
            throw new ScriptException(file, line, $"{verb} needs X Y in canvas pixels");
        }
        if (tokens.Length > first + 2)
        {
            throw new ScriptException(file, line, $"{verb} takes only X Y, found \"{tokens[first + 2]}\" after them");
        }
        var size = InputState.ReferenceScreenSize;
        var x = ParseCoordinate(tokens[first], "X", size.X, file, line);
        var y = ParseCoordinate(tokens[first + 1], "Y", size.Y, file, line);
        return new Vector2(x, y);
    }

    /// <summary>
    /// Both edges count as on the canvas: 0 and max themselves are accepted.
    /// </summary>
    private static float ParseCoordinate(string token, string axis, float max, string file, int line)
    {
        if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new ScriptException(file, line, $"{axis} \"{token}\" is not a number");
        }
        // Off-canvas points can never hit anything: almost always swapped or mistyped coordinates.
        if (value < 0 || value > max)
        {
            throw new ScriptException(file, line, $"{axis} {token} is outside the canvas (0 to {max.ToString(CultureInfo.InvariantCulture)})");
        }
        return value;
    }
}
