namespace SkyOrchard.Engine.Diagnostics;

/// <summary>
/// Keeps the lines written, for tests and for the headless summary's warning count. A game left running keeps
/// logging, so a session's log keeps only its latest lines (the file log has them all); the counts cover every line.
/// </summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly ILog? _forward;
    private readonly int _keep;

    /// <param name="keep">At least this many of the latest lines are kept (at most twice as many); by default all.</param>
    public MemoryLog(ILog? forward = null, int keep = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        _forward = forward;
        _keep = keep;
    }

    /// <summary>The lines kept, oldest first: all of them unless a limit was set.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    /// <summary>Every line ever written, kept or not; the first kept line is number <c>Written - Lines.Count</c>.</summary>
    public long Written { get; private set; }

    public int WarningCount { get; private set; }

    public void Write(LogLevel level, string message)
    {
        // Dropped a batch at a time, so a line costs the same however long the game has run.
        if (_keep != int.MaxValue && _lines.Count >= 2 * _keep)
        {
            _lines.RemoveRange(0, _lines.Count - _keep);
        }
        _lines.Add((level, message));
        Written++;
        if (level != LogLevel.Info)
        {
            WarningCount++;
        }
        _forward?.Write(level, message);
    }

    public bool Contains(LogLevel level, string message)
    {
        foreach (var line in _lines)
        {
            if (line.Level == level && line.Message == message)
            {
                return true;
            }
        }
        return false;
    }

    public int Count(string message)
    {
        var count = 0;
        foreach (var line in _lines)
        {
            if (line.Message == message)
            {
                count++;
            }
        }
        return count;
    }

    public void Clear()
    {
        _lines.Clear();
        Written = 0;
        WarningCount = 0;
    }
}
