using System.Globalization;
using System.Text;
using SkyOrchard.Play.Autoplay;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Play.Reporting;

/// <summary>One figure of a run held against its bound; <see cref="Holds"/> is null for a figure shown without one.</summary>
public sealed record PacingCheck(string Name, string Value, string Bound, bool? Holds);

/// <summary>
/// The pacing the game is tuned to, checked on one built-in player's run. A casual player's first purchase comes
/// within 20 seconds and its first island level within three minutes; every island level takes longer than the
/// one before; it owns everything between an hour and a half and three hours in, and after the first five minutes
/// it never waits more than eight minutes with nothing to buy. A player who leaves the game alone runs the tank dry
/// and loses much of the crop to bats. The greedy player's top island level is shown, for holding against the
/// casual player's (the side-by-side script does).
/// </summary>
public static class PacingVerdict
{
    public const double FirstPurchaseBefore = 20;
    public const double FirstIslandLevelBefore = 180;
    public const double EverythingFrom = 90 * 60;
    public const double EverythingBy = 180 * 60;
    public const double WaitsCountFrom = 5 * 60;
    public const double LongestWait = 8 * 60;

    /// <summary>The least share of the picked crop the bats take from a player who leaves the game alone.</summary>
    public const double IdleStolenShare = 0.4;

    public static IReadOnlyList<PacingCheck> Check(AutoplayStyle? style, PacingLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!log.Started)
        {
            return [new PacingCheck("play", "never began", "play begins", false)];
        }
        return style switch
        {
            AutoplayStyle.Casual => Casual(log),
            AutoplayStyle.Idle => Idle(log),
            AutoplayStyle.Greedy => [TopIsland(log)],
            _ => [],
        };
    }

    /// <summary>The checks one a line, then "pacing verdict: yes" or "NO" with the checks that fail.</summary>
    public static string Text(IReadOnlyList<PacingCheck> checks)
    {
        ArgumentNullException.ThrowIfNull(checks);
        var text = new StringBuilder();
        foreach (var check in checks)
        {
            var mark = check.Holds switch { true => "holds", false => "FAILS", null => "shown" };
            text.Append(CultureInfo.InvariantCulture, $"pacing {check.Name}: {check.Value} (bound: {check.Bound}) {mark}\n");
        }
        var failed = checks.Where(check => check.Holds == false).Select(check => check.Name).ToList();
        text.Append(failed.Count == 0 ? "pacing verdict: yes\n" : $"pacing verdict: NO ({string.Join(", ", failed)})\n");
        return text.ToString();
    }

    private static List<PacingCheck> Casual(PacingLog log)
    {
        var purchases = log.Purchases;
        var checks = new List<PacingCheck>
        {
            Before("first purchase", purchases.Count > 0 ? purchases[0].Seconds : null, FirstPurchaseBefore),
            Before("island level 1", IslandLevelAt(log, 1), FirstIslandLevelBefore),
            IslandLevelsLengthen(log),
        };

        var last = log.Last;
        var everything = last.GathererLevel >= last.GathererMaxLevel && last.HunterLevel >= last.HunterMaxLevel && last.IslandLevel >= last.IslandMaxLevel;
        var lastPurchase = purchases.Count > 0 ? purchases[^1].Seconds : (double?)null;
        var everythingBound = $"{Clock(EverythingFrom)} to {Clock(EverythingBy)}";
        checks.Add(everything && lastPurchase is { } at
            ? new PacingCheck("last purchase", Clock(at), everythingBound, at >= EverythingFrom && at <= EverythingBy)
            : new PacingCheck("last purchase", $"not everything bought by {Clock(log.LastSeconds)}", everythingBound, false));

        // From minute five to each purchase after it, and on to the end of the run while something is left to buy.
        var longest = 0.0;
        var longestFrom = WaitsCountFrom;
        var since = WaitsCountFrom;
        var waits = purchases.Where(p => p.Seconds > WaitsCountFrom).Select(p => p.Seconds).ToList();
        if (!everything)
        {
            waits.Add(log.LastSeconds);
        }
        foreach (var waitEnd in waits)
        {
            if (waitEnd - since > longest)
            {
                longest = waitEnd - since;
                longestFrom = since;
            }
            since = waitEnd;
        }
        checks.Add(new PacingCheck($"longest wait after {Clock(WaitsCountFrom)}",
            longest > 0 ? $"{Clock(longest)} from {Clock(longestFrom)}" : "none", $"at most {Clock(LongestWait)}", longest <= LongestWait));
        return checks;
    }

    private static List<PacingCheck> Idle(PacingLog log)
    {
        var dry = log.Milestones().Single(m => m.Name == PacingLog.EmptyTank).Seconds;
        var last = log.Last;
        var picked = last.ApplesDelivered + last.ApplesStolen;
        var share = picked == 0 ? 0 : last.ApplesStolen / (double)picked;
        return
        [
            new PacingCheck("tank runs dry", dry is { } at ? Clock(at) : $"not by {Clock(log.LastSeconds)}", "it runs dry", dry is not null),
            new PacingCheck("bats' share of the crop",
                string.Create(CultureInfo.InvariantCulture, $"{share:P0} ({last.ApplesStolen} stolen, {last.ApplesDelivered} sold)"),
                string.Create(CultureInfo.InvariantCulture, $"at least {IdleStolenShare:P0}"), share >= IdleStolenShare),
        ];
    }

    private static PacingCheck TopIsland(PacingLog log)
    {
        var top = log.Last.IslandMaxLevel;
        var at = IslandLevelAt(log, top);
        return new PacingCheck($"top island level ({top})", at is { } seconds ? Clock(seconds) : $"not by {Clock(log.LastSeconds)}",
            "a quarter sooner than the casual player", null);
    }

    private static PacingCheck IslandLevelsLengthen(PacingLog log)
    {
        var top = log.Last.IslandMaxLevel;
        var steps = new List<string>();
        var holds = true;
        var previousAt = log.Rows.Count > 0 ? log.Rows[0].Seconds : 0.0;
        var previousStep = 0.0;
        for (var level = log.Start.IslandLevel + 1; level <= top; level++)
        {
            if (IslandLevelAt(log, level) is not { } at)
            {
                steps.Add($"level {level} not reached");
                holds = false;
                break;
            }
            var step = at - previousAt;
            holds &= step > previousStep;
            steps.Add(Clock(step));
            previousAt = at;
            previousStep = step;
        }
        return new PacingCheck("island levels take longer each", steps.Count > 0 ? string.Join(", ", steps) : "none to reach",
            "each longer than the one before", holds);
    }

    private static double? IslandLevelAt(PacingLog log, int level)
    {
        foreach (var purchase in log.Purchases)
        {
            if (purchase.Type == UpgradeType.Island && purchase.Level == level)
            {
                return purchase.Seconds;
            }
        }
        return null;
    }

    private static PacingCheck Before(string name, double? seconds, double bound) =>
        new(name, seconds is { } at ? Clock(at) : "never", $"before {Clock(bound)}", seconds is { } s && s < bound);

    private static string Clock(double seconds) => PacingPlot.Clock(seconds);
}
