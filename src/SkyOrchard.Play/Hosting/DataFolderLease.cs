using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using SkyOrchard.Engine.Storage;

namespace SkyOrchard.Play.Hosting;

/// <summary>
/// A data folder held for one session: created if missing, checked for writing, and locked, so a second copy of
/// the game on the same folder is refused instead of racing the first for the save. The locks are the operating
/// system's on open files, so a killed session leaves nothing that blocks the next one: one on the lock file, and
/// where the system allows it one on the folder itself, which deleting the lock file cannot take away. Deleting or
/// replacing the folder can; <see cref="WhyNotOurs"/> then says so, and the saves stop writing into it.
/// </summary>
public sealed class DataFolderLease : IDisposable
{
    public const string LockFileName = "skyorchard.lock";

    // ERROR_SHARING_VIOLATION: what .NET reports when another open file holds the lock.
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream _lock;
    private readonly FolderLock? _folderLock;
    private readonly string _lockPath;
    private readonly FileIdentity? _folderIdentity;
    private readonly FileIdentity? _lockIdentity;

    private DataFolderLease(string path, FileStream lockFile, FolderLock? folderLock, string lockPath)
    {
        Path = path;
        _lock = lockFile;
        _folderLock = folderLock;
        _lockPath = lockPath;
        _folderIdentity = RegularFile.Identity(path);
        _lockIdentity = RegularFile.Identity(lockPath);
    }

    public string Path { get; }

    /// <exception cref="DataFolderException">The folder cannot be made, written or locked.</exception>
    public static DataFolderLease Acquire(string path)
    {
        if (File.Exists(path) && !Directory.Exists(path))
        {
            // A link in a loop or to nothing counts as a file here too; say which it is.
            var what = "it is a file, not a folder";
            try
            {
                RegularFile.Check(path);
            }
            catch (NotARegularFileException ex)
            {
                what = ex.Reason;
            }
            throw new DataFolderException(path, what);
        }
        if (FileAbove(path) is { } file)
        {
            throw new DataFolderException(path, $"{file} above it is a file, not a folder");
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(path, $"it cannot be created ({Reason(ex)})", ex);
        }

        var folderLock = FolderLock.TryTake(path, out var heldElsewhere);
        if (heldElsewhere)
        {
            throw new DataFolderException(path, "another copy of SkyOrchard is using it; close that one first");
        }
        var lockPath = System.IO.Path.Combine(path, LockFileName);
        FileStream lockFile;
        try
        {
            RegularFile.CheckUnlessMissing(lockPath);
            lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            folderLock?.Dispose();
            throw ex switch
            {
                NotARegularFileException notFile => new DataFolderException(path, $"its lock file {lockPath} cannot be used ({notFile.Reason})", ex),
                IOException { HResult: SharingViolation } => new DataFolderException(path, "another copy of SkyOrchard is using it; close that one first", ex),
                UnauthorizedAccessException => new DataFolderException(path, $"it cannot be written ({Reason(ex)})", ex),
                _ when IsReadOnly(ex) => new DataFolderException(path, $"it cannot be written ({Reason(ex)})", ex),
                // A full disk, a folder out of file entries, a file system that takes no files: its own words.
                _ => new DataFolderException(path, $"its lock file {lockPath} cannot be made or opened ({Reason(ex)})", ex),
            };
        }

        try
        {
            // The lock file may exist from an earlier session although the folder no longer takes new files.
            var probe = System.IO.Path.Combine(path, $".write-check-{Environment.ProcessId}.tmp");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            lockFile.Dispose();
            folderLock?.Dispose();
            throw new DataFolderException(path, $"it cannot be written ({Reason(ex)})", ex);
        }

        var lease = new DataFolderLease(path, lockFile, folderLock, lockPath);
        lease.RemoveLeftovers();
        return lease;
    }

    /// <summary>
    /// Null while the folder and its lock file are still the ones locked at the start; otherwise why not (deleted,
    /// or replaced by another folder or file), and a second copy may be using the new one. Safe from any thread.
    /// </summary>
    public string? WhyNotOurs()
    {
        if (_folderIdentity is { } folder && RegularFile.Identity(Path) != folder)
        {
            return $"the data folder {Path} was deleted or replaced while the game ran, so it is no longer this copy's to write";
        }
        // Under the folder's own lock the lock file is only a second guard; without it, it is the only one.
        if (_folderLock is null && _lockIdentity is { } lockFile && RegularFile.Identity(_lockPath) != lockFile)
        {
            return $"the lock file {_lockPath} was deleted or replaced while the game ran, so the folder is no longer this copy's to write";
        }
        return null;
    }

    public void Dispose()
    {
        _lock.Dispose();
        _folderLock?.Dispose();
    }

    /// <summary>
    /// The files written through a temporary copy beside them: the save, and the window's settings. Their copies
    /// are named "FILE.PROCESS-WRITER.tmp" (the window's "FILE.PROCESS.tmp"); the folder's write check
    /// ".write-check-PROCESS.tmp".
    /// </summary>
    public static readonly IReadOnlyList<string> FilesWrittenThroughCopies = [GameSession.SaveFileName, "window.json"];

    private static readonly Regex s_ownTemporary = new(
        "^(?:(?:" + string.Join("|", FilesWrittenThroughCopies.Select(Regex.Escape)) + @")\.|\.write-check-)(?<process>\d{1,10})(?:-\d{1,10})?\.tmp$",
        RegexOptions.CultureInvariant);

    /// <summary>
    /// Whether a file in the folder is a temporary copy of ours that no one is writing any more: other files that
    /// end in ".tmp" may be the player's own, and a copy whose process still runs may still be written.
    /// </summary>
    public static bool IsLeftover(string fileName, Func<int, bool> processRuns)
    {
        ArgumentNullException.ThrowIfNull(processRuns);
        var match = s_ownTemporary.Match(fileName);
        if (!match.Success || !int.TryParse(match.Groups["process"].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var process))
        {
            return false;
        }
        // This process has written nothing here yet: the lock was only just taken.
        return process == Environment.ProcessId || !processRuns(process);
    }

    // Temporary copies of a session that was killed mid-write; nobody else can be writing them while the lock is
    // held, unless their process still runs.
    private void RemoveLeftovers()
    {
        foreach (var file in Directory.EnumerateFiles(Path, "*.tmp"))
        {
            if (!IsLeftover(System.IO.Path.GetFileName(file), ProcessRuns))
            {
                continue;
            }
            try
            {
                File.Delete(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Harmless where it stays: nothing reads a temporary file.
            }
        }
    }

    private static bool ProcessRuns(int id)
    {
        try
        {
            using var process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static string? FileAbove(string path)
    {
        for (var parent = System.IO.Path.GetDirectoryName(path); !string.IsNullOrEmpty(parent); parent = System.IO.Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent))
            {
                return parent;
            }
        }
        return null;
    }

    private static bool IsReadOnly(Exception ex) => ex.Message.Contains("read-only", StringComparison.OrdinalIgnoreCase);

    private static string Reason(Exception ex) => ex.Message.TrimEnd('.');
}
