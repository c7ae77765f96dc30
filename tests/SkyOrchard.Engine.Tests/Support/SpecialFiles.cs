using System.Runtime.InteropServices;

namespace SkyOrchard.Engine.Tests.Support;

/// <summary>Paths that hold no regular file: named pipes, folders, links to nothing and links in a loop.</summary>
public static class SpecialFiles
{
    public const string Fifo = "named pipe";
    public const string Folder = "folder";
    public const string DanglingLink = "link to nothing";
    public const string LinkLoop = "link loop";

    public static bool CanMake(string kind) => kind == Folder || !OperatingSystem.IsWindows();

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case Fifo:
                if (MakeFifo(path, Convert.ToInt32("644", 8)) != 0)
                {
                    throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
                }
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            case DanglingLink:
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case LinkLoop:
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// Runs <paramref name="read"/> where it may hang on a named pipe; a hang fails the test and is freed by
    /// opening the pipe's other end, so the test run goes on.
    /// </summary>
    public static T WithoutHanging<T>(string path, Func<T> read)
    {
        var task = Task.Run(read);
        if (!task.Wait(TimeSpan.FromSeconds(20)))
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Write))
            {
            }
            throw new Xunit.Sdk.XunitException($"reading {path} hung");
        }
        return task.Result;
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
