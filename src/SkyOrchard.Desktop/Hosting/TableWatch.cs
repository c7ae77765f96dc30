using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Desktop.Hosting;

/// <summary>
/// Watches the folder the game's tables are read from and says, once per burst of saves, that an edit is waiting
/// for the next level load (RESTART or F5), which reads it. The watcher's events come on another thread; the
/// window's loop reports them on its own.
/// </summary>
internal sealed class TableWatch : IDisposable
{
    private readonly FileSystemWatcher? _watcher;
    private string? _changed;

    public TableWatch(string? folder)
    {
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }
        try
        {
            _watcher = new FileSystemWatcher(folder, "*.json") { IncludeSubdirectories = true, NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size };
            _watcher.Changed += Seen;
            _watcher.Created += Seen;
            _watcher.Renamed += Seen;
            _watcher.EnableRaisingEvents = true;
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or PlatformNotSupportedException)
        {
            // No watching (too many watches on this system, say): an edit is still read at the next level load.
            _watcher?.Dispose();
            _watcher = null;
        }
    }

    public void Report(ILog log)
    {
        if (Interlocked.Exchange(ref _changed, null) is { } name)
        {
            log.Write(LogLevel.Info, $"Data table {name} changed; RESTART or F5 reads the tables again");
        }
    }

    public void Dispose() => _watcher?.Dispose();

    private void Seen(object sender, FileSystemEventArgs e) => Interlocked.Exchange(ref _changed, e.Name);
}
