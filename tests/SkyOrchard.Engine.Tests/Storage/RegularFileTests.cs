/*
 * Checks that reading refuses anything but a regular file, and that the preference store recovers
 * when such a thing sits at its save path. SpecialFiles creates pipes, folders and bad links where
 * the system allows it, and the tests look at the reason given. The store tests then follow that
 * reason into the logged warning and confirm that saving works again.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Engine.Tests.Support;

namespace SkyOrchard.Engine.Tests.Storage;

public sealed class RegularFileTests : IDisposable
{
    private static readonly DateTimeOffset StampTime = new(2025, 3, 4, 5, 6, 7, TimeSpan.Zero);

    private readonly TempDirectory _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(SpecialFiles.Fifo, "it is a named pipe, not a regular file")]
    [InlineData(SpecialFiles.Folder, "it is a folder, not a file")]
    [InlineData(SpecialFiles.DanglingLink, "it is a link to ")]
    [InlineData(SpecialFiles.LinkLoop, "it is a link that leads round in a loop")]
    public void Anything_but_a_regular_file_is_refused_before_it_is_opened_with_what_it_is(string kind, string reason)
    {
        // Where the system cannot make this kind, the case passes without checking anything.
        if (!SpecialFiles.CanMake(kind))
        {
            return; // this system has no such thing
        }
        var path = _folder.File("table.json");
        SpecialFiles.Make(kind, path);

        // Opening a pipe that has no writer can block forever, so the read runs under a guard that
        // keeps a regression from stalling the test run.
        var refused = SpecialFiles.WithoutHanging(path, () => Record.Exception(() => RegularFile.ReadAllText(path)));

        var ex = Assert.IsType<NotARegularFileException>(refused);
        // Only the start is compared, since the reason for a dangling link goes on after these
        // words.
        Assert.StartsWith(reason, ex.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_and_a_file_too_large_is_refused()
    {
        var path = _folder.File("real.txt");
        File.WriteAllText(path, "0123456789");
        File.CreateSymbolicLink(_folder.File("link.txt"), path);

        Assert.Equal("0123456789", RegularFile.ReadAllText(_folder.File("link.txt")));
        // The file holds ten bytes, one more than the limit of nine, so it is refused just past
        // the boundary.
        var ex = Assert.Throws<NotARegularFileException>(() => RegularFile.ReadAllText(path, maxBytes: 9));
        Assert.StartsWith("it is larger than", ex.Reason, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(SpecialFiles.Fifo, "it is a named pipe")]
    [InlineData(SpecialFiles.Folder, "it is a folder")]
    [InlineData(SpecialFiles.DanglingLink, "it is a link to ")]
    [InlineData(SpecialFiles.LinkLoop, "it is a link that leads round in a loop")]
    public void A_save_that_is_no_regular_file_is_set_aside_with_one_plain_warning(string kind, string reason)
    {
        if (!SpecialFiles.CanMake(kind))
        {
            return; // this system has no such thing
        }
        var path = _folder.File("prefs.json");
        SpecialFiles.Make(kind, path);

        // The constructor itself loads the file, so it needs the same guard against blocking.
        var store = SpecialFiles.WithoutHanging(path, () => new FilePreferenceStore(path, _log, new FixedTimeProvider(StampTime)));

        Assert.Equal(path + ".corrupt-20250304-050607", store.SetAsidePath);
        // File.Exists is false for a folder too, so it could not show that the folder was moved
        // away.
        Assert.True(RegularFile.IsMissing(path));
        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"could not be read ({reason}", warning.Message, StringComparison.Ordinal);
        // The reason is put inside the warning's brackets, so a reason that repeated the warning's
        // own words would read twice.
        Assert.DoesNotContain("could not be read (it could not be read", warning.Message, StringComparison.Ordinal);
        // With the obstacle moved aside the path is free, so an ordinary save and reload must
        // work.
        store.SetInt("Money", 3);
        store.Flush();
        Assert.Equal(3, new FilePreferenceStore(path, _log).GetInt("Money"));
    }
}
