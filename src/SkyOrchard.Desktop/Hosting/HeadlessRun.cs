using System.Text.Json;
using SkyOrchard.Desktop.Diagnostics;
using SkyOrchard.Desktop.Scripting;
using SkyOrchard.Desktop.Services;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.Storage;

namespace SkyOrchard.Desktop.Hosting;

/// <summary>
/// The game without a window: a fixed 1/60 s step for a given number of game seconds, scripted input, and one
/// JSON object on standard output that sums the run up. Log lines go to the error stream.
/// Without <c>--data-dir</c> the run starts from empty saves in memory, so a balancing run never touches the
/// player's game; with it, saves, log and analytics live in that folder.
/// </summary>
public static class HeadlessRun
{
    public static int Run(LaunchRequest request, GameBinding game, TextWriter output, TextWriter error)
    {
        List<ScriptStep> steps;
        try
        {
            steps = request.ScriptPath is null ? new List<ScriptStep>() : ScriptParser.ParseFile(request.ScriptPath);
        }
        catch (ScriptException ex)
        {
            error.WriteLine(ex.Message);
            return ExitCodes.Usage;
        }

        FileLog? fileLog = null;
        JsonLinesAnalytics? fileAnalytics = null;
        string? folder = null;
        ILog sink = new WriterLog(error);
        if (request.DataDirectory is not null)
        {
            folder = DataFolder.ResolveAndCreate(request.DataDirectory);
            fileLog = new FileLog(Path.Combine(folder, "skyorchard.log"));
            sink = new TeeLog(sink, fileLog);
            fileAnalytics = new JsonLinesAnalytics(Path.Combine(folder, "analytics.jsonl"));
        }
        // Everything logs through the counting log, so a save file set aside at load counts as a warning too.
        var log = new MemoryLog(sink);
        IPreferenceStore preferences = folder is null
            ? new MemoryPreferenceStore()
            : new FilePreferenceStore(Path.Combine(folder, "prefs.json"), log);
        var haptics = new RecordingHaptics();
        var recordedAnalytics = new RecordingAnalytics();
        try
        {
            using var host = new HeadlessHost(new WorldOptions
            {
                Log = log,
                Preferences = preferences,
                Seed = request.Seed,
                HapticsDevice = haptics,
                Analytics = (IAnalytics?)fileAnalytics ?? recordedAnalytics,
                Advertising = NullServices.Advertising,
            });
            if (fileAnalytics is not null)
            {
                fileAnalytics.World = host.World;
            }
            try
            {
                game.Start?.Invoke(host.World);
            }
            catch (Exception ex)
            {
                log.Write(LogLevel.Error, $"The game could not start: {ex.Message}");
                error.WriteLine($"SkyOrchard cannot start: {ex.Message}");
                return ExitCodes.Failure;
            }
            ScriptScheduler.Schedule(host, steps, game.ClickByName);
            host.RunSeconds(request.Seconds);

            var summary = new Dictionary<string, object?>(StringComparer.Ordinal)
            {
                ["seconds"] = Math.Round(host.Seconds, 6),
                ["frames"] = host.Frames,
                ["seed"] = request.Seed,
                ["scriptSteps"] = steps.Count,
                ["hapticsPlayed"] = haptics.Played.Count,
                ["analyticsEvents"] = fileAnalytics?.Count ?? recordedAnalytics.Events.Count,
            };
            foreach (var contribute in game.SummaryContributors)
            {
                contribute(host.World, summary);
            }
            // Counted last so that whatever the contributors logged is in it.
            summary["warnings"] = log.WarningCount;
            output.WriteLine(JsonSerializer.Serialize(summary));
            return ExitCodes.Success;
        }
        finally
        {
            fileAnalytics?.Dispose();
            fileLog?.Dispose();
        }
    }
}
