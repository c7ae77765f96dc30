/*
 * These tests start headless runs and GameSession instances on data folders that are broken,
 * locked, replaced or littered, and check that the start is refused with one clear reason or that
 * existing saves survive. Arrange builds each broken folder for the theory, and Run turns a
 * one-second run into its exit code and texts. Tests about two copies hold a GameSession open in
 * the same process while another start tries the same path, so the order in which sessions are
 * opened and disposed is part of each test. The last tests pin which temporary files a start may
 * remove.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Game.Core;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Play.Tests.Support;

namespace SkyOrchard.Play.Tests.Hosting;

/// <summary>A data folder the game cannot keep its saves in stops the start with one message, never a crash.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderFailureTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"skyorchard-folder-{Guid.NewGuid():N}");

    public DataFolderFailureTests()
    {
        // Arrange writes straight into the root, so the root must exist before any test body runs.
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        // Some cases take the write permission off their folder, and an ordinary account cannot
        // delete the entries of such a folder. Full owner rights are put back first so that the
        // recursive delete succeeds.
        foreach (var folder in Directory.EnumerateDirectories(_root, "*", SearchOption.AllDirectories))
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Directory.Delete(_root, recursive: true);
    }

    private static (int Code, string Output, string Error) Run(string folder)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = HeadlessRun.Run(new LaunchRequest(LaunchMode.Headless, Seconds: 1, DataDirectory: folder), GameBinding.CreateDefault(), output, error);
        return (code, output.ToString(), error.ToString());
    }

    // Each arranges a folder under the root and names it.
    public static TheoryData<string, string, bool> Situations => new()
    {
        { "a file", "it is a file, not a folder", false },
        { "a link loop", "it is a link that leads round in a loop", false },
        { "under a file", "above it is a file, not a folder", false },
        { "log is a folder", "skyorchard.log cannot be used (it is a folder, not a file)", false },
        { "log is a named pipe", "skyorchard.log cannot be used (it is a named pipe, not a regular file)", false },
        { "analytics is a named pipe", "analytics.jsonl cannot be used (it is a named pipe, not a regular file)", false },
        { "lock is a named pipe", "skyorchard.lock cannot be used (it is a named pipe, not a regular file)", false },
        { "read-only", "it cannot be written", true },
        { "corrupt save in a read-only folder", "it cannot be written", true },
    };

    /// <summary>
    /// Returns the path to start the game on, which for "under a file" does not exist. Cases that
    /// return early keep normal permissions; those that break out of the switch go on to lose write
    /// permission.
    /// </summary>
    private string Arrange(string situation)
    {
        var folder = Path.Combine(_root, "data");
        switch (situation)
        {
            case "a file":
                File.WriteAllText(folder, "not a folder");
                return folder;
            case "a link loop":
                // The two links point at each other, data to data-other and back, so following
                // either never reaches a folder. A link can be made before its target exists.
                File.CreateSymbolicLink(folder, folder + "-other");
                File.CreateSymbolicLink(folder + "-other", folder);
                return folder;
            case "under a file":
                File.WriteAllText(folder, "not a folder");
                return Path.Combine(folder, "saves");
            case "log is a folder":
                // Creating the nested folder creates the data folder on the way, and leaves a
                // folder where the log file should go.
                Directory.CreateDirectory(Path.Combine(folder, GameSession.LogFileName));
                return folder;
            case "log is a named pipe":
                Directory.CreateDirectory(folder);
                NamedPipe.Make(Path.Combine(folder, GameSession.LogFileName));
                return folder;
            case "analytics is a named pipe":
                Directory.CreateDirectory(folder);
                NamedPipe.Make(Path.Combine(folder, GameSession.AnalyticsFileName));
                return folder;
            case "lock is a named pipe":
                Directory.CreateDirectory(folder);
                NamedPipe.Make(Path.Combine(folder, DataFolderLease.LockFileName));
                return folder;
            case "read-only":
                Directory.CreateDirectory(folder);
                break;
            // Serves the corrupt save row, but a situation name with no case of its own would land
            // here too, so a new row needs its own case.
            default:
                Directory.CreateDirectory(folder);
                // The save has to be written before the permissions change below, because the
                // folder takes no new files afterwards.
                File.WriteAllText(Path.Combine(folder, GameSession.SaveFileName), "{ not json");
                break;
        }
        // Read and execute still let the folder be listed and entered, while creating, renaming or
        // deleting entries in it is denied.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return folder;
    }

    [SkippableTheory]
    [MemberData(nameof(Situations))]
    public void An_unusable_folder_is_named_with_its_reason_and_exits_1(string situation, string reason, bool needsPermissions)
    {
        // Permissions do not bind the superuser, so those rows only mean something for an ordinary account.
        Skip.If(needsPermissions && Environment.UserName == "root", "file permissions do not apply to root");
        var folder = Arrange(situation);
        // Stays null when the situation has no save, which skips the comparison at the end.
        var saveBefore = File.Exists(Path.Combine(folder, GameSession.SaveFileName)) ? File.ReadAllText(Path.Combine(folder, GameSession.SaveFileName)) : null;

        // The filter looks at the situation's name and not at the file, so it takes the first file
        // found. That works because a pipe case puts nothing but the pipe in its folder. Opening a
        // named pipe can block until something opens the other end, so these runs go through
        // WithoutHanging.
        var pipe = Directory.Exists(folder) ? Directory.GetFiles(folder).FirstOrDefault(f => situation.Contains("pipe", StringComparison.Ordinal)) : null;
        var (code, output, error) = pipe is null ? Run(folder) : NamedPipe.WithoutHanging(pipe, () => Run(folder));

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Equal("", output);
        Assert.StartsWith($"SkyOrchard cannot start: The data folder {folder} cannot be used: ", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        // Exactly one non-empty line may be printed, which rules out a stack trace or a second
        // message after the reason.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        if (saveBefore is not null)
        {
            // A refused start must leave even an unreadable save as it was, so that the player can
            // still rescue it.
            Assert.Equal(saveBefore, File.ReadAllText(Path.Combine(folder, GameSession.SaveFileName)));
        }
    }

    [Fact]
    public void A_second_session_on_a_folder_in_use_is_refused_until_the_first_closes()
    {
        var folder = Path.Combine(_root, "shared");
        // Both sessions live in this one process, so the refusal has to work between sessions and
        // not only between processes. The block's end disposes the first, which must free the
        // folder for the run after it.
        using (var first = new GameSession(GameBinding.CreateDefault(), folder, new MemoryLog(), 1))
        {
            var (code, output, error) = Run(folder);

            Assert.Equal(ExitCodes.Failure, code);
            Assert.Equal("", output);
            Assert.Equal($"SkyOrchard cannot start: The data folder {folder} cannot be used: another copy of SkyOrchard is using it; close that one first.", error.Trim());
        }

        Assert.Equal(ExitCodes.Success, Run(folder).Code);
    }

    [SkippableFact]
    public void Deleting_the_lock_file_under_a_running_copy_does_not_let_a_second_one_in()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the folder's own lock is a Unix one");
        var folder = Path.Combine(_root, "shared");
        using var first = new GameSession(GameBinding.CreateDefault(), folder, new MemoryLog(), 1);
        // Unix lets an open file be deleted, and a second copy could then create and lock a fresh
        // file of the same name. The lock file alone would not keep it out.
        File.Delete(Path.Combine(folder, DataFolderLease.LockFileName));

        var (code, _, error) = Run(folder);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("another copy of SkyOrchard is using it", error, StringComparison.Ordinal);
        // The first copy still holds the folder, so it still saves.
        first.World.Preferences.SetInt("IntDataValue Money", 7);
        first.World.Preferences.Flush();
        Assert.Contains("\"IntDataValue Money\": 7", File.ReadAllText(Path.Combine(folder, GameSession.SaveFileName)), StringComparison.Ordinal);
        Assert.Equal(0, first.Log.WarningCount);
    }

    [Fact]
    public void A_copy_whose_folder_was_deleted_and_made_again_by_another_never_writes_into_the_new_one()
    {
        var folder = Path.Combine(_root, "replaced");
        using var first = new GameSession(GameBinding.CreateDefault(), folder, new MemoryLog(), 1);
        Directory.Delete(folder, recursive: true);
        // This start succeeds although the first session is still open, because the path now leads
        // to a newly made folder that the first one does not hold.
        using var second = new GameSession(GameBinding.CreateDefault(), folder, new MemoryLog(), 1);
        second.World.Preferences.SetInt("IntDataValue Money", 2);
        second.World.Preferences.Flush();

        first.World.Preferences.SetInt("IntDataValue Money", 1);
        first.World.Preferences.Flush();
        // The first copy tries to save twice, yet a single warning is expected below: the loss is
        // reported once and not at each flush.
        first.World.Preferences.SetInt("IntDataValue Money", 3);
        first.World.Preferences.Flush();

        Assert.Contains("\"IntDataValue Money\": 2", File.ReadAllText(Path.Combine(folder, GameSession.SaveFileName)), StringComparison.Ordinal);
        var warning = Assert.Single(first.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains($"the data folder {folder} was deleted or replaced while the game ran", warning.Message, StringComparison.Ordinal);
        // Staying dirty shows that the refused flush was not mistaken for a successful save.
        Assert.True(first.World.Preferences.IsDirty, "the first copy keeps its values, unsaved");
    }

    [SkippableFact]
    public void A_lock_that_cannot_be_made_says_why_instead_of_blaming_another_copy()
    {
        Skip.IfNot(Directory.Exists("/proc/self"), "no process file system here");

        // This folder exists but refuses new files, so the lock fails for a reason that has
        // nothing to do with a second copy.
        var (code, _, error) = Run("/proc/self");

        Assert.Equal(ExitCodes.Failure, code);
        Assert.DoesNotContain("another copy", error, StringComparison.Ordinal);
        Assert.StartsWith("SkyOrchard cannot start: The data folder /proc/self cannot be used: its lock file /proc/self/skyorchard.lock cannot be made or opened (", error, StringComparison.Ordinal);
    }

    // What a run killed mid-save leaves behind goes at the next start; the save itself stays, and so does every
    // other file that merely ends in ".tmp", and a copy whose writer still runs.
    [Fact]
    public void Only_our_own_temporary_files_whose_writer_is_gone_are_removed_at_the_next_start()
    {
        var folder = Path.Combine(_root, "killed");
        Directory.CreateDirectory(folder);
        var save = Path.Combine(folder, GameSession.SaveFileName);
        File.WriteAllText(save, SaveFile.Text((SaveKeys.Stored.Tutorial, 1)));
        // Far above any process number a system hands out: that writer is gone.
        File.WriteAllText(save + ".99999999-1.tmp", "{ half a fi");
        File.WriteAllText(Path.Combine(folder, "window.json.99999999.tmp"), "{");
        File.WriteAllText(Path.Combine(folder, ".write-check-99999999.tmp"), "");
        // Each name misses the pattern in its own way: a foreign name, no process number, an extra
        // prefix before the save's name, and the number of this test process, which is still
        // running.
        string[] kept = ["important.tmp", "prefs.json.tmp", "notes.prefs.json.99999999-1.tmp", $"{GameSession.SaveFileName}.{Environment.ProcessId}-x.tmp"];
        foreach (var name in kept)
        {
            File.WriteAllText(Path.Combine(folder, name), "the player's own");
        }

        // The clean-up happens while the session is being constructed, so the folder can be
        // checked straight afterwards.
        using var session = new GameSession(GameBinding.CreateDefault(), folder, new MemoryLog(), 1);

        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(folder, "*.tmp").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The stored value 1 shows that the real save was read at this start and not swept away
        // with its leftovers.
        Assert.Equal(1, session.Saves[SaveKeys.Stored.Tutorial]);
    }

    [Theory]
    [InlineData("prefs.json.99999999-3.tmp", true)]
    [InlineData("window.json.99999999.tmp", true)]
    [InlineData(".write-check-99999999.tmp", true)]
    [InlineData("prefs.json.1-3.tmp", false)] // the first process runs as long as the system does
    [InlineData("prefs.json.99999999-3.tmp.tmp", false)]
    [InlineData("other.json.99999999-3.tmp", false)]
    [InlineData("important.tmp", false)]
    public void A_temporary_file_is_ours_to_remove_only_by_its_exact_name_and_a_writer_that_is_gone(string name, bool leftover)
    {
        // The callback answers whether a process is still running, and here only process 1 is, so
        // the result does not depend on the machine. For prefs.json.99999999-3.tmp it answers
        // false and the file may go; for prefs.json.1-3.tmp it answers true and the file stays.
        Assert.Equal(leftover, DataFolderLease.IsLeftover(name, process => process == 1));
    }
}
