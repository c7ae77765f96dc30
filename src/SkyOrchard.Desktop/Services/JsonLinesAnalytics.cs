using System.Text;
using System.Text.Json;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Services;

namespace SkyOrchard.Desktop.Services;

/// <summary>
/// Analytics kept on this machine: one JSON object a line in a file beside the saves, with the frame and game
/// time of the event. Nothing is sent anywhere.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly MemoryStream _line = new();

    public JsonLinesAnalytics(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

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
        _writer.WriteLine(Encoding.UTF8.GetString(_line.GetBuffer(), 0, (int)_line.Length));
        Count++;
    }

    public void Dispose() => _writer.Dispose();
}
