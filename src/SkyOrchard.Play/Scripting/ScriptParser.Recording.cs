/*
 * Reads a recording's text back into a Recording, one line at a time and in file order.
 * ParseRecordingLine strips the comment, picks a branch by the first word and hands any word it
 * does not know to ParseStep as a script step. Order matters for input: a press, release, move or
 * axis line belongs to the last frame counted so far, so the Recording being filled is also the
 * parser's state. The first bad line ends the parse with a ScriptException that carries its line
 * number.
 */
using System.Globalization;
using System.Text.Json;
using SkyOrchard.Engine.Input;
using SkyOrchard.Play.Hosting;

namespace SkyOrchard.Play.Scripting;

public static partial class ScriptParser
{
    /// <summary>The axes the window's arrow keys write.</summary>
    public static readonly string[] RecordedAxes = [InputAxes.Horizontal, InputAxes.Vertical];

    public static Recording ParseRecordingFile(string path) => ParseRecording(ReadFile(path), path);

    /// <param name="file">The name used in messages.</param>
    public static Recording ParseRecording(string text, string file)
    {
        var recording = new Recording();
        // A carriage return left by Windows line endings goes in the later Trim.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            ParseRecordingLine(recording, lines[i], file, i + 1);
        }
        return recording;
    }

    private static void ParseRecordingLine(Recording recording, string raw, string file, int line)
    {
        var content = StripComment(raw).Trim();
        if (content.Length == 0)
        {
            return;
        }
        var tokens = content.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        var kind = tokens[0].ToLowerInvariant();
        // The count so far is also the number of the latest frame, since frames count from 1.
        // After "frame 0.02 3" a press gets frame 3, the last of that run; 0 means no frame has
        // come yet.
        var frame = recording.FrameCount;
        switch (kind)
        {
            case "version":
                ParseVersion(recording, content, tokens, file, line);
                break;
            case "tables":
                recording.TablesFingerprint = tokens.Length == 2 && tokens[1].Length <= 64 && tokens[1].All(char.IsAsciiHexDigit)
                    ? tokens[1]
                    : throw new ScriptException(file, line, "tables needs one fingerprint of hex digits");
                break;
            case "seed":
                recording.Seed = tokens.Length == 2 && int.TryParse(tokens[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
                    ? seed
                    : throw new ScriptException(file, line, "seed needs one whole number");
                break;
            case "save":
                var (key, value) = ParseSave(content, file, line);
                // A repeated key replaces the earlier value, so the last line for a key wins.
                recording.Saves[key] = value;
                break;
            case "frame":
                var (seconds, count) = ParseFrame(tokens, file, line);
                // Both limits are checked before AddFrames changes the totals. One short line can
                // stand for a huge number of frames, so the totals are bounded here and not by the
                // length of the file.
                if (recording.FrameCount + count > Recording.MaxFrames)
                {
                    throw new ScriptException(file, line, Invariant($"the recording holds more than {Recording.MaxFrames} frames"));
                }
                if (recording.TotalSeconds + (double)seconds * count > Recording.MaxSeconds)
                {
                    throw new ScriptException(file, line, Invariant($"the recording runs past {Recording.MaxSeconds} seconds, the longest run"));
                }
                recording.AddFrames(seconds, count);
                break;
            case "press" or "release" or "move" or "axis":
                if (frame == 0)
                {
                    throw new ScriptException(file, line, $"{tokens[0]} comes before any frame line; it belongs to the frame above it");
                }
                recording.Events.Add(kind == "axis" ? ParseAxis(tokens, frame, file, line) : new DeviceEvent(
                    frame,
                    kind switch { "press" => DeviceEventKind.Press, "release" => DeviceEventKind.Release, _ => DeviceEventKind.Move },
                    ParsePosition(tokens, 1, tokens[0], file, line)));
                break;
            default:
                recording.Steps.Add(ParseStep(content, tokens, file, line));
                break;
        }
    }

    // A save's key is a JSON string and may hold a '#'; everywhere else '#' starts a comment.
    private static string StripComment(string raw)
    {
        // Quotes are tracked so that save "a#b" 3 # note keeps the first '#' and is cut at the
        // second. Inside quotes a backslash skips the next character, so an escaped quote does not
        // end the string.
        var quoted = false;
        for (var i = 0; i < raw.Length; i++)
        {
            switch (raw[i])
            {
                case '\\' when quoted:
                    i++;
                    break;
                case '"':
                    quoted = !quoted;
                    break;
                case '#' when !quoted:
                    return raw[..i];
            }
        }
        return raw;
    }

    private static (string Key, int Value) ParseSave(string content, string file, int line)
    {
        // Works on the whole line after the four letters of "save", not on the tokens, because a
        // quoted key may hold spaces that splitting would break up.
        var rest = content[4..].Trim();
        var close = rest.Length > 0 && rest[0] == '"' ? ClosingQuote(rest) : -1;
        if (close < 0)
        {
            throw new ScriptException(file, line, "save needs a \"KEY\" in quotes and a whole number");
        }
        string key;
        try
        {
            // Deserializing undoes the JSON escapes. The text starts with a quote, so it can be a
            // string or invalid, but not the null literal.
            key = JsonSerializer.Deserialize(rest[..(close + 1)], PlayJsonContext.Default.String)!;
        }
        catch (JsonException)
        {
            throw new ScriptException(file, line, $"save key {rest[..(close + 1)]} is not a valid quoted string");
        }
        // All that follows the key must be one number, so a further word on the line is rejected
        // too.
        var number = rest[(close + 1)..].Trim();
        if (!int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            throw new ScriptException(file, line, $"save value \"{number}\" is not a whole number");
        }
        return (key, value);
    }

    /// <summary>
    /// Index of the quote that ends the string opened at index 0, or -1 when it is never closed.
    /// The character after a backslash is stepped over: in "a\"b" the quote before b does not
    /// count.
    /// </summary>
    private static int ClosingQuote(string text)
    {
        for (var i = 1; i < text.Length; i++)
        {
            if (text[i] == '\\')
            {
                i++;
            }
            else if (text[i] == '"')
            {
                return i;
            }
        }
        return -1;
    }

    private static (float Seconds, long Count) ParseFrame(string[] tokens, string file, int line)
    {
        if (tokens.Length is < 2 or > 3)
        {
            throw new ScriptException(file, line, "frame needs SECONDS and may take a COUNT of such frames");
        }
        // Float parsing can yield NaN or infinity, which the range checks alone would not all
        // catch. Zero is a valid frame time.
        if (!float.TryParse(tokens[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds) || seconds < 0)
        {
            throw new ScriptException(file, line, $"frame time \"{tokens[1]}\" is not a number of seconds, zero or more");
        }
        if (seconds > Recording.MaxFrameSeconds)
        {
            throw new ScriptException(file, line, Invariant($"frame time {tokens[1]} is longer than a frame can be ({Recording.MaxFrameSeconds} s)"));
        }
        long count = 1;
        // The count is parsed only when a third token is there; otherwise it stays 1.
        if (tokens.Length == 3 && (!long.TryParse(tokens[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out count) || count < 1 || count > Recording.MaxFrames))
        {
            throw new ScriptException(file, line, Invariant($"frame count \"{tokens[2]}\" is not a whole number from 1 to {Recording.MaxFrames}"));
        }
        return (seconds, count);
    }

    private static void ParseVersion(Recording recording, string content, string[] tokens, string file, int line)
    {
        // NumberStyles.None admits digits only, so a sign such as "+1" is refused.
        if (tokens.Length < 2 || !int.TryParse(tokens[1], NumberStyles.None, CultureInfo.InvariantCulture, out var format))
        {
            throw new ScriptException(file, line, "version needs the recording's format number and may name the program's version");
        }
        if (format != Recording.FormatVersion)
        {
            throw new ScriptException(file, line, Invariant(
                $"this is a recording of format {tokens[1]}, which this program cannot replay (it reads format {Recording.FormatVersion}); replay it with the SkyOrchard that made it"));
        }
        // The program's version is cut from the line itself, which keeps any spaces within it. The
        // word "version" holds no digits, so the first match is the format token: "version 1
        // 1.0.0" leaves "1.0.0".
        var rest = content[(content.IndexOf(tokens[1], StringComparison.Ordinal) + tokens[1].Length)..].Trim();
        recording.ProgramVersion = rest.Length == 0 ? null : rest;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static DeviceEvent ParseAxis(string[] tokens, long frame, string file, int line)
    {
        if (tokens.Length != 3 || !float.TryParse(tokens[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value)
            || value is < -1f or > 1f)
        {
            throw new ScriptException(file, line, "axis needs a NAME and a number from -1 to 1");
        }
        // The axis name must match in case, unlike the line's first word, which is lowercased
        // before it is compared.
        if (Array.IndexOf(RecordedAxes, tokens[1]) < 0)
        {
            throw new ScriptException(file, line, $"axis \"{tokens[1]}\" is none the window records ({string.Join(", ", RecordedAxes)})");
        }
        return new DeviceEvent(frame, DeviceEventKind.Axis, Axis: tokens[1], Value: value);
    }
}
