using System.Globalization;
using System.Numerics;
using System.Text.Json;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Play.Hosting;

namespace SkyOrchard.Play.Scripting;

/// <summary>
/// Writes a recording: a script with more kinds of line, read back by <see cref="ScriptParser.ParseRecording"/>.
/// <code>
/// version 1 1.0.0             the file's format and the version of the program that wrote it
/// tables 0123456789abcdef     a fingerprint of the tables the session played with
/// seed 7                      the random source's seed
/// save "IntDataValue Money" 120   a saved value the session started from (the key as a JSON string)
/// 3.5 click TapToPlay         the script's steps, due by game time as in any script
/// frame 0.016666668 120       120 frames of that many real seconds each (the count may be left out)
/// press 540 1200              the window's pointer in the last frame above: press, release or move, canvas pixels
/// axis Horizontal 1           the window's keys: an axis took that value in the last frame above
/// </code>
/// Numbers are written so that they read back to the same bits: a replay steps the very frame times it is given.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private readonly TextWriter _writer;
    private float _frameSeconds;
    private int _framesUnwritten;

    public RecordingWriter(TextWriter writer)
    {
        _writer = writer;
    }

    /// <summary>Starts a recording file with its header.</summary>
    public static RecordingWriter Create(string path, int seed, IReadOnlyDictionary<string, int> saves, IReadOnlyList<ScriptStep> steps,
        string? tablesFingerprint = null)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        var writer = new RecordingWriter(new StreamWriter(path, append: false));
        writer.WriteHeader(seed, saves, steps, tablesFingerprint);
        return writer;
    }

    /// <summary>Why a recording could not be written at <paramref name="path"/>, or null when it can; asked before a session starts.</summary>
    public static string? WhyNotWritable(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                return "it is a folder";
            }
            RegularFile.CheckUnlessMissing(path);
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
            var existed = File.Exists(path);
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed)
            {
                File.Delete(path);
            }
            return null;
        }
        catch (NotARegularFileException ex)
        {
            return ex.Reason;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message.TrimEnd('.');
        }
    }

    public void WriteHeader(int seed, IReadOnlyDictionary<string, int> saves, IReadOnlyList<ScriptStep> steps, string? tablesFingerprint = null)
    {
        _writer.WriteLine("# A SkyOrchard session: replay it with --headless --replay FILE.");
        _writer.WriteLine(Invariant($"version {Recording.FormatVersion} {ProgramVersion}"));
        if (tablesFingerprint is not null)
        {
            _writer.WriteLine($"tables {tablesFingerprint}");
        }
        _writer.WriteLine(Invariant($"seed {seed}"));
        var keys = new List<string>(saves.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            _writer.WriteLine(Invariant($"save {JsonSerializer.Serialize(key, PlayJsonContext.Default.String)} {saves[key]}"));
        }
        foreach (var step in steps)
        {
            _writer.WriteLine(Format(step));
        }
    }

    /// <summary>Starts a frame; frames of equal length with no input between them share one line.</summary>
    public void BeginFrame(float seconds)
    {
        if (_framesUnwritten > 0 && BitConverter.SingleToInt32Bits(seconds) == BitConverter.SingleToInt32Bits(_frameSeconds))
        {
            _framesUnwritten++;
            return;
        }
        WriteFrames();
        _frameSeconds = seconds;
        _framesUnwritten = 1;
    }

    public void Write(in DeviceEvent input)
    {
        WriteFrames();
        _writer.WriteLine(input.Kind switch
        {
            DeviceEventKind.Press => $"press {Position(input.Position)}",
            DeviceEventKind.Release => $"release {Position(input.Position)}",
            DeviceEventKind.Move => $"move {Position(input.Position)}",
            _ => Invariant($"axis {input.Axis} {input.Value:R}"),
        });
    }

    public void Dispose()
    {
        WriteFrames();
        _writer.Dispose();
    }

    /// <summary>A step as a script line that reads back to the same step.</summary>
    public static string Format(ScriptStep step) => step.Verb switch
    {
        ScriptVerb.Click => Invariant($"{step.Seconds:R} click {step.Name}"),
        ScriptVerb.Key => Invariant($"{step.Seconds:R} key {step.Name}"),
        _ => Invariant($"{step.Seconds:R} {step.Verb.ToString().ToLowerInvariant()} {Position(step.Position)}"),
    };

    private void WriteFrames()
    {
        if (_framesUnwritten == 0)
        {
            return;
        }
        _writer.WriteLine(_framesUnwritten == 1 ? Invariant($"frame {_frameSeconds:R}") : Invariant($"frame {_frameSeconds:R} {_framesUnwritten}"));
        _framesUnwritten = 0;
    }

    /// <summary>The program's version as its build stamped it.</summary>
    public static string ProgramVersion { get; } =
        (System.Reflection.Assembly.GetEntryAssembly() ?? typeof(RecordingWriter).Assembly)
            .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "unknown";

    private static string Position(Vector2 position) => Invariant($"{position.X:R} {position.Y:R}");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
