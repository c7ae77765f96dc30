/*
 * Checks that a launch told to record to an unwritable path ends with the usage exit code and one
 * line of error text. The constructor makes a fresh temporary folder, the theory spoils the record
 * path inside it in one of two ways, and DesktopHost.Run is then called with a binding whose Start
 * does nothing but set a flag. Dispose has to undo the permission change before it can delete the
 * folder.
 */
using SkyOrchard.Desktop.Hosting;
using SkyOrchard.Play;
using SkyOrchard.Play.Hosting;

namespace SkyOrchard.Desktop.Tests.Hosting;

/// <summary>A recording that could not be kept is refused before anything starts: no window, no session.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class RecordOptionTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"skyorchard-record-{Guid.NewGuid():N}");

    public RecordOptionTests()
    {
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        // The read-only case took the write permission away, and without it the entries inside
        // could not be deleted.
        File.SetUnixFileMode(_root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_root, recursive: true);
    }

    [SkippableTheory]
    [InlineData("a folder", "it is a folder")]
    [InlineData("in a read-only folder", "denied")]
    public void A_record_path_that_cannot_be_written_stops_with_one_line_and_exit_2_before_the_window(string situation, string reason)
    {
        string path;
        if (situation == "a folder")
        {
            path = Path.Combine(_root, "session.txt");
            Directory.CreateDirectory(path);
        }
        else
        {
            // Permissions do not bind the superuser.
            Skip.If(Environment.UserName == "root", "file permissions do not apply to root");
            path = Path.Combine(_root, "session.txt");
            // Read and execute stay, so the folder can still be entered and listed, but no new
            // file can be created in it.
            File.SetUnixFileMode(_root, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        var started = false;
        var game = new GameBinding { Start = _ => started = true };
        var error = new StringWriter();

        var code = DesktopHost.Run(new LaunchRequest(LaunchMode.Screenshot, ScreenshotPath: Path.Combine(_root, "shot.png"), Frames: 1,
            RecordPath: path, DataDirectory: Path.Combine(_root, "data")), game, error);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.False(started);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"--record {path} cannot be written: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.OrdinalIgnoreCase);
        // The data folder is not made by the test, so finding it here would mean the run got as
        // far as its storage before it refused.
        Assert.False(Directory.Exists(Path.Combine(_root, "data")), "the data folder was touched");
    }
}
