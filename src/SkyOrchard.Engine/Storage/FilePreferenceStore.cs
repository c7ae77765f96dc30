using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Engine.Storage;

/// <summary>
/// Preferences kept as one readable JSON object of key to integer. A save replaces the file atomically (write a
/// temporary file, flush it to disk, rename it over the old one, flush the folder), so a crash or a power cut
/// leaves either the old or the new file, never half of one. A file that cannot be read is moved aside, never overwritten.
/// <see cref="BeginFlush"/> takes a copy of the values on the calling thread and leaves the disk to a worker,
/// which writes only the newest copy when several wait; <see cref="Flush"/> waits for the worker, then saves.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    // Relaxed escaping keeps keys readable as written ("Höhe+1", not "H\u00F6he\u002B1"); the file is never
    // embedded in a web page, which is all the default escaping guards against.
    private static readonly JsonWriterOptions s_jsonOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static int s_writers;

    private readonly PreferenceValues _values = new();
    private readonly ILog _log;
    private readonly TimeProvider _timeProvider;
    private readonly string _temporaryPath;
    private readonly Utf8JsonWriter _json;

    // One work item for every background save, so queueing the worker allocates nothing.
    private readonly Worker _worker;
    private bool _saveFailing;

    // Shared with the worker, under the lock: a copy waiting to be written, buffers to reuse, whether the worker
    // runs, and how its last write went. Three buffers go round (being filled, waiting, being written), so a
    // save allocates nothing once they exist.
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _workerIdle = new(initialState: true);
    private readonly Stack<ArrayBufferWriter<byte>> _spareBuffers = new(3);
    private ArrayBufferWriter<byte>? _waiting;
    private bool _workerRunning;
    private Exception? _workerFailure;
    private bool _workerSaved;

    public FilePreferenceStore(string path, ILog log, TimeProvider? timeProvider = null)
    {
        FilePath = Path.GetFullPath(path);
        // Unique to this writer, so two writers of one file never rename each other's half-written copy into
        // place. The ".tmp" ending is what start-up clears after a killed run.
        _temporaryPath = $"{FilePath}.{Environment.ProcessId}-{Interlocked.Increment(ref s_writers)}.tmp";
        _log = log;
        _timeProvider = timeProvider ?? TimeProvider.System;
        _json = new Utf8JsonWriter(Stream.Null, s_jsonOptions);
        _worker = new Worker(this);
        Load();
    }

    public string FilePath { get; }

    /// <summary>
    /// Asked before every write, on whichever thread writes: a reason not to write now (the folder is no longer
    /// this copy's), or null. A refusal fails the save like a full disk: one warning, the values kept, retried.
    /// </summary>
    public Func<string?>? WriteGuard { get; set; }

    /// <summary>Where this store writes a save before it replaces the file.</summary>
    public string TemporaryPath => _temporaryPath;

    /// <summary>Every key and its value as the game sees them now, saved or not.</summary>
    public IReadOnlyDictionary<string, int> Values => _values.Values;

    /// <summary>Where an unreadable file was moved at start, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Unsaved writes, or a background save whose failure has not been handled yet.</summary>
    public bool IsDirty
    {
        get
        {
            if (_values.IsDirty)
            {
                return true;
            }
            lock (_gate)
            {
                return _workerFailure is not null;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _values.SetInt(key, value);

    public bool HasKey(string key) => _values.HasKey(key);

    public void DeleteKey(string key) => _values.DeleteKey(key);

    public void Flush()
    {
        _workerIdle.Wait();
        TakeWorkerOutcome();
        if (!_values.IsDirty)
        {
            return;
        }
        var buffer = RentBuffer();
        Serialize(buffer);
        Exception? failure = null;
        try
        {
            WriteFile(buffer);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = ex;
        }
        lock (_gate)
        {
            _spareBuffers.Push(buffer);
        }
        if (failure is not null)
        {
            ReportFailure(failure);
            return;
        }
        _values.MarkSaved();
        ReportSaved();
    }

    public void BeginFlush()
    {
        TakeWorkerOutcome();
        if (!_values.IsDirty)
        {
            return;
        }
        var buffer = RentBuffer();
        Serialize(buffer);
        _values.MarkSaved();
        bool start;
        lock (_gate)
        {
            if (_waiting is not null)
            {
                // Never written, and the new copy holds everything it held.
                _spareBuffers.Push(_waiting);
            }
            _waiting = buffer;
            start = !_workerRunning;
            if (start)
            {
                _workerRunning = true;
                _workerIdle.Reset();
            }
        }
        if (start)
        {
            ThreadPool.UnsafeQueueUserWorkItem(_worker, preferLocal: false);
        }
    }

    // The worker: writes the waiting copy until none waits. Only the newest copy counts, so its outcome is the
    // one the main thread hears of.
    private void RunWorker()
    {
        while (true)
        {
            ArrayBufferWriter<byte> buffer;
            lock (_gate)
            {
                if (_waiting is null)
                {
                    _workerRunning = false;
                    _workerIdle.Set();
                    return;
                }
                buffer = _waiting;
                _waiting = null;
            }
            Exception? failure = null;
            try
            {
                WriteFile(buffer);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failure = ex;
            }
            lock (_gate)
            {
                _spareBuffers.Push(buffer);
                _workerFailure = failure;
                _workerSaved = failure is null;
            }
        }
    }

    // On the main thread: a failed background save makes the values unsaved again, so the next frame retries.
    private void TakeWorkerOutcome()
    {
        Exception? failure;
        bool saved;
        lock (_gate)
        {
            failure = _workerFailure;
            saved = _workerSaved;
            _workerFailure = null;
            _workerSaved = false;
        }
        if (failure is not null)
        {
            _values.MarkUnsaved();
            ReportFailure(failure);
        }
        else if (saved)
        {
            ReportSaved();
        }
    }

    // A full disk or a locked file must not stop the game: the values stay in memory, still unsaved, and the next
    // frame tries again. One warning per run of failures, not one per frame.
    private void ReportFailure(Exception ex)
    {
        if (!_saveFailing)
        {
            _saveFailing = true;
            _log.Write(LogLevel.Warning, $"The preferences could not be saved to {FilePath} ({ex.Message}); retrying.");
        }
    }

    private void ReportSaved()
    {
        if (_saveFailing)
        {
            _saveFailing = false;
            _log.Write(LogLevel.Info, $"The preferences are saved to {FilePath} again.");
        }
    }

    private ArrayBufferWriter<byte> RentBuffer()
    {
        lock (_gate)
        {
            return _spareBuffers.Count > 0 ? _spareBuffers.Pop() : new ArrayBufferWriter<byte>(256);
        }
    }

    private void Serialize(ArrayBufferWriter<byte> buffer)
    {
        buffer.ResetWrittenCount();
        _json.Reset(buffer);
        _json.WriteStartObject();
        var keys = _values.SortedKeys;
        for (var i = 0; i < keys.Count; i++)
        {
            _json.WriteNumber(keys[i], _values.GetInt(keys[i]));
        }
        _json.WriteEndObject();
        _json.Flush();
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
    }

    // Runs on the worker or, for a flush, on the caller; never on both at once.
    private void WriteFile(ArrayBufferWriter<byte> buffer)
    {
        if (WriteGuard?.Invoke() is { } refusal)
        {
            throw new IOException(refusal);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        using (var stream = new FileStream(_temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(buffer.WrittenSpan);
            stream.Flush(flushToDisk: true);
        }
        File.Move(_temporaryPath, FilePath, overwrite: true);
        FolderSync.Flush(Path.GetDirectoryName(FilePath)!);
    }

    private void Load()
    {
        if (RegularFile.IsMissing(FilePath))
        {
            return;
        }
        string text;
        try
        {
            text = RegularFile.ReadAllText(FilePath);
        }
        catch (NotARegularFileException ex)
        {
            SetAside(ex.Reason);
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside(ex.Message.TrimEnd('.'));
            return;
        }

        // Whatever the reader fails on (a lone surrogate in a key fails deep inside it), the file is kept aside:
        // a save that stops every start is worse than a fresh game with the old file beside it.
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the top level is not a JSON object");
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!seen.Add(property.Name))
                {
                    // Which of the two the player last saw cannot be known; keeping either could lose the other.
                    throw new FormatException($"the key \"{property.Name}\" appears more than once");
                }
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    throw new FormatException($"the value of \"{property.Name}\" is not a whole number");
                }
                _values.Load(property.Name, value);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _values.Reset();
            SetAside(ex.Message.TrimEnd('.'));
        }
    }

    private void SetAside(string reason)
    {
        var stamp = _timeProvider.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        var n = 1;
        while (!RegularFile.IsMissing(aside))
        {
            aside = $"{FilePath}.corrupt-{stamp}-{n++}";
        }
        if (Directory.Exists(FilePath) && !File.Exists(FilePath))
        {
            Directory.Move(FilePath, aside);
        }
        else
        {
            File.Move(FilePath, aside);
        }
        SetAsidePath = aside;
        _log.Write(LogLevel.Warning, $"The saved preferences in {FilePath} could not be read ({reason}); the file was moved to {aside} and the game starts with defaults.");
    }

    private sealed class Worker(FilePreferenceStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.RunWorker();
    }
}
