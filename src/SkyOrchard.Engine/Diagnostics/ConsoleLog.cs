/*
 * Prints info lines bare to standard output and other levels, prefixed with their name, to
 * standard error.
 */
namespace SkyOrchard.Engine.Diagnostics;

public sealed class ConsoleLog : ILog
{
    public void Write(LogLevel level, string message)
    {
        var stream = level == LogLevel.Info ? Console.Out : Console.Error;
        stream.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
}
