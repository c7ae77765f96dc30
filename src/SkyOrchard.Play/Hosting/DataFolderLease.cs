using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using SkyOrchard.Engine.Storage;

namespace SkyOrchard.Play.Hosting;

/// <summary>
/// A data folder held for one session: created if missing, checked for writing, and locked, so a second copy of
/// the game on the same folder is refused instead of racing the first for the save. The lock is the operating
/// system's on an open file, so a killed session leaves nothing that blocks the next one.
/// </summary>
public sealed class DataFolderLease : IDisposable
{
    public const string LockFileName = "skyorchard.lock";

    private readonly FileStream _lock;

    private DataFolderLease(string path, FileStream lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    public string Path { get; }

    /// <exception cref="DataFolderException">The folder cannot be made, written or locked.</exception>
    public static DataFolderLease Acquire(string path)
    {
        if (File.Exists(path))
        {
            throw new DataFolderException(path, "it is a file, not a folder");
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

        var lockPath = System.IO.Path.Combine(path, LockFileName);
        try
        {
            RegularFile.CheckUnlessMissing(lockPath);
        }
        catch (NotARegularFileException ex)
        {
            throw new DataFolderException(path, $"its lock file {lockPath} cannot be used ({ex.Reason})", ex);
        }
        FileStream lockFile;
        try
        {
            lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new DataFolderException(path, $"it cannot be written ({Reason(ex)})", ex);
        }
        catch (IOException ex) when (IsReadOnly(ex))
        {
            throw new DataFolderException(path, $"it cannot be written ({Reason(ex)})", ex);
        }
        catch (IOException ex)
        {
            throw new DataFolderException(path, "another copy of SkyOrchard is using it; close that one first", ex);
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
            throw new DataFolderException(path, $"it cannot be written ({Reason(ex)})", ex);
        }

        var lease = new DataFolderLease(path, lockFile);
        lease.RemoveLeftovers();
        return lease;
    }

    public void Dispose() => _lock.Dispose();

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

    private static bool IsReadOnly(IOException ex) => ex.Message.Contains("read-only", StringComparison.OrdinalIgnoreCase);

    private static string Reason(Exception ex) => ex.Message.TrimEnd('.');
}
