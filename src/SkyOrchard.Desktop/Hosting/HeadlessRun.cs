using SkyOrchard.Desktop.Diagnostics;
using SkyOrchard.Desktop.Scripting;

namespace SkyOrchard.Desktop.Hosting;

/// <summary>
/// The game without a window: a fixed 1/60 s step for a given number of game seconds, scripted input, and one
/// JSON object on standard output that sums the run up. Log lines go to the error stream.
/// Without <c>--data-dir</c> the run starts from empty saves in memory, so a balancing run never touches the
/// player's game; with it, saves, log and analytics live in that folder.
/// A replay instead plays a recording frame for frame, from the saves and seed it holds, and prints the summary
/// the recorded window wrote to its log.
/// </summary>
public static class HeadlessRun
{
    /// <summary>The most game time a run goes past its end to let the game boot into play.</summary>
    public const double BootSeconds = 1;

    public static int Run(LaunchRequest request, GameBinding game, TextWriter output, TextWriter error)
    {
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

        var folder = request.DataDirectory is null ? null : DataFolder.Resolve(request.DataDirectory);
        GameSession session;
        try
        {
            session = new GameSession(game, folder, new WriterLog(error), recording?.Seed ?? request.Seed, recording?.Saves);
        }
        catch (DataFolderException ex)
        {
            error.WriteLine($"SkyOrchard cannot start: {ex.Message}");
            return ExitCodes.Failure;
        }
        using var owned = session;
        if (session.Start() is { } failure)
        {
            error.WriteLine($"SkyOrchard cannot start: {failure}");
            return ExitCodes.Failure;
        }
        session.Schedule(steps);
        if (recording is null)
        {
            session.Host.RunSeconds(request.Seconds);
            // A run shorter than the boot still reports the game's fields: it plays on until the game is in play.
            session.Host.RunUntil(() => game.IsInPlay(session.World), BootSeconds);
        }
        else
        {
            session.Schedule(recording.Events);
            foreach (var seconds in recording.FrameSeconds)
            {
                session.Host.Step(seconds);
            }
        }
        output.WriteLine(session.Summary());
        return ExitCodes.Success;
    }
}
