/*
 * Feeds hand-made PlaySample values to a PacingLog frame by frame and checks the milestone times,
 * the timeline rows and the CSV text made from them. The log turns frame numbers into seconds with
 * the step it is given, so frames can be skipped and a long play told in a few samples.
 */
using SkyOrchard.Play.Reporting;
using SkyOrchard.Game;

namespace SkyOrchard.Play.Tests.Reporting;

public sealed class PacingLogTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// Each hired level is passed twice, as the number at work and as the upgrade level. A test
    /// that changes one through a with expression must therefore set the other too, as with
    /// HunterLevel and Hunters below.
    /// </summary>
    private static PlaySample Seen(int money = 0, int fuel = 50, int band = 3, int gathererLevel = 1, int hunterLevel = 0,
        int islandLevel = 0, int delivered = 0, bool firstRunDone = false) =>
        new(money, fuel, 100, band, 6, gathererLevel, hunterLevel, BatsAlive: 0, BatsAliveMost: 0, delivered, ApplesOnTrees: 0,
            Taps: 0, ApplesStolen: 0, BatsKilled: 0, islandLevel, gathererLevel, hunterLevel, 150, 30, 60, 3, 9, 3, firstRunDone);

    /// <summary>
    /// A null sample stands for a frame before play has begun, and a null time in the result for a
    /// milestone not reached.
    /// </summary>
    private static Dictionary<string, double?> Play(params (long Frame, PlaySample? Seen)[] frames)
    {
        var log = new PacingLog(Step);
        foreach (var (frame, seen) in frames)
        {
            log.AfterFrame(frame, seen);
        }
        return log.Milestones().ToDictionary(milestone => milestone.Name, milestone => milestone.Seconds);
    }

    [Fact]
    public void Firsts_count_from_how_play_began_not_from_zero()
    {
        // A save that already had three gatherers, a hunter and island level 2 and an empty tank.
        var start = Seen(fuel: 0, gathererLevel: 3, hunterLevel: 1, islandLevel: 2);
        // At 60 frames a second, frames 600, 1200 and 1800 are 10, 20 and 30 s. Play begins at
        // frame 2, the first with a sample.
        var milestones = Play(
            (1, null),
            (2, start),
            (600, start with { Fuel = 10 }),
            (1200, start with { Fuel = 0, HunterLevel = 2, Hunters = 2 }),
            (1800, start with { IslandLevel = 3, HeightBand = 6 }));

        // The gatherers stay at the three the save began with, so no first hire is noted.
        Assert.Null(milestones[PacingLog.FirstGatherer]);
        Assert.Equal(20, milestones[PacingLog.FirstHunter]);
        // Levels the save began at count from the first frame in play.
        Assert.Equal(Math.Round(2 * Step, 3), milestones[PacingLog.IslandLevelName(2)]);
        Assert.Equal(30, milestones[PacingLog.IslandLevelName(3)]);
        // The tank began empty: only running dry after it had fuel counts.
        Assert.Equal(20, milestones[PacingLog.EmptyTank]);
        Assert.Equal(30, milestones[PacingLog.TopBand]);
        Assert.Null(milestones[PacingLog.FirstSale]);
    }

    [Fact]
    public void A_first_keeps_its_first_time_and_the_timeline_a_row_every_ten_seconds()
    {
        var log = new PacingLog(Step);
        for (long frame = 1; frame <= 1800; frame++)
        {
            // One delivery every 90 frames: the first comes at frame 90, or 1.5 s, with 5 money,
            // and the later ones must not move that time.
            var delivered = frame >= 90 ? (int)(frame / 90) : 0;
            log.AfterFrame(frame, Seen(money: delivered * 5, delivered: delivered));
        }

        // The first row comes with frame 1, at 0.017 s, and the others on the full tens.
        Assert.Equal([Math.Round(Step, 3), 10, 20, 30], log.Rows.Select(row => row.Seconds));
        Assert.Equal(1.5, log.Milestones().Single(milestone => milestone.Name == PacingLog.FirstSale).Seconds);
        var csv = PacingTables.Milestones(log.Milestones()).Split('\n');
        Assert.Contains("first sale,1.5,5", csv);
        // A milestone not reached keeps its row, with time and money left empty.
        Assert.Contains("island level 3,,", csv);
    }
}
