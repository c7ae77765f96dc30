/*
 * Turns each message into one line of UTC time, padded upper-case level and text, written under a
 * lock on the writer so that lines from several threads do not mix.
 */
using System.Globalization;
using System.Text;
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Desktop.Diagnostics;

/// <summary>Appends log lines to a file, flushed per line so a crash keeps everything up to it.</summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLog(string path)
    {
        Path = path;
        // Append keeps the lines of earlier runs, and ReadWrite sharing lets another process open
        // the log while this one writes.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (_writer)
        {
            _writer.WriteLine($"{stamp} {level.ToString().ToUpperInvariant(),-7} {message}");
        }
    }

    public void Dispose() => _writer.Dispose();
}
