using System.Runtime.InteropServices;

namespace SkyOrchard.Engine.Storage;

/// <summary>
/// Flushes a folder's own entries to disk, so a file renamed into it survives a power cut and not only a crash:
/// the rename lives in the folder, and until the folder is flushed the disk may still hold the old entry. Only
/// where the platform allows it (Linux and macOS); elsewhere, and on file systems that refuse, it does nothing.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        var descriptor = Native.Open(folder, ReadOnly);
        if (descriptor < 0)
        {
            return;
        }
        try
        {
            // A file system that cannot flush a folder says so here; the rename itself has already happened.
            _ = Native.Fsync(descriptor);
        }
        finally
        {
            _ = Native.Close(descriptor);
        }
    }

    private static class Native
    {
        [DllImport("libc", EntryPoint = "open")]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync")]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Fsync(int descriptor);

        [DllImport("libc", EntryPoint = "close")]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Close(int descriptor);
    }
}
