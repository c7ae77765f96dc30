using SkyOrchard.Engine.Storage;
using System.Globalization;
using System.Text;
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Play.Diagnostics;

/// <summary>
/// Appends log lines to a file, each written through at once so a crash keeps everything up to it. A line that
/// cannot be written (a full disk) is dropped and told to the <see cref="Monitor"/>; the game never stops for it.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private static readonly UTF8Encoding s_encoding = new(false);

    private readonly Stream _stream;

    public FileLog(string path)
        : this(path, RegularFile.OpenAppend(path))
    {
    }

    internal FileLog(string path, Stream stream)
    {
        Path = path;
        _stream = stream;
    }

    public string Path { get; }

    public SavingMonitor? Monitor { get; set; }

    public void Write(LogLevel level, string message)
    {
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var bytes = s_encoding.GetBytes($"{stamp} {level.ToString().ToUpperInvariant(),-7} {message}\n");
        bool written;
        lock (_stream)
        {
            try
            {
                _stream.Write(bytes);
                _stream.Flush();
                written = true;
            }
            catch (IOException ex)
            {
                written = false;
                // Outside nothing: the monitor's warning comes back here, and finds the failure already known.
                Monitor?.Failed(Path, ex);
            }
        }
        if (written)
        {
            Monitor?.Succeeded(Path);
        }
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
