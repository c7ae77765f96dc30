namespace SkyOrchard.Engine.Diagnostics;

/// <summary>
/// The log of the running world. Game code logs through here so it never needs to know which host it runs in;
/// without a world (a tool, a unit test of a plain type) lines go to the standard error stream.
/// </summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        var sink = Scenes.World.Current?.Log;
        if (sink is null)
        {
            Console.Error.WriteLine($"[{level}] {message}");
            return;
        }
        sink.Write(level, message);
    }
}
