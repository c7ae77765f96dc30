using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Play.Diagnostics;

/// <summary>
/// One voice for every file the session writes (saves, log, analytics): when the disk fills up they all fail at
/// once, every frame, and the player needs one warning that saving has stopped and why, not one a write. Once
/// every writer that failed has written again it says so once, and a later failure warns again. A small line can
/// fit where a save does not, so one writer's success does not end another's failure.
/// </summary>
public sealed class SavingMonitor
{
    private readonly ILog _log;
    private readonly object _gate = new();
    private const string StoreKey = "";

    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    public SavingMonitor(ILog log)
    {
        _log = log;
        StoreLog = new StoreLogFilter(this);
    }

    /// <summary>The log to give the preference store: its save-failure warning counts as the one warning.</summary>
    public ILog StoreLog { get; }

    public bool IsFailing
    {
        get
        {
            lock (_gate)
            {
                return _failing.Count > 0;
            }
        }
    }

    public void Failed(string path, Exception ex)
    {
        if (Enter(path, failing: true))
        {
            _log.Write(LogLevel.Warning, $"Saving has stopped: {path} cannot be written ({ex.Message.TrimEnd('.')}); the game goes on and saves again once it can.");
        }
    }

    public void Succeeded(string path)
    {
        if (Enter(path, failing: false))
        {
            _log.Write(LogLevel.Info, $"Saving works again ({path} was written).");
        }
    }

    // The state changes before the line is written: writing it may fail in turn and must find the state set.
    // True when the whole changes state: the first writer fails, or the last failing one writes again.
    private bool Enter(string writer, bool failing)
    {
        lock (_gate)
        {
            if (failing)
            {
                return _failing.Add(writer) && _failing.Count == 1;
            }
            return _failing.Remove(writer) && _failing.Count == 0;
        }
    }

    private sealed class StoreLogFilter(SavingMonitor monitor) : ILog
    {
        public void Write(LogLevel level, string message)
        {
            // The store warns once per run of failed saves and tells of the first good one again.
            if (level == LogLevel.Warning && message.StartsWith("The preferences could not be saved", StringComparison.Ordinal))
            {
                if (!monitor.Enter(StoreKey, failing: true))
                {
                    return;
                }
            }
            else if (level == LogLevel.Info && message.StartsWith("The preferences are saved", StringComparison.Ordinal))
            {
                if (!monitor.Enter(StoreKey, failing: false))
                {
                    return;
                }
            }
            monitor._log.Write(level, message);
        }
    }
}
