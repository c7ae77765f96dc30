namespace SkyOrchard.Engine.Diagnostics;

/// <summary>Keeps every line, for tests and for the headless summary's warning count.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly ILog? _forward;

    public MemoryLog(ILog? forward = null)
    {
        _forward = forward;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public int WarningCount { get; private set; }

    public void Write(LogLevel level, string message)
    {
        _lines.Add((level, message));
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
        WarningCount = 0;
    }
}
