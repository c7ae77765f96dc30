using System.Diagnostics;
using System.Numerics;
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
    // Real seconds the small note of the key list stays after the window opens.
    private const double KeysNoteSeconds = 10;

    private readonly LaunchRequest _request;
    private readonly GameBinding _game;
    private readonly GameSession _session;
    private readonly DesktopWindow _window;
    private readonly StopwatchClock _clock = new();
    private readonly ScreenShake _shake = new();
    private readonly DesktopInput _input = new();
    private readonly Action<InputState> _writeDeviceInput;
    private readonly DesktopAudio _audio = new();
    private readonly List<Vector2> _menuPresses = new();
    private readonly PauseMenu _menu;
    private SessionAudio? _audioOut;
    private readonly Task<IReadOnlyList<Engine.Audio.SoundClip>>? _sounds;
    private readonly ConsoleLog _console = new();
    private RecordingWriter? _recorder;
    private Renderer? _renderer;
    private CanvasViewport _viewport;
    private readonly string? _folderFailure;
    private volatile bool _quitRequested;
    private bool _deviceRead;
    private readonly TableWatch _tables;

    private DesktopHost(LaunchRequest request, GameBinding game, string folder)
    {
        _request = request;
        _game = game;
        // The sounds are made while the window opens: a fraction of a second of synthesis the player never waits for.
        if (request.AudioOut is null && game.Sounds is { } makeSounds)
        {
            _sounds = Task.Run(makeSounds);
        }
        _tables = new TableWatch(game.TablesFolder);
        try
        {
            _session = new GameSession(game, folder, _console, request.Seed);
        }
        catch (DataFolderException ex)
        {
            // The window still opens, to say why there is no game; nothing is written anywhere.
            _folderFailure = ex.Message;
            _session = new GameSession(game, null, _console, request.Seed);
        }
        _window = new DesktopWindow(_session.DataFolder, _session.Log);
        _menu = new PauseMenu(_window.PauseInBackground);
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
        // A session played for an hour and then not kept is the worst way to learn the path was wrong.
        if (request.RecordPath is { } recordPath && RecordingWriter.WhyNotWritable(recordPath) is { } why)
        {
            error.WriteLine(ScriptException.Printable($"--record {recordPath} cannot be written: {why}."));
            return ExitCodes.Usage;
        }
        // Raylib would go on without a window system and crash in its first GL call.
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            error.WriteLine(noDisplay);
            return ExitCodes.Failure;
        }
        string folder;
        try
        {
            folder = DataFolder.Resolve(request.DataDirectory);
        }
        catch (DataFolderException ex)
        {
            error.WriteLine($"SkyOrchard cannot start: {ex.Message}");
            return ExitCodes.Failure;
        }
        using var host = new DesktopHost(request, game, folder);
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
        _audioOut?.Dispose();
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
            // The log file has this line already, as its session's first.
            _console.Write(LogLevel.Info, GameSession.StartLine(_session.DataFolder!));
        }
        if (!_window.Open())
        {
            Log.Write(LogLevel.Error, $"No window: the game window could not be opened; {DisplayCheck.Advice}.");
            return ExitCodes.Failure;
        }
        MouseButtonQueue.Listen(Log);
        _session.HapticsDevice = new DesktopHaptics(_shake, _clock);
        OpenSound();
        _renderer = new Renderer(GameAssets.FontPath, Log) { SmoothEdges = _window.AntiAliasing == AntiAliasing.EdgeSmoothing };
        if (_folderFailure is not null)
        {
            return ShowStartError(_folderFailure);
        }
        if (_request.RecordPath is { } recordPath)
        {
            // The saves as loaded, before the game's start writes any: what a replay must begin from.
            _input.Recorder = _recorder = RecordingWriter.Create(recordPath, _session.Seed, _session.Saves, steps, _game.TablesFingerprint?.Invoke());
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
        var opened = last;
        while (!_window.ShouldClose && !_quitRequested)
        {
            _tables.Report(Log);
            var pacing = Pacing();
            _window.LimitFrameRate(pacing.FrameRate);
            var now = _clock.NowMilliseconds;
            _viewport = CanvasViewport.Fit(_window.Size);
            // A screenshot run is the same on every machine, so nothing a player does pauses it.
            if (!IsScreenshot)
            {
                ReadKeys();
            }
            var paused = !IsScreenshot && _menu.IsPaused(_window.Activity);
            if (paused)
            {
                // No step: the world's clock is the frames it is stepped, so game time, tweens and the real-time
                // waits of growth and the tutorial all stand still until play goes on.
                AnswerMenuClicks();
            }
            else
            {
                // A screenshot steps the headless run's fixed frame, so its picture is the same on every machine.
                var steps = IsScreenshot ? new FrameSteps(1, _session.Host.FrameStep) : pacing.Cut((now - last) / 1000.0);
                _deviceRead = false;
                Advance(_session.Host, _recorder, steps);
            }
            last = now;
            // Paused or behind another window, the sound rests too: the stream is fed only as often as the window draws.
            _audio.SetPaused((paused || _window.Activity != WindowActivity.Focused) && !IsScreenshot);
            _audio.Feed();
            _window.RememberPlacement();
            if (!pacing.Draws)
            {
                DesktopWindow.Rest(pacing.RestSeconds);
                continue;
            }

            Raylib.BeginDrawing();
            _renderer!.Draw(world, _viewport.Shaken(_shake.Offset(now / 1000.0)));
            if (!IsScreenshot)
            {
                PauseOverlay.Draw(_renderer.Fonts, _viewport, _menu, paused, now - opened < KeysNoteSeconds * 1000);
            }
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

    // Raylib queues every key pressed since the last loop, so a key pressed and released within one frame still
    // counts: every key the window answers is read from that queue, never from the key's state at the frame, which
    // a quick tap has already left. The game keys tap through the pointer, as a click would, and only while the
    // game is running.
    private void ReadKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            var key = (KeyboardKey)code;
            if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                _window.ToggleFullScreen();
            }
            else if (key == KeyboardKey.M)
            {
                _game.ToggleMute?.Invoke(_session.World);
            }
            else if (key == KeyboardKey.F5)
            {
                // A designer's key: the next level load, which reads edited tables, as RESTART does.
                _game.Reload?.Invoke(_session.World);
            }
            else if (ComfortKeyOf(key, alt) is { } comfort)
            {
                Answer(_menu.Press(comfort));
            }
            else if (GameKeyOf(key) is { } game && !_menu.IsPaused(_window.Activity))
            {
                TapKey(game);
            }
        }
        // "?" lies on different keys in different layouts: it is read as the character typed.
        int character;
        while ((character = Raylib.GetCharPressed()) != 0)
        {
            if (character == '?')
            {
                Answer(_menu.Press(ComfortKey.Hint));
            }
        }
    }

    private ComfortKey? ComfortKeyOf(KeyboardKey key, bool alt) => key switch
    {
        KeyboardKey.P => ComfortKey.Pause,
        KeyboardKey.Escape => ComfortKey.Menu,
        KeyboardKey.H => ComfortKey.Hint,
        KeyboardKey.Up when _menu.IsOpen => ComfortKey.Up,
        KeyboardKey.Down when _menu.IsOpen => ComfortKey.Down,
        KeyboardKey.Space when _menu.IsOpen => ComfortKey.Choose,
        KeyboardKey.Enter or KeyboardKey.KpEnter when !alt => ComfortKey.Choose,
        _ => null,
    };

    private static GameKey? GameKeyOf(KeyboardKey key) => key switch
    {
        KeyboardKey.Space => GameKey.Space,
        KeyboardKey.F => GameKey.F,
        KeyboardKey.One or KeyboardKey.Kp1 => GameKey.One,
        KeyboardKey.Two or KeyboardKey.Kp2 => GameKey.Two,
        KeyboardKey.Three or KeyboardKey.Kp3 => GameKey.Three,
        KeyboardKey.S => GameKey.S,
        _ => null,
    };

    private void TapKey(GameKey key)
    {
        if (GameKeys.TryPoint(_session.World, key, _game.ClickByName, out var point, out _))
        {
            _input.QueueTap(point);
        }
    }

    private void AnswerMenuClicks()
    {
        _menuPresses.Clear();
        _input.TakeWhilePaused(_viewport, _menuPresses);
        foreach (var press in _menuPresses)
        {
            Answer(_menu.Click(press));
        }
    }

    private void Answer(MenuOutcome outcome)
    {
        switch (outcome)
        {
            case MenuOutcome.Quit:
                _quitRequested = true;
                break;
            case MenuOutcome.OpenGameSettings:
                TapKey(GameKey.S);
                break;
            case MenuOutcome.SettingChanged:
                _window.PauseInBackground = _menu.PauseInBackground;
                _window.SaveSettings();
                break;
        }
    }

    // A screenshot run asked for its sound writes it in step with game time, like a headless run, and the device
    // stays closed; otherwise the game's mixer plays through the device, if there is one.
    private void OpenSound()
    {
        var world = _session.World;
        world.Window.IsFullscreen = static () => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        world.Window.ToggleFullscreen = static () => Raylib.ToggleBorderlessWindowed();
        if (_request.AudioOut is not null)
        {
            if (!SessionAudio.TryStart(_request, _game, _session, Console.Error, out _audioOut))
            {
                Log.Write(LogLevel.Warning, $"The sound of this run is not written to {_request.AudioOut}.");
            }
            return;
        }
        var mixer = new Engine.Audio.Mixer(_sounds?.GetAwaiter().GetResult() ?? []);
        _audio.Open(Log, mixer);
        if (_audio.IsPlaying)
        {
            world.Sound.Mixer = mixer;
        }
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
            if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            {
                break;
            }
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
