using System.Runtime.InteropServices;

namespace SkyOrchard.Play.Hosting;

/// <summary>
/// The operating system's lock on a folder itself (an open handle and an exclusive advisory lock on it), where the
/// system has one (Linux and macOS): unlike a lock file, nothing inside the folder can be deleted to lose it.
/// Released when disposed or when the process ends.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    private const int ReadOnly = 0;
    private const int Exclusive = 2;
    private const int NoWait = 4;
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private int _descriptor;

    private FolderLock(int descriptor)
    {
        _descriptor = descriptor;
    }

    /// <summary>The lock, or null where it cannot be had; <paramref name="heldElsewhere"/> says another holds it.</summary>
    public static FolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return null;
        }
        try
        {
            var descriptor = Native.Open(folder, ReadOnly);
            if (descriptor < 0)
            {
                return null;
            }
            if (Native.Flock(descriptor, Exclusive | NoWait) == 0)
            {
                return new FolderLock(descriptor);
            }
            var error = Marshal.GetLastPInvokeError();
            heldElsewhere = error == (OperatingSystem.IsLinux() ? WouldBlockLinux : WouldBlockMac);
            _ = Native.Close(descriptor);
            // Any other failure (a file system without such locks) leaves the lock file alone to guard the folder.
            return null;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_descriptor >= 0)
        {
            _ = Native.Close(_descriptor);
            _descriptor = -1;
        }
    }

    private static class Native
    {
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Flock(int descriptor, int operation);

        [DllImport("libc", EntryPoint = "close")]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Close(int descriptor);
    }
}
