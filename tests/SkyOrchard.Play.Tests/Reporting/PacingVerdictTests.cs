/*
 * Checks how PacingVerdict judges a play against its bounds, and how purchases appear in the
 * milestone table. Play turns a list of purchases into a PacingLog by feeding it one made-up
 * sample a second, and Paced supplies a list that meets the casual bounds. The failing cases shift
 * or drop a purchase in that list, or cut the run short, so the check that breaks can be traced to
 * one change.
 */
using SkyOrchard.Game;
using SkyOrchard.Play.Autoplay;
using SkyOrchard.Play.Reporting;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Play.Tests.Reporting;

public sealed class PacingVerdictTests
{
    private const UpgradeType G = UpgradeType.Gatherer;
    private const UpgradeType H = UpgradeType.Hunter;
    private const UpgradeType I = UpgradeType.Island;

    // A whole second a frame, so frame numbers are game seconds.
    private static PacingLog Play(int seconds, (int At, UpgradeType Type)[] bought, int islandMax = 4, int gathererMax = 12, int hunterMax = 3,
        int delivered = 0, int stolen = 0, int fuelFrom = 50, int dryAt = int.MaxValue)
    {
        var log = new PacingLog(1f);
        // Play starts with one gatherer and nothing else, so the first gatherer bought is number
        // 2.
        int gatherer = 1, hunter = 0, island = 0, next = 0;
        for (var frame = 1; frame <= seconds; frame++)
        {
            // Takes purchases in list order and lets several fall in the same second. An entry
            // waits for those before it: one listed too early holds back the rest until its own
            // time.
            while (next < bought.Length && bought[next].At <= frame)
            {
                switch (bought[next++].Type)
                {
                    case UpgradeType.Gatherer: gatherer++; break;
                    case UpgradeType.Hunter: hunter++; break;
                    default: island++; break;
                }
            }
            // The tank is empty from dryAt to the end; the default, int.MaxValue, is never
            // reached.
            var fuel = frame >= dryAt ? 0 : fuelFrom;
            // Money is only a changing figure that a test can work out again: at second 150 it is
            // 15000 % 997 = 45. Deliveries and thefts grow evenly and reach their full totals in
            // the last second.
            log.AfterFrame(frame, new PlaySample(100 * frame % 997, fuel, 100, 3, 6, gatherer, hunter, BatsAlive: 0, BatsAliveMost: 0,
                delivered * frame / seconds, ApplesOnTrees: 0, Taps: 0, stolen * frame / seconds, BatsKilled: 0, island, gatherer, hunter,
                IslandCost: 100, GathererCost: 50, HunterCost: 80, islandMax, gathererMax, hunterMax, TutorialComplete: true));
        }
        return log;
    }

    // Play begins at 0:01; island levels at 1:40, 5:00 (3:20 later), 30:00 (25:00) and 95:00 (65:00), and hires at most eight minutes apart.
    private static (int, UpgradeType)[] Paced(int lastAt = 95 * 60, int islandTwoAt = 300) =>
    [
        (12, G), (15, H), (100, I), (islandTwoAt, I), (13 * 60, G), (20 * 60, G), (27 * 60, G), (30 * 60, I), (37 * 60, G), (44 * 60, G), (51 * 60, H),
        (58 * 60, G), (65 * 60, G), (72 * 60, G), (79 * 60, G), (86 * 60, G), (90 * 60, G), (lastAt, I), (lastAt, H),
    ];

    [Fact]
    public void Every_purchase_is_logged_with_its_time_and_the_money_left_and_follows_the_firsts_in_the_table()
    {
        var log = Play(200, [(12, G), (15, H), (100, I), (150, G)]);

        Assert.Equal(["bought gatherer 2", "bought hunter 1", "bought island level 1", "bought gatherer 3"], log.Purchases.Select(p => p.Name));
        Assert.Equal([12.0, 15, 100, 150], log.Purchases.Select(p => p.Seconds));
        Assert.Equal(100 * 150 % 997, log.Purchases[^1].Money);
        var rows = PacingTables.Milestones(log.MilestonesAndPurchases()).Split('\n');
        Assert.Equal(PacingTables.MilestonesHeader, rows[0]);
        // Row 0 is the header and the milestones fill the rows up to Count, so the first purchase
        // stands at Count + 1.
        Assert.Equal(log.Milestones().Count + 1, Array.IndexOf(rows, "bought gatherer 2,12," + (100 * 12 % 997)));
        // The text ends with a line break, so the last piece of the split is empty and the last
        // real row is the one before it.
        Assert.Equal("bought gatherer 3,150," + (100 * 150 % 997), rows[^2]);
    }

    [Fact]
    public void A_casual_run_inside_every_bound_holds()
    {
        var checks = PacingVerdict.Check(AutoplayStyle.Casual, Play(100 * 60, Paced()));

        Assert.All(checks, check => Assert.True(check.Holds, $"{check.Name}: {check.Value}"));
        var text = PacingVerdict.Text(checks);
        // The first span runs from the start of play at second 1, so level 1 at 100 s took 99 s,
        // or 1:39. The others run from level to level: 300 - 100 = 200 s is 3:20.
        Assert.Contains("pacing island levels take longer each: 1:39, 3:20, 25:00, 65:00 (bound: each longer than the one before) holds\n", text);
        Assert.Contains("pacing last purchase: 95:00 (bound: 90:00 to 180:00) holds\n", text);
        // The gap from 5:00 to the hire at 13:00 is exactly the limit, so this also shows that the
        // bound includes its end.
        Assert.Contains("pacing longest wait after 5:00: 8:00 from 5:00 (bound: at most 8:00) holds\n", text);
        Assert.EndsWith("pacing verdict: yes\n", text);
    }

    [Theory]
    // The first purchase at 25 s, not within 20.
    [InlineData("first purchase", 25, 300, 95 * 60, 100)]
    // Island level 2 only 50 s after level 1, which took 100.
    [InlineData("island levels take longer each", 12, 150, 95 * 60, 100)]
    // Not everything bought by the end of the run, which also leaves the tail a wait.
    [InlineData("last purchase", 12, 300, 99 * 60, 98)]
    public void A_casual_run_outside_a_bound_names_the_check_that_fails(string failing, int firstAt, int islandTwoAt, int lastAt, int runMinutes)
    {
        var bought = Paced(lastAt, islandTwoAt);
        // When firstAt is 25, the hunter listed next at 15 s has to wait behind it, so nothing is
        // bought before 25 s.
        bought[0] = (firstAt, G);

        var checks = PacingVerdict.Check(AutoplayStyle.Casual, Play(runMinutes * 60, bought));

        Assert.False(checks.Single(check => check.Name == failing).Holds);
        // The pattern allows other names before the expected one, since one change can fail
        // several checks.
        Assert.Matches($"pacing verdict: NO \\(.*{failing}", PacingVerdict.Text(checks));
    }

    [Fact]
    public void Everything_owned_in_ten_minutes_is_a_game_over_too_soon()
    {
        // The low maximums make these five purchases everything there is to own, complete at 600
        // s. The island levels took 99, 200 and 300 s, so that check still holds and the early
        // finish is what fails.
        var checks = PacingVerdict.Check(AutoplayStyle.Casual, Play(3600, [(12, G), (15, H), (100, I), (300, I), (600, I)], islandMax: 3, gathererMax: 2, hunterMax: 1));

        var last = checks.Single(check => check.Name == "last purchase");
        Assert.False(last.Holds);
        Assert.Equal("10:00", last.Value);
        Assert.True(checks.Single(check => check.Name == "island levels take longer each").Holds);
    }

    [Fact]
    public void A_wait_of_more_than_eight_minutes_after_the_fifth_fails_and_says_where_it_began()
    {
        // Without the hire at 44:00 the wait runs from 37:00 to 51:00, which is 14 minutes. The
        // gatherer maximum goes down by one to match.
        var bought = Paced().Where(p => p.Item1 != 44 * 60).ToArray();

        // Matched by its beginning, because the rest of the check's name carries the time it
        // counts from.
        var check = PacingVerdict.Check(AutoplayStyle.Casual, Play(100 * 60, bought, gathererMax: 11)).Single(c => c.Name.StartsWith("longest wait", StringComparison.Ordinal));

        Assert.False(check.Holds);
        Assert.Equal("14:00 from 37:00", check.Value);
    }

    [Theory]
    [InlineData(3000, 2000, 600, true)]
    // The bats took too little: a third of the crop is not "much" by the bound.
    [InlineData(3000, 1400, 600, false)]
    // The tank never ran dry.
    [InlineData(3000, 2000, int.MaxValue, false)]
    public void An_idle_run_must_run_dry_and_lose_much_of_its_crop(int delivered, int stolen, int dryAt, bool holds)
    {
        // The purchase list is empty, as an idle player buys nothing; only fuel, deliveries and
        // thefts differ between the rows.
        var checks = PacingVerdict.Check(AutoplayStyle.Idle, Play(3600, [], delivered: delivered, stolen: stolen, dryAt: dryAt));

        Assert.Equal(holds, checks.All(check => check.Holds == true));
        Assert.Contains(holds ? "pacing verdict: yes" : "pacing verdict: NO", PacingVerdict.Text(checks));
    }
}
