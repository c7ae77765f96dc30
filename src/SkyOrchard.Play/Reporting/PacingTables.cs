/*
 * Builds CSV text in memory from the rows and milestones a PacingLog kept; PacingReport.Write then
 * saves each string to its own file.
 */
using System.Globalization;
using System.Text;

namespace SkyOrchard.Play.Reporting;

/// <summary>The two tables of a pacing report as CSV: plain numbers, invariant culture, one header line.</summary>
public static class PacingTables
{
    /// <summary>
    /// Only position ties a name to its value, so a column added or moved here must change in
    /// Timeline's row too.
    /// </summary>
    public const string TimelineHeader =
        "seconds,money,fuel,height_band,gatherers,hunters,bats_alive,apples_delivered,apples_stolen,bats_killed,island_level,gatherer_level,hunter_level";

    public const string MilestonesHeader = "milestone,seconds,money";

    public static string Timeline(IEnumerable<TimelineRow> rows)
    {
        var text = new StringBuilder(TimelineHeader).Append('\n');
        foreach (var (seconds, s) in rows)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"{seconds:0.###},{s.Money},{s.Fuel},{s.HeightBand},{s.Gatherers},{s.Hunters},{s.BatsAlive},{s.ApplesDelivered},{s.ApplesStolen},{s.BatsKilled},{s.IslandLevel},{s.GathererLevel},{s.HunterLevel}\n");
        }
        return text.ToString();
    }

    /// <summary>A milestone never reached has empty seconds and money.</summary>
    public static string Milestones(IEnumerable<Milestone> milestones)
    {
        var text = new StringBuilder(MilestonesHeader).Append('\n');
        foreach (var milestone in milestones)
        {
            // A null formats as nothing, so an unreached milestone gives "top band,," and still
            // has three fields. Names go in unquoted, so they must hold no comma.
            text.Append(CultureInfo.InvariantCulture, $"{milestone.Name},{milestone.Seconds:0.###},{milestone.Money}\n");
        }
        return text.ToString();
    }
}
