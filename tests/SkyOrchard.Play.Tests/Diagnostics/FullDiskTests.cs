/*
 * Runs the log and analytics writers against in-memory disks that can be filled and emptied, and
 * checks what the player is told. Both writers and the save messages report to one SavingMonitor,
 * which warns once when saving stops and reports recovery once every failing writer has succeeded
 * again. Warnings are counted in the MemoryLog, which also passes its lines to the log file under
 * test.
 */
using SkyOrchard.Play.Diagnostics;
using SkyOrchard.Play.Services;
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Play.Tests.Diagnostics;

/// <summary>A full disk never stops the game: the session's writers drop what does not fit and warn once.</summary>
public sealed class FullDiskTests
{
    // A file on a disk that fills up and empties again on command.
    private sealed class DiskStream : Stream
    {
        public bool Full { get; set; }

        /// <summary>
        /// Keeps what got through, so a test can read it back although the stream itself is
        /// write-only.
        /// </summary>
        public MemoryStream Written { get; } = new();

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => Written.Length;

        public override long Position { get => Written.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Checked before anything is stored, so a refused write leaves no partial line behind.
            if (Full)
            {
                throw new IOException("No space left on device", 28);
            }
            Written.Write(buffer, offset, count);
        }

        /// <summary>
        /// Bytes are already in memory, so a flush has nothing to do and succeeds even on a full
        /// disk.
        /// </summary>
        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }

    private sealed class Writers : IDisposable
    {
        /// <summary>
        /// The order matters: the log forwards to the file, the monitor warns through the log, and
        /// only then can both writers be given the monitor.
        /// </summary>
        public Writers()
        {
            Analytics = new JsonLinesAnalytics("analytics.jsonl", AnalyticsDisk);
            File = new FileLog("skyorchard.log", LogDisk);
            // As the session wires it: the warning itself goes to the failing log file too.
            Log = new MemoryLog(File);
            Monitor = new SavingMonitor(Log);
            File.Monitor = Monitor;
            Analytics.Monitor = Monitor;
        }

        public DiskStream LogDisk { get; } = new();

        public DiskStream AnalyticsDisk { get; } = new();

        public FileLog File { get; }

        public JsonLinesAnalytics Analytics { get; }

        public MemoryLog Log { get; }

        public SavingMonitor Monitor { get; }

        /// <summary>
        /// Fills or empties both disks together; a test that needs only one full sets that disk
        /// itself.
        /// </summary>
        public bool Full
        {
            set => LogDisk.Full = AnalyticsDisk.Full = value;
        }

        // What a frame of play writes: a log line, an analytics event, and a failed or good save.
        public void Frame(bool saveFails)
        {
            File.Write(LogLevel.Info, "a line");
            Analytics.Report("tick", []);
            if (saveFails)
            {
                // No real store runs here; its messages are written straight to the monitor's
                // store log, where a warning counts as a failed save and an info line as a good
                // one.
                Monitor.StoreLog.Write(LogLevel.Warning, "The preferences could not be saved to prefs.json (No space left on device); retrying.");
            }
            else
            {
                Monitor.StoreLog.Write(LogLevel.Info, "The preferences are saved to prefs.json again.");
            }
        }

        public void Dispose()
        {
            File.Dispose();
            Analytics.Dispose();
        }
    }

    [Theory]
    [InlineData("log")]
    [InlineData("analytics")]
    [InlineData("both")]
    public void A_writer_on_a_full_disk_drops_its_lines_warns_once_and_writes_again_when_space_returns(string full)
    {
        using var writers = new Writers();
        // "log" fills only the log disk, "analytics" only the other, and "both" passes both
        // comparisons.
        writers.LogDisk.Full = full != "analytics";
        writers.AnalyticsDisk.Full = full != "log";

        // With both disks full this makes 200 refused writes, which must still give a single
        // warning.
        for (var i = 0; i < 100; i++)
        {
            writers.File.Write(LogLevel.Info, "a line");
            writers.Analytics.Report("tick", []);
        }

        Assert.Equal(1, writers.Log.WarningCount);
        Assert.Contains("Saving has stopped", Assert.Single(writers.Log.Lines, line => line.Level == LogLevel.Warning).Message, StringComparison.Ordinal);
        // The plain lines go straight to the file and not through this log, so the warning is its
        // first line.
        Assert.Contains("No space left on device", writers.Log.Lines[0].Message, StringComparison.Ordinal);
        Assert.True(writers.Monitor.IsFailing);

        writers.Full = false;
        // Each writer has to succeed once, since with both disks full one success would not end
        // the failure.
        writers.File.Write(LogLevel.Info, "after");
        writers.Analytics.Report("after", []);

        Assert.False(writers.Monitor.IsFailing);
        Assert.Single(writers.Log.Lines, line => line.Message.StartsWith("Saving works again", StringComparison.Ordinal));
        // The leading space and the line break make sure the word ends a whole log line.
        Assert.Contains(" after\n", System.Text.Encoding.UTF8.GetString(writers.LogDisk.Written.ToArray()), StringComparison.Ordinal);
        Assert.Contains("\"event\":\"after\"", System.Text.Encoding.UTF8.GetString(writers.AnalyticsDisk.Written.ToArray()), StringComparison.Ordinal);
    }

    // A short log line can fit where a save cannot: only when every failing writer has written is saving back.
    [Fact]
    public void Saves_failing_with_the_rest_give_one_warning_and_only_the_saves_own_success_ends_it()
    {
        using var writers = new Writers();
        writers.Full = true;
        for (var i = 0; i < 60; i++)
        {
            writers.Frame(saveFails: true);
        }
        writers.Full = false;
        // The log and analytics lines now fit while the save still fails, so the monitor must
        // neither recover nor warn again.
        writers.Frame(saveFails: true);

        Assert.Equal(1, writers.Log.WarningCount);
        Assert.True(writers.Monitor.IsFailing);

        writers.Frame(saveFails: false);

        Assert.False(writers.Monitor.IsFailing);
        Assert.Equal(1, writers.Log.WarningCount);
        Assert.Single(writers.Log.Lines, line => line.Message.StartsWith("The preferences are saved", StringComparison.Ordinal));

        // After a recovery a new failure counts as a new outage, which brings the second warning.
        writers.Full = true;
        writers.Frame(saveFails: true);

        Assert.Equal(2, writers.Log.WarningCount);
    }
}
