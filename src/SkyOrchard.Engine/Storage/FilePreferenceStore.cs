using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Engine.Storage;

/// <summary>
/// Preferences kept as one readable JSON object of key to integer. A save replaces the file atomically (write a
/// temporary file, flush it to disk, rename it over the old one), so a crash leaves either the old or the new
/// file, never half of one. A file that cannot be read is moved aside, never overwritten.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private readonly PreferenceValues _values = new();
    private readonly ILog _log;
    private readonly TimeProvider _timeProvider;
    private bool _saveFailing;

    public FilePreferenceStore(string path, ILog log, TimeProvider? timeProvider = null)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        _timeProvider = timeProvider ?? TimeProvider.System;
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved at start, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    public bool IsDirty => _values.IsDirty;

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _values.SetInt(key, value);

    public bool HasKey(string key) => _values.HasKey(key);

    public void DeleteKey(string key) => _values.DeleteKey(key);

    public void Flush()
    {
        if (!_values.IsDirty)
        {
            return;
        }
        try
        {
            var directory = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(directory);
            var temporary = FilePath + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Serialize();
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full disk or a locked file must not stop the game: the values stay in memory, still dirty, and
            // the next frame tries again. One warning per run of failures, not one per frame.
            if (!_saveFailing)
            {
                _saveFailing = true;
                _log.Write(LogLevel.Warning, $"The preferences could not be saved to {FilePath} ({ex.Message}); retrying.");
            }
            return;
        }
        if (_saveFailing)
        {
            _saveFailing = false;
            _log.Write(LogLevel.Info, $"The preferences are saved to {FilePath} again.");
        }
        _values.MarkSaved();
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        // Relaxed escaping keeps keys readable as written ("Höhe+1", not "H\u00F6he\u002B1"); the file is
        // never embedded in a web page, which is all the default escaping guards against.
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values.Values)
            {
                writer.WriteNumber(key, value);
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (IOException ex)
        {
            SetAside($"it could not be read ({ex.Message})");
            return;
        }
        catch (UnauthorizedAccessException ex)
        {
            SetAside($"it could not be read ({ex.Message})");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the top level is not a JSON object");
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    throw new FormatException($"the value of \"{property.Name}\" is not a whole number");
                }
                _values.Load(property.Name, value);
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException)
        {
            _values.Reset();
            SetAside(ex.Message);
        }
    }

    private void SetAside(string reason)
    {
        var stamp = _timeProvider.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        var n = 1;
        while (File.Exists(aside))
        {
            aside = $"{FilePath}.corrupt-{stamp}-{n++}";
        }
        File.Move(FilePath, aside);
        SetAsidePath = aside;
        _log.Write(LogLevel.Warning, $"The saved preferences in {FilePath} could not be read ({reason}); the file was moved to {aside} and the game starts with defaults.");
    }
}
