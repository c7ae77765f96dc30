namespace SkyOrchard.Play.Reporting;

/// <summary>
/// Writes a run's pacing into a folder: timeline.csv, milestones.csv and report.png, then report.txt, which says
/// the set is whole. The last set's files go first, so a write cut short leaves some of the new files and no
/// report.txt, never a mix of two runs that looks whole.
/// </summary>
public static class PacingReport
{
    public const string TimelineFile = "timeline.csv";
    public const string MilestonesFile = "milestones.csv";
    public const string PictureFile = "report.png";
    public const string VerdictFile = "verdict.txt";

    /// <summary>Written last: the files beside it are one whole set.</summary>
    public const string CompleteFile = "report.txt";

    private const string PartialEnding = ".partial";

    private static readonly string[] s_setFiles = [CompleteFile, TimelineFile, MilestonesFile, VerdictFile, PictureFile];

    /// <summary>Why a report could not be written into <paramref name="folder"/>, or null; the folder is made if missing.</summary>
    public static string? WhyNotWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}{PartialEnding}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message.TrimEnd('.');
        }
    }

    /// <exception cref="IOException">The folder or a file in it cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or a file in it cannot be written.</exception>
    public static void Write(string folder, string title, PacingLog log, IReadOnlyList<PacingCheck> verdict)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(verdict);
        Directory.CreateDirectory(folder);
        RemoveLastSet(folder);
        var milestones = log.Milestones();
        WriteWhole(Path.Combine(folder, TimelineFile), PacingTables.Timeline(log.Rows));
        WriteWhole(Path.Combine(folder, MilestonesFile), PacingTables.Milestones(log.MilestonesAndPurchases()));
        WriteWhole(Path.Combine(folder, VerdictFile), PacingVerdict.Text(verdict));
        var topBand = log.Rows.Count > 0 ? log.Rows[0].Sample.TopBand : 0;
        var picture = Path.Combine(folder, PictureFile);
        var partial = picture + PartialEnding;
        PacingPlot.Save(partial, title, log.Rows, milestones, log.Purchases, topBand);
        File.Move(partial, picture, overwrite: true);
        WriteWhole(Path.Combine(folder, CompleteFile), $"{title}\n{TimelineFile}, {MilestonesFile}, {VerdictFile} and {PictureFile} beside this file are one whole report.\n");
    }

    // The set written before, and the half-written files of a write that was cut short.
    private static void RemoveLastSet(string folder)
    {
        foreach (var name in s_setFiles)
        {
            File.Delete(Path.Combine(folder, name));
            File.Delete(Path.Combine(folder, name + PartialEnding));
        }
    }

    // Whole or not at all: a designer comparing two runs should never read half a table from the last one.
    private static void WriteWhole(string path, string text)
    {
        var partial = path + PartialEnding;
        File.WriteAllText(partial, text);
        File.Move(partial, path, overwrite: true);
    }
}
