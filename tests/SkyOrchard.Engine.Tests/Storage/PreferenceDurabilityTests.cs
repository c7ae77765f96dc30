/*
 * Checks that a flushed preference survives the sudden death of the process that wrote it. The
 * test saves earlier values, starts a separate program on the same file, waits for it to report
 * its flush, kills it and reloads the file.
 */
using System.Diagnostics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Engine.Tests.Support;

namespace SkyOrchard.Engine.Tests.Storage;

public sealed class PreferenceDurabilityTests : IDisposable
{
    // Only a guard against a child that never answers; no timing is asserted.
    private static readonly TimeSpan ChildGuard = TimeSpan.FromMinutes(2);

    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_flushed_value_is_in_the_file_when_the_process_is_killed_right_after()
    {
        var path = _folder.File("preferences.json");
        var earlier = new FilePreferenceStore(path, new MemoryLog());
        earlier.SetInt("IntDataValue Money", 10);
        earlier.SetInt("Vibration", 1);
        earlier.Flush();

        using var child = StartProbe(path, "IntDataValue Money", 4711);
        try
        {
            using var guard = new CancellationTokenSource(ChildGuard);
            var line = await child.StandardOutput.ReadLineAsync(guard.Token);
            // If the child exits without answering, the line read is null and the assertion fails.
            Assert.Equal("flushed", line);
        }
        finally
        {
            // Killing in the finally block also ends the child when the read times out or the
            // assertion fails. Waiting for its exit ensures it is gone before the file is read.
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
        }

        var log = new MemoryLog();
        var reloaded = new FilePreferenceStore(path, log);
        Assert.Equal(4711, reloaded.GetInt("IntDataValue Money"));
        // The child was given only the other key, so this value shows that its save kept what was
        // already in the file.
        Assert.Equal(1, reloaded.GetInt("Vibration"));
        Assert.Empty(log.Lines);
    }

    private static Process StartProbe(string path, string key, int value)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "store-probe", "SkyOrchard.StoreProbe.dll");
        Assert.True(File.Exists(probe), $"the store probe should be built beside the tests at {probe}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        // The argument list quotes each entry as needed, so a key with a space arrives as one
        // argument.
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(key);
        start.ArgumentList.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("The store probe did not start.");
    }
}
