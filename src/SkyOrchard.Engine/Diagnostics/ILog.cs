namespace SkyOrchard.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go. The host decides: console and file on the desktop, memory in tests.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}
