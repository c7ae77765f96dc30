using System.Runtime.InteropServices;

namespace SkyOrchard.Play.Tests.Support;

/// <summary>Named pipes in the file system, where the game must never wait for a writer.</summary>
public static class NamedPipe
{
    public static void Make(string path)
    {
        if (MakeFifo(path, Convert.ToInt32("644", 8)) != 0)
        {
            throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>Runs <paramref name="run"/>, failing the test if it hangs; opening the pipe's other end frees it.</summary>
    public static T WithoutHanging<T>(string path, Func<T> run)
    {
        var task = Task.Run(run);
        if (!task.Wait(TimeSpan.FromSeconds(30)))
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Write))
            {
            }
            throw new Xunit.Sdk.XunitException($"the run hung on the named pipe {path}");
        }
        return task.Result;
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
