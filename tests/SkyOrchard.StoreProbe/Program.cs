using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Storage;

namespace SkyOrchard.StoreProbe;

/// <summary>
/// Usage: SkyOrchard.StoreProbe &lt;file&gt; &lt;key&gt; &lt;value&gt;. Writes the value through the preference store, flushes,
/// prints <see cref="Marker"/> and then blocks until it is killed, so a test can kill it right after the save.
/// </summary>
public static class Program
{
    public const string Marker = "flushed";

    public static int Main(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[2], out var value))
        {
            Console.Error.WriteLine("usage: SkyOrchard.StoreProbe <file> <key> <value>");
            return 2;
        }
        var store = new FilePreferenceStore(args[0], new ConsoleLog());
        store.SetInt(args[1], value);
        store.Flush();
        Console.Out.WriteLine(Marker);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
