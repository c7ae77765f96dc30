using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace SkyOrchard.Engine.Storage;

/// <summary>
/// Reads and opens only regular files, after following links. Opening a named pipe waits for a writer that may
/// never come, and a device may never end, so anything else is refused before it is opened, with a reason that
/// says what the path is. A file larger than the reader takes is refused too, rather than read into memory.
/// </summary>
public static class RegularFile
{
    /// <summary>More than any save, table, script or recording of the game comes near.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int S_IFDIR = 0x4000;
    private const int S_IFIFO = 0x1000;
    private const int S_IFCHR = 0x2000;
    private const int S_IFBLK = 0x6000;
    private const int S_IFSOCK = 0xC000;

    /// <summary>Reads the whole file as UTF-8 text.</summary>
    /// <exception cref="NotARegularFileException">The path is no regular file, or one too large.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be read.</exception>
    public static string ReadAllText(string path, long maxBytes = DefaultMaxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Opens the file for reading once it is known to be a regular file no larger than <paramref name="maxBytes"/>.</summary>
    public static FileStream OpenRead(string path, long maxBytes = DefaultMaxBytes)
    {
        Check(path);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length > maxBytes)
        {
            stream.Dispose();
            throw new NotARegularFileException(path, string.Create(CultureInfo.InvariantCulture, $"it is larger than {maxBytes / (1024 * 1024)} MB"));
        }
        return stream;
    }

    /// <summary>Refuses what <see cref="Check"/> refuses, but lets a path where nothing is yet (a file to be made) pass.</summary>
    public static void CheckUnlessMissing(string path)
    {
        if (!IsMissing(path))
        {
            Check(path);
        }
    }

    /// <summary>Opens a file to append to, made if missing; what is there already must be a regular file.</summary>
    public static FileStream OpenAppend(string path)
    {
        CheckUnlessMissing(path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    /// <summary>True when nothing is at the path, not even a link to nothing.</summary>
    public static bool IsMissing(string path) => !File.Exists(path) && !Directory.Exists(path) && !IsLink(path);

    /// <summary>Refuses anything at the path but a regular file (links followed), naming what it is instead.</summary>
    /// <exception cref="NotARegularFileException">What is at the path is no regular file, or nothing is.</exception>
    public static void Check(string path)
    {
        var kind = Kind(path, out var error);
        if (kind == S_IFREG)
        {
            return;
        }
        throw new NotARegularFileException(path, kind switch
        {
            S_IFDIR => "it is a folder, not a file",
            S_IFIFO => "it is a named pipe, not a regular file",
            S_IFCHR or S_IFBLK => "it is a device, not a regular file",
            S_IFSOCK => "it is a socket, not a regular file",
            -1 when error == Errno.Loop => "it is a link that leads round in a loop",
            -1 when error == Errno.NotFound && IsLink(path) => $"it is a link to {LinkTarget(path)}, which does not exist",
            -1 when error == Errno.NotFound => "it does not exist",
            -1 when error == Errno.NotAFolder => "a part of its path is a file, not a folder",
            -1 when error == Errno.Denied => "it cannot be reached (permission denied)",
            -1 => "it cannot be examined",
            _ => "it is not a regular file",
        });
    }

    /// <summary>
    /// Which file or folder the path leads to now (links followed): the device and the file's number on it. Two
    /// paths, or one path at two times, with one identity are the same file. Null where the system cannot say.
    /// </summary>
    public static FileIdentity? Identity(string path)
    {
        try
        {
            // On the stack: the saves ask at every write, and a write allocates nothing.
            Span<byte> span = stackalloc byte[Native.BufferSize];
            if (OperatingSystem.IsLinux())
            {
                if (Native.Statx(path, Native.StatxType | Native.StatxInode, span) != 0)
                {
                    return null;
                }
                var device = ((ulong)BinaryPrimitives.ReadUInt32LittleEndian(span[Native.StatxDeviceMajorOffset..]) << 32)
                    | BinaryPrimitives.ReadUInt32LittleEndian(span[Native.StatxDeviceMinorOffset..]);
                return new FileIdentity(device, BinaryPrimitives.ReadUInt64LittleEndian(span[Native.StatxInodeOffset..]));
            }
            if (OperatingSystem.IsMacOS())
            {
                return Native.StatMac(path, span) != 0 ? null : new FileIdentity(
                    BinaryPrimitives.ReadUInt32LittleEndian(span), BinaryPrimitives.ReadUInt64LittleEndian(span[Native.MacInodeOffset..]));
            }
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            // An older C library: no identity to compare.
        }
        return null;
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string LinkTarget(string path) => new FileInfo(path).LinkTarget ?? "nothing";

    private enum Errno
    {
        None,
        NotFound,
        Loop,
        NotAFolder,
        Denied,
        Other,
    }

    // The file's type bits, or -1 with the reason the system gave. Where the system's call is missing, what .NET
    // can tell (folder or not) is all there is.
    private static int Kind(string path, out Errno error)
    {
        error = Errno.None;
        try
        {
            Span<byte> buffer = stackalloc byte[Native.BufferSize];
            if (OperatingSystem.IsLinux())
            {
                return Unix(Native.Statx(path, Native.StatxType, buffer), buffer, Native.StatxModeOffset, linuxLoop: true, out error);
            }
            if (OperatingSystem.IsMacOS())
            {
                return Unix(Native.StatMac(path, buffer), buffer, Native.MacModeOffset, linuxLoop: false, out error);
            }
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            // An older C library: fall through to what .NET can tell.
        }
        if (Directory.Exists(path))
        {
            return S_IFDIR;
        }
        if (File.Exists(path))
        {
            return S_IFREG;
        }
        error = Errno.NotFound;
        return -1;
    }

    private static int Unix(int result, ReadOnlySpan<byte> buffer, int modeOffset, bool linuxLoop, out Errno error)
    {
        if (result == 0)
        {
            error = Errno.None;
            return BinaryPrimitives.ReadUInt16LittleEndian(buffer[modeOffset..]) & S_IFMT;
        }
        var errno = Marshal.GetLastPInvokeError();
        error = errno switch
        {
            2 => Errno.NotFound,
            13 => Errno.Denied,
            20 => Errno.NotAFolder,
            40 when linuxLoop => Errno.Loop,
            62 when !linuxLoop => Errno.Loop,
            _ => Errno.Other,
        };
        return -1;
    }

    private static class Native
    {
        public const int BufferSize = 256;
        public const int AtCurrentFolder = -100;
        public const uint StatxType = 0x1;
        public const uint StatxInode = 0x100;
        public const int StatxInodeOffset = 32;
        public const int StatxDeviceMajorOffset = 136;
        public const int StatxDeviceMinorOffset = 140;
        public const int MacInodeOffset = 8;

        // struct statx: mask, blksize (4 each), attributes (8), nlink, uid, gid (4 each), then the 16-bit mode.
        public const int StatxModeOffset = 28;

        // macOS's struct stat (64-bit inodes): a 32-bit device, then the 16-bit mode.
        public const int MacModeOffset = 4;

        /// <summary>statx of the path, links followed, into <paramref name="buffer"/> (at least <see cref="BufferSize"/> bytes).</summary>
        public static int Statx(string path, uint mask, Span<byte> buffer) =>
            StatxCall(AtCurrentFolder, path, 0, mask, ref MemoryMarshal.GetReference(buffer));

        /// <summary>stat of the path, links followed, in the 64-bit-inode layout.</summary>
        public static int StatMac(string path, Span<byte> buffer) => RuntimeInformation.ProcessArchitecture == Architecture.X64
            ? StatMacX64Call(path, ref MemoryMarshal.GetReference(buffer))
            : StatMacCall(path, ref MemoryMarshal.GetReference(buffer));

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        private static extern int StatxCall(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);

        [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        private static extern int StatMacCall([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte buffer);

        [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        private static extern int StatMacX64Call([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte buffer);
    }
}

/// <summary>A file's or folder's device and number on it: what stays the same while its path may change.</summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode);

/// <summary>A path the game was to read holds no regular file it can take; the message says what it holds instead.</summary>
public sealed class NotARegularFileException : IOException
{
    public NotARegularFileException(string path, string reason)
        : base(reason)
    {
        FilePath = path;
        Reason = reason;
    }

    public NotARegularFileException()
        : this("", "")
    {
    }

    public NotARegularFileException(string message)
        : this("", message)
    {
    }

    public NotARegularFileException(string message, Exception inner)
        : base(message, inner)
    {
        FilePath = "";
        Reason = message;
    }

    public string FilePath { get; }

    /// <summary>What is at the path instead, as a clause: "it is a named pipe, not a regular file".</summary>
    public string Reason { get; }
}
