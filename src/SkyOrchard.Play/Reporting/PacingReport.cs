namespace SkyOrchard.Play.Reporting;

/// <summary>Writes a run's pacing into a folder: timeline.csv, milestones.csv and report.png.</summary>
public static class PacingReport
{
    public const string TimelineFile = "timeline.csv";
    public const string MilestonesFile = "milestones.csv";
    public const string PictureFile = "report.png";
    public const string VerdictFile = "verdict.txt";

    /// <exception cref="IOException">The folder or a file in it cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or a file in it cannot be written.</exception>
    public static void Write(string folder, string title, PacingLog log, IReadOnlyList<PacingCheck> verdict)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(verdict);
        Directory.CreateDirectory(folder);
        var milestones = log.Milestones();
        WriteWhole(Path.Combine(folder, TimelineFile), PacingTables.Timeline(log.Rows));
        WriteWhole(Path.Combine(folder, MilestonesFile), PacingTables.Milestones(log.MilestonesAndPurchases()));
        WriteWhole(Path.Combine(folder, VerdictFile), PacingVerdict.Text(verdict));
        var topBand = log.Rows.Count > 0 ? log.Rows[0].Sample.TopBand : 0;
        var picture = Path.Combine(folder, PictureFile);
        var partial = picture + ".partial";
        PacingPlot.Save(partial, title, log.Rows, milestones, log.Purchases, topBand);
        File.Move(partial, picture, overwrite: true);
    }

    // Whole or not at all: a designer comparing two runs should never read half a table from the last one.
    private static void WriteWhole(string path, string text)
    {
        var partial = path + ".partial";
        File.WriteAllText(partial, text);
        File.Move(partial, path, overwrite: true);
    }
}
