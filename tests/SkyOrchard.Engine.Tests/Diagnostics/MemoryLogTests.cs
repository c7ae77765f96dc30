/*
 * Checks that a MemoryLog with a limit drops old lines but keeps its counters and its forwarding
 * complete.
 */
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Engine.Tests.Diagnostics;

public sealed class MemoryLogTests
{
    [Fact]
    public void A_limited_log_keeps_its_latest_lines_and_counts_every_line()
    {
        var forwarded = new MemoryLog();
        var log = new MemoryLog(forwarded, keep: 3);
        log.Write(LogLevel.Warning, "early warning");
        for (var i = 1; i <= 1000; i++)
        {
            log.Write(LogLevel.Info, $"line {i}");
        }

        // Trimming need not happen on each write, so up to twice the limit may be held.
        Assert.InRange(log.Lines.Count, 3, 6);
        Assert.Equal("line 1000", log.Lines[^1].Message);
        Assert.Equal("line 998", log.Lines[^3].Message);
        Assert.Equal(1001, log.Written);
        // The counter outlives the line: the warning is still counted, though Contains, which
        // searches the kept lines, no longer finds it.
        Assert.Equal(1, log.WarningCount);
        Assert.False(log.Contains(LogLevel.Warning, "early warning"));
        // What goes on to the file is never cut.
        Assert.Equal(1001, forwarded.Lines.Count);
    }
}
