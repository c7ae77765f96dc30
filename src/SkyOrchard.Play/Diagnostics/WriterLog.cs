using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Play.Diagnostics;

/// <summary>
/// Every level to one writer. The headless run logs to the error stream so that its standard output holds
/// nothing but the JSON summary.
/// </summary>
public sealed class WriterLog : ILog
{
    private readonly TextWriter _writer;

    public WriterLog(TextWriter writer)
    {
        _writer = writer;
    }

    public void Write(LogLevel level, string message) =>
        _writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
}
