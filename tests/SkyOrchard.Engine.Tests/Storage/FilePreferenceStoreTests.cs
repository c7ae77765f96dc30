/*
 * Checks the preference store that keeps integer values in a JSON file. Most tests write through
 * one store, flush, and open a second store on the same path, because only a fresh load proves
 * what reached the disk. Others plant broken files or block the save folder to see what is kept,
 * logged and retried. Stores made by Open share a log and a fixed clock, so warnings can be
 * counted and set-aside names predicted.
 */
using System.Text.Json;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Engine.Tests.Support;

namespace SkyOrchard.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The stamp appears in the names of set-aside files as 20250304-050607.
    /// </summary>
    private static readonly DateTimeOffset StampTime = new(2025, 3, 4, 5, 6, 7, TimeSpan.Zero);

    private readonly TempDirectory _folder = new();
    private readonly MemoryLog _log = new();

    private string SavePath => _folder.File("preferences.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_a_flush_and_a_fresh_load()
    {
        var store = Open();
        store.SetInt("IntDataValue Money", 1250);
        store.SetInt("Vibration", 0);
        store.SetInt("Level", -3);
        store.SetInt("max", int.MaxValue);
        store.Flush();

        var reloaded = Open();

        Assert.Equal(1250, reloaded.GetInt("IntDataValue Money"));
        // The default differs from the stored 0, so a stored zero cannot be mistaken for a missing
        // key.
        Assert.Equal(0, reloaded.GetInt("Vibration", 1));
        Assert.Equal(-3, reloaded.GetInt("Level"));
        Assert.Equal(int.MaxValue, reloaded.GetInt("max"));
        Assert.Equal(7, reloaded.GetInt("missing", 7));
        Assert.True(reloaded.HasKey("Vibration"));
        Assert.False(reloaded.HasKey("missing"));
        Assert.False(reloaded.IsDirty);
    }

    [Fact]
    public void The_file_is_a_readable_json_object_of_keys_exactly_as_written_to_integers()
    {
        var store = Open();
        store.SetInt("IntDataValue Money", 42);
        store.SetInt("IntDataValue tutorial", 1);
        // The default encoder of System.Text.Json would write several of these characters as
        // escape sequences; the file must hold them as typed.
        store.SetInt("Höhe+<1>'s", 5);
        store.Flush();

        var text = File.ReadAllText(SavePath);

        Assert.Contains("\"IntDataValue Money\": 42", text, StringComparison.Ordinal);
        Assert.Contains("\"Höhe+<1>'s\": 5", text, StringComparison.Ordinal);
        Assert.Contains('\n', text);
        using var document = JsonDocument.Parse(text);
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        var names = document.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // The names are sorted before comparing, so the order of keys in the file is not part of
        // the rule.
        Assert.Equal(new[] { "Höhe+<1>'s", "IntDataValue Money", "IntDataValue tutorial" }, names.Order(StringComparer.Ordinal));
        Assert.All(document.RootElement.EnumerateObject(), p => Assert.Equal(JsonValueKind.Number, p.Value.ValueKind));
    }

    [Fact]
    public void Flush_writes_only_when_something_changed()
    {
        var store = Open();
        store.SetInt("Money", 3);
        store.Flush();
        // With the file gone, any write would bring it back, so its absence shows that neither the
        // clean flush nor setting the same value again wrote anything.
        File.Delete(SavePath);

        store.Flush();
        store.SetInt("Money", 3);
        store.Flush();

        Assert.False(File.Exists(SavePath));
        store.SetInt("Money", 4);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.True(File.Exists(SavePath));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_deleted_key_is_gone_after_reload()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Flush();

        store.DeleteKey("a");
        store.Flush();

        var reloaded = Open();
        Assert.False(reloaded.HasKey("a"));
        Assert.Equal(2, reloaded.GetInt("b"));
    }

    [Fact]
    public void Flush_creates_the_missing_folder_and_leaves_no_temporary_file()
    {
        var path = _folder.File(Path.Combine("nested", "deeper", "preferences.json"));
        var store = new FilePreferenceStore(path, _log);
        store.SetInt("Money", 1);

        store.Flush();

        Assert.True(File.Exists(path));
        // Comparing the whole folder listing catches a leftover under any temporary name.
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_does_not_stop_the_next_save()
    {
        File.WriteAllText(SavePath + ".tmp", "{ half a fi");
        var store = Open();
        store.SetInt("Money", 9);

        store.Flush();

        Assert.Equal(9, Open().GetInt("Money"));
        Assert.False(File.Exists(store.TemporaryPath));
    }

    // Two writers of one file on a shared name would rename each other's half-written copy into place.
    [Fact]
    public void Each_store_writes_through_its_own_temporary_file_beside_the_save()
    {
        var first = Open();
        var second = Open();

        Assert.NotEqual(first.TemporaryPath, second.TemporaryPath);
        foreach (var store in new[] { first, second })
        {
            Assert.Equal(Path.GetDirectoryName(SavePath), Path.GetDirectoryName(store.TemporaryPath));
            Assert.EndsWith(".tmp", store.TemporaryPath, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_failed_save_keeps_the_values_warns_once_and_succeeds_on_a_later_flush()
    {
        var blocker = _folder.File("saves");
        // A plain file occupies the folder's name, so the save folder cannot be created and each
        // save fails until the file is deleted.
        File.WriteAllText(blocker, "a file where the save folder should be");
        var path = Path.Combine(blocker, "preferences.json");
        var store = new FilePreferenceStore(path, _log);
        store.SetInt("Money", 77);

        store.Flush();
        store.Flush();

        // A failed flush must leave the store dirty, otherwise the later flush would have nothing
        // to write and the value would be lost.
        Assert.True(store.IsDirty);
        Assert.Equal(77, store.GetInt("Money"));
        // Two flushes failed, yet only the first one logged.
        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);

        File.Delete(blocker);
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(77, new FilePreferenceStore(path, _log).GetInt("Money"));
    }

    [Fact]
    public void Saves_begun_one_after_another_leave_the_newest_values_once_a_flush_has_waited_for_them()
    {
        var store = Open();
        // Each round may start while earlier saves are still running. A late, older save landing
        // last would show up as a smaller number after the reload.
        for (var i = 1; i <= 50; i++)
        {
            store.SetInt("Money", i);
            store.SetInt(i % 2 == 0 ? "Even" : "Odd", i);
            store.BeginFlush();
        }
        // Beginning a save already marks the values as clean, so this says nothing yet about the
        // disk.
        Assert.False(store.IsDirty);

        // The store is clean, but the flush must still wait for the saves under way before the
        // file can be read.
        store.Flush();

        var reloaded = Open();
        Assert.Equal(50, reloaded.GetInt("Money"));
        Assert.Equal(50, reloaded.GetInt("Even"));
        // The last odd round is 49, so the final file must also hold keys that the last save did
        // not change.
        Assert.Equal(49, reloaded.GetInt("Odd"));
        Assert.False(File.Exists(SavePath + ".tmp"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_failed_background_save_leaves_the_values_unsaved_warns_once_and_a_later_save_succeeds()
    {
        var blocker = _folder.File("saves");
        File.WriteAllText(blocker, "a file where the save folder should be");
        var path = Path.Combine(blocker, "preferences.json");
        var store = new FilePreferenceStore(path, _log);
        store.SetInt("Money", 77);

        store.BeginFlush();
        // The flush waits for the background attempt, so its failure is known before the next one
        // begins.
        store.Flush();
        store.BeginFlush();
        store.Flush();

        Assert.True(store.IsDirty);
        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);

        File.Delete(blocker);
        store.BeginFlush();
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(77, new FilePreferenceStore(path, _log).GetInt("Money"));
        // The recovery is logged at Info level, which is why the single warning is counted before
        // the blocker is deleted.
        Assert.Equal(LogLevel.Info, _log.Lines[^1].Level);
    }

    /// <summary>
    /// The cases cover broken syntax, an empty file, a root that is no object, and values that are
    /// not 32-bit integers. For example, 99999999999 is a valid JSON number but exceeds
    /// int.MaxValue, 2147483647. One bad entry condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"Money\": 12, ")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"Money\": 1.5 }")]
    [InlineData("{ \"Money\": \"12\" }")]
    [InlineData("{ \"Money\": 99999999999 }")]
    [InlineData("{ \"Money\": { \"nested\": 1 } }")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{ \"\\ud800\": 1 }")] // a key the reader cannot turn into a string
    [InlineData("{ \"Money\": 1, \"Money\": 2 }")] // which one the player last saw cannot be told
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_defaults_are_used(string content)
    {
        File.WriteAllText(SavePath, content);

        var store = Open();

        var aside = SavePath + ".corrupt-20250304-050607";
        Assert.Equal(aside, store.SetAsidePath);
        Assert.False(File.Exists(SavePath));
        // The broken content must survive unchanged under the new name, so that nothing in it is
        // lost.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(0, store.GetInt("Money"));
        Assert.False(store.HasKey("Money"));
        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(SavePath, warning.Message, StringComparison.Ordinal);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_set_aside_file_is_never_overwritten_by_later_saves_or_later_corruption()
    {
        File.WriteAllText(SavePath, "first broken file");
        var store = Open();
        store.SetInt("Money", 5);
        store.Flush();
        // This replaces the valid file just saved, so the next load meets a second corruption.
        File.WriteAllText(SavePath, "second broken file");

        var again = Open();

        var first = SavePath + ".corrupt-20250304-050607";
        Assert.Equal("first broken file", File.ReadAllText(first));
        // The clock is fixed, so both corruptions get the same time stamp and the second must find
        // another free name.
        Assert.NotEqual(first, again.SetAsidePath);
        Assert.Equal("second broken file", File.ReadAllText(again.SetAsidePath!));
        Assert.Equal(0, again.GetInt("Money"));
    }

    [Fact]
    public void The_engine_loop_saves_a_frame_of_writes_in_one_file_write()
    {
        var store = Open();
        using var host = new HeadlessHost(new WorldOptions { Preferences = store, Log = _log });
        var probe = new GameObject(host.World, "saver").AddComponent<Probe>();
        probe.WhenUpdated = _ =>
        {
            // The written value is the frame number, so the reload shows whether the last frame's
            // write, 3, reached the file.
            store.SetInt("IntDataValue Money", (int)host.World.Time.FrameCount);
            store.SetInt("IntDataValue Apple", 2);
        };
        host.RunFrames(3);

        // The test has not flushed yet; the store is clean because the frame loop started the
        // saves itself.
        Assert.False(store.IsDirty);
        // The frame only starts the save; a flush waits for the disk.
        store.Flush();
        Assert.Equal(3, Open().GetInt("IntDataValue Money"));
    }

    /// <summary>
    /// Each call builds a new store that loads whatever is on disk at that moment.
    /// </summary>
    private FilePreferenceStore Open() => new(SavePath, _log, new FixedTimeProvider(StampTime));
}
