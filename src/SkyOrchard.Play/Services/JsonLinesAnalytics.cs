using SkyOrchard.Engine.Storage;
using System.Text;
using System.Text.Json;
using SkyOrchard.Play.Diagnostics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Services;

namespace SkyOrchard.Play.Services;

/// <summary>
/// Analytics kept on this machine: one JSON object a line in a file beside the saves, with the frame and game
/// time of the event. Nothing is sent anywhere.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    private readonly Stream _stream;
    private readonly MemoryStream _line = new();

    public JsonLinesAnalytics(string path)
        : this(path, RegularFile.OpenAppend(path))
    {
    }

    internal JsonLinesAnalytics(string path, Stream stream)
    {
        Path = path;
        _stream = stream;
    }

    public string Path { get; }

    /// <summary>Hears of lines that could not be written (a full disk): those are dropped and the game goes on.</summary>
    public SavingMonitor? Monitor { get; set; }

    /// <summary>The world whose clock stamps events; set once the world exists (it is built after its services).</summary>
    public World? World { get; set; }

    public int Count { get; private set; }

    public void Report(string eventName, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        _line.SetLength(0);
        using (var json = new Utf8JsonWriter(_line))
        {
            json.WriteStartObject();
            json.WriteString("event", eventName);
            json.WriteStartObject("fields");
            foreach (var field in fields)
            {
                json.WriteString(field.Key, field.Value);
            }
            json.WriteEndObject();
            if (World is { } world)
            {
                json.WriteNumber("frame", world.Time.FrameCount);
                json.WriteNumber("time", Math.Round(world.Time.Time, 3));
            }
            json.WriteString("utc", DateTime.UtcNow);
            json.WriteEndObject();
        }
        _line.WriteByte((byte)'\n');
        Count++;
        try
        {
            _stream.Write(_line.GetBuffer(), 0, (int)_line.Length);
            _stream.Flush();
        }
        catch (IOException ex)
        {
            Monitor?.Failed(Path, ex);
            return;
        }
        Monitor?.Succeeded(Path);
    }

    public void Dispose()
    {
        try
        {
            _stream.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered, so nothing is lost.
        }
    }
}
