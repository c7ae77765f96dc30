using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkyOrchard.Desktop.Rendering;
using SkyOrchard.Desktop.Services;
using SkyOrchard.Desktop.Windowing;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Input;
using SkyOrchard.Play;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Play.Scripting;

namespace SkyOrchard.Desktop.Hosting;

/// <summary>
/// The game window: each loop steps the engine through the real time since the last one and draws once, as often
/// as <see cref="FramePacing"/> says for a window in front, behind or minimised; then the summary in the log and
/// everything closed in order (saves first, then GPU and audio handles, then the window). The session is the
/// headless run's; drawing is the <see cref="Renderer"/>'s.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly LaunchRequest _request;
    private readonly GameSession _session;
    private readonly DesktopWindow _window;
    private readonly StopwatchClock _clock = new();
    private readonly ScreenShake _shake = new();
    private readonly DesktopInput _input = new();
    private readonly Action<InputState> _writeDeviceInput;
    private readonly DesktopAudio _audio = new();
    private RecordingWriter? _recorder;
    private Renderer? _renderer;
    private CanvasViewport _viewport;
    private readonly string? _folderFailure;
    private volatile bool _quitRequested;
    private bool _deviceRead;
    private readonly GameBinding _game;
    private readonly TableWatch _tables;

    private DesktopHost(LaunchRequest request, GameBinding game)
    {
        _request = request;
        _game = game;
        _tables = new TableWatch(game.TablesFolder);
        var folder = DataFolder.Resolve(request.DataDirectory);
        try
        {
            _session = new GameSession(game, folder, new ConsoleLog(), request.Seed);
        }
        catch (DataFolderException ex)
        {
            // The window still opens, to say why there is no game; nothing is written anywhere.
            _folderFailure = ex.Message;
            _session = new GameSession(game, null, new ConsoleLog(), request.Seed);
        }
        _window = new DesktopWindow(_session.DataFolder, _session.Log);
        // Made once as a delegate: the frame calls it without allocating.
        _writeDeviceInput = WriteDeviceInput;
    }

    private bool IsScreenshot => _request.Mode == LaunchMode.Screenshot;

    private ILog Log => _session.Log;

    public static int Run(LaunchRequest request, GameBinding game, TextWriter error)
    {
        // A bad script stops before the window opens.
        List<ScriptStep> steps;
        try
        {
            steps = ScriptParser.ParseFile(request.ScriptPath);
        }
        catch (ScriptException ex)
        {
            error.WriteLine(ex.Message);
            return ExitCodes.Usage;
        }
        using var host = new DesktopHost(request, game);
        try
        {
            return host.RunWindow(steps);
        }
        catch (Exception ex)
        {
            host.Log.Write(LogLevel.Error, $"The game stopped on an unexpected error: {ex}");
            error.WriteLine($"SkyOrchard stopped: {ex.Message}");
            return ExitCodes.Failure;
        }
    }

    public void Dispose()
    {
        // Saves first: whatever fails below must not cost the player progress.
        if (_window.IsOpen && !IsScreenshot)
        {
            _window.SaveSettings();
        }
        _recorder?.Dispose();
        _session.Host.Dispose();
        _renderer?.Dispose();
        _audio.Dispose();
        _window.Dispose();
        _tables.Dispose();
        _session.Dispose();
    }

    private int RunWindow(List<ScriptStep> steps)
    {
        if (_folderFailure is not null)
        {
            Log.Write(LogLevel.Error, _folderFailure);
        }
        else
        {
            Log.Write(LogLevel.Info, $"SkyOrchard starting; data folder {_session.DataFolder}");
        }
        if (!_window.Open())
        {
            Log.Write(LogLevel.Error, "No window could be opened (is there a display?).");
            return ExitCodes.Failure;
        }
        _audio.Open(Log);
        _session.HapticsDevice = new DesktopHaptics(_shake, _clock, _audio.Click);
        _renderer = new Renderer(GameAssets.FontPath, Log);
        if (_folderFailure is not null)
        {
            return ShowStartError(_folderFailure);
        }
        if (_request.RecordPath is { } recordPath)
        {
            // The saves as loaded, before the game's start writes any: what a replay must begin from.
            _input.Recorder = _recorder = RecordingWriter.Create(recordPath, _session.Seed, _session.Saves, steps);
        }
        if (_session.Start() is { } failure)
        {
            return ShowStartError(failure);
        }
        _session.Schedule(steps);
        _session.Host.DeviceInput = _writeDeviceInput;

        // Ctrl+C, a logout or a kill from the task manager end the game like closing the window: saves first.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        using var hangup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, RequestQuit);
        var code = RunFrames();
        Log.Write(LogLevel.Info, $"Summary: {_session.Summary()}");
        Log.Write(LogLevel.Info, "SkyOrchard closing.");
        return code;
    }

    private int RunFrames()
    {
        var world = _session.World;
        var started = Stopwatch.GetTimestamp();
        var last = _clock.NowMilliseconds;
        while (!_window.ShouldClose && !_quitRequested)
        {
            _window.HandleKeys();
            _tables.Report(Log);
            // A designer's key: the next level load, which reads edited tables, as RESTART does.
            if (Raylib.IsKeyPressed(KeyboardKey.F5) && !IsScreenshot)
            {
                _game.Reload?.Invoke(world);
            }
            var pacing = Pacing();
            _window.LimitFrameRate(pacing.FrameRate);
            var now = _clock.NowMilliseconds;
            // A screenshot steps the headless run's fixed frame, so its picture is the same on every machine.
            var steps = IsScreenshot ? new FrameSteps(1, _session.Host.FrameStep) : pacing.Cut((now - last) / 1000.0);
            last = now;

            _viewport = CanvasViewport.Fit(_window.Size);
            _deviceRead = false;
            Advance(_session.Host, _recorder, steps);
            _window.RememberPlacement();
            if (!pacing.Draws)
            {
                DesktopWindow.Rest(pacing.RestSeconds);
                continue;
            }

            Raylib.BeginDrawing();
            _renderer!.Draw(world, _viewport.Shaken(_shake.Offset(now / 1000.0)));
            if (IsScreenshot && world.Time.FrameCount >= _request.Frames)
            {
                var saved = Screenshot.Save(_request.ScreenshotPath!, Log);
                Raylib.EndDrawing();
                var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
                Log.Write(LogLevel.Info, $"Ran {world.Time.FrameCount} frames in {seconds:0.00} s ({world.Time.FrameCount / seconds:0.0} frames a second).");
                return saved ? ExitCodes.Success : ExitCodes.Failure;
            }
            Raylib.EndDrawing();
        }
        return ExitCodes.Success;
    }

    /// <summary>
    /// Runs one loop's engine steps, each written to the recording before it runs, so that a replay steps the very
    /// same frame times however the loop cut them.
    /// </summary>
    internal static void Advance(HeadlessHost host, RecordingWriter? recorder, FrameSteps steps)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            recorder?.BeginFrame(steps.Seconds);
            host.Step(steps.Seconds);
        }
    }

    // A screenshot run must come out the same whatever has the focus, so only minimising changes its pace.
    private FramePacing Pacing()
    {
        var activity = _window.Activity;
        if (IsScreenshot && activity == WindowActivity.Unfocused)
        {
            activity = WindowActivity.Focused;
        }
        return FramePacing.For(activity, ForegroundFrameRate(), _session.World.Time.TargetFrameRate);
    }

    // The mouse and keys change only when the window's events are read, once a loop: a loop's later steps would
    // see the same press again.
    private void WriteDeviceInput(InputState input)
    {
        if (_deviceRead)
        {
            return;
        }
        _deviceRead = true;
        _input.Write(input, _viewport, _session.World.Time.FrameCount);
    }

    // A screenshot run takes its frames as fast as they come (game time still steps by 1/60 s) unless capped.
    private int ForegroundFrameRate()
    {
        var gameRate = _session.World.Time.TargetFrameRate;
        return _request.FrameRate ?? (IsScreenshot ? 0 : gameRate > 0 ? gameRate : FramePacing.DefaultFrameRate);
    }

    // The window stays open with the reason until the player closes it; a screenshot run captures it and fails.
    private int ShowStartError(string message)
    {
        var frames = 0;
        while (!_window.ShouldClose && !_quitRequested)
        {
            var pacing = Pacing();
            if (!pacing.Draws)
            {
                DesktopWindow.Rest(pacing.RestSeconds);
                continue;
            }
            _window.LimitFrameRate(pacing.FrameRate);
            Raylib.BeginDrawing();
            StartErrorScreen.Draw(_renderer!.Fonts, message);
            frames++;
            if (IsScreenshot && frames >= _request.Frames)
            {
                Screenshot.Save(_request.ScreenshotPath!, Log);
                Raylib.EndDrawing();
                break;
            }
            Raylib.EndDrawing();
        }
        return ExitCodes.Failure;
    }

    private void RequestQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        _quitRequested = true;
    }
}
