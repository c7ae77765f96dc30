using SkyOrchard.Play.Autoplay;
using SkyOrchard.Play.Diagnostics;
using SkyOrchard.Play.Reporting;
using SkyOrchard.Play.Scripting;
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Play.Hosting;

/// <summary>
/// The game without a window: a fixed 1/60 s step for a given number of game seconds, scripted input, and one
/// JSON object on standard output that sums the run up. Log lines go to the error stream.
/// Without <c>--data-dir</c> the run starts from empty saves in memory, so a balancing run never touches the
/// player's game; with it, saves, log and analytics live in that folder.
/// A replay instead plays a recording frame for frame, from the saves and seed it holds, and prints the summary
/// the recorded window wrote to its log.
/// With <c>--autoplay</c> the built-in player plays the run; with <c>--report</c> the run's pacing is written to a
/// folder once it ends.
/// </summary>
public static class HeadlessRun
{
    /// <summary>The most game time a run goes past its end to let the game boot into play.</summary>
    public const double BootSeconds = 1;

    public static int Run(LaunchRequest request, GameBinding game, TextWriter output, TextWriter error, StopRequest? stop = null)
    {
        stop ??= new StopRequest();
        List<ScriptStep> steps;
        Recording? recording = null;
        try
        {
            if (request.ReplayPath is not null)
            {
                recording = ScriptParser.ParseRecordingFile(request.ReplayPath);
                steps = recording.Steps;
            }
            else
            {
                steps = ScriptParser.ParseFile(request.ScriptPath);
            }
        }
        catch (ScriptException ex)
        {
            error.WriteLine(ex.Message);
            return ExitCodes.Usage;
        }

        // An hour of play that cannot keep its report is an hour lost: the folder is made and tried before the run.
        if (request.ReportDirectory is { } reportFolder && PacingReport.WhyNotWritable(reportFolder) is { } why)
        {
            error.WriteLine($"The pacing report folder {reportFolder} cannot be written: {why}.");
            return ExitCodes.Failure;
        }

        var folder = request.DataDirectory is null ? null : DataFolder.Resolve(request.DataDirectory);
        GameSession session;
        try
        {
            session = new GameSession(game, folder, new WriterLog(error), recording?.Seed ?? request.Seed, recording?.Saves,
                presentation: false);
        }
        catch (DataFolderException ex)
        {
            error.WriteLine($"SkyOrchard cannot start: {ex.Message}");
            return ExitCodes.Failure;
        }
        using var owned = session;
        // The session's log has said why, on the error stream too.
        if (session.Start() is not null)
        {
            return ExitCodes.Failure;
        }
        if (!SessionAudio.TryStart(request, game, session, error, out var audio))
        {
            return ExitCodes.Failure;
        }
        using var ownedAudio = audio;
        session.Schedule(steps);
        var code = ExitCodes.Success;
        if (recording is null && (request.Autoplay is not null || request.ReportDirectory is not null))
        {
            if (game.Watch is null)
            {
                error.WriteLine("This game cannot be watched: --autoplay and --report need a game that says what its screen shows.");
                return ExitCodes.Usage;
            }
            var log = RunWatched(request, game, session, stop);
            NoteStop(stop, session, error);
            if (!stop.IsRequested)
            {
                session.Host.RunUntil(() => game.IsInPlay(session.World), BootSeconds);
            }
            if (log is not null && !TryWriteReport(request, session, log, error))
            {
                code = ExitCodes.Failure;
            }
        }
        else if (recording is null)
        {
            RunFrames(session, (long)Math.Round(request.Seconds / session.Host.FrameStep), stop);
            NoteStop(stop, session, error);
            // A run shorter than the boot still reports the game's fields: it plays on until the game is in play.
            if (!stop.IsRequested)
            {
                session.Host.RunUntil(() => game.IsInPlay(session.World), BootSeconds);
            }
        }
        else
        {
            if (recording.TablesFingerprint is { } made && game.TablesFingerprint?.Invoke() is { } now && made != now)
            {
                session.Log.Write(LogLevel.Warning,
                    $"The recording was made with other tables (fingerprint {made}; these are {now}), so the replay may go another way than the session did.");
            }
            session.Schedule(recording.Events);
            foreach (var run in recording.Frames)
            {
                for (long i = 0; i < run.Count && !stop.IsRequested; i++)
                {
                    session.Host.Step(run.Seconds);
                }
            }
            NoteStop(stop, session, error);
        }
        NoteLateSteps(steps, session, error);
        output.WriteLine(session.Summary());
        return code;
    }

    private static void NoteStop(StopRequest stop, GameSession session, TextWriter error)
    {
        if (stop.Reason is { } reason)
        {
            error.WriteLine(FormattableString.Invariant($"Stopped by {reason} after {session.Host.Seconds:0.###} game seconds; the run ends here."));
        }
    }

    // A step due after the run's end never ran; a script written for a longer run should hear of it.
    private static void NoteLateSteps(List<ScriptStep> steps, GameSession session, TextWriter error)
    {
        var end = session.Host.Seconds;
        var late = steps.Count(step => step.Seconds > end);
        if (late > 0)
        {
            error.WriteLine(FormattableString.Invariant(
                $"{late} script step{(late == 1 ? " was" : "s were")} due after the run ended at {end:0.###} game seconds and did not run."));
        }
    }

    private static void RunFrames(GameSession session, long frames, StopRequest stop)
    {
        for (long frame = 0; frame < frames && !stop.IsRequested; frame++)
        {
            session.Host.Step();
        }
    }

    // Frame by frame, so the player sees every frame and the report misses no first.
    private static PacingLog? RunWatched(LaunchRequest request, GameBinding game, GameSession session, StopRequest stop)
    {
        var play = new WatchedPlay(game, session, request.Autoplay,
            request.ReportDirectory is null ? null : new PacingLog(session.Host.FrameStep));
        var frames = (long)Math.Round(request.Seconds / session.Host.FrameStep);
        for (long frame = 0; frame < frames && !stop.IsRequested; frame++)
        {
            play.Step();
        }
        return play.Log;
    }

    private static bool TryWriteReport(LaunchRequest request, GameSession session, PacingLog log, TextWriter error)
    {
        var folder = request.ReportDirectory!;
        var who = request.Autoplay is { } style ? $"autoplay {style.Name()}" : "scripted play";
        var title = $"SkyOrchard pacing: {who}, seed {session.Seed}, {PacingPlot.Clock(Math.Min(request.Seconds, session.Host.Seconds))} of game time";
        try
        {
            var verdict = PacingVerdict.Check(request.Autoplay, log);
            PacingReport.Write(folder, title, log, verdict);
            error.Write(PacingVerdict.Text(verdict));
            error.WriteLine($"Pacing report written to {Path.GetFullPath(folder)}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The pacing report could not be written to {folder}: {ex.Message}");
            return false;
        }
    }
}
