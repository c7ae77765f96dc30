using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkyOrchard.Desktop.Diagnostics;
using SkyOrchard.Desktop.Native;
using SkyOrchard.Desktop.Rendering;
using SkyOrchard.Desktop.Scripting;
using SkyOrchard.Desktop.Services;
using SkyOrchard.Desktop.Windowing;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.Storage;

namespace SkyOrchard.Desktop.Hosting;

/// <summary>
/// The game window: opens it, runs one engine frame and one drawing per loop, and closes everything in order
/// (saves first, then GPU and audio handles, then the window). Drawing itself is the <see cref="Renderer"/>'s.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Longest game step after a stall or a window drag, in seconds: time jumps no further than this.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    public const int DefaultFrameRate = 60;

    private const float ScreenshotFrameSeconds = 1f / 60f;

    private readonly LaunchRequest _request;
    private readonly GameBinding _game;
    private readonly string _dataFolder;
    private readonly FileLog _fileLog;
    private readonly ILog _log;
    private readonly JsonLinesAnalytics _analytics;
    private readonly StopwatchClock _clock = new();
    private readonly ScreenShake _shake = new();
    private readonly DesktopInput _input = new();
    private WindowSettings _windowed;
    private OwnedSound? _click;
    private Renderer? _renderer;
    private World? _world;
    private int _appliedFrameRate = int.MinValue;
    private bool _audioOpen;
    private bool _windowOpen;
    private volatile bool _quitRequested;
    private IReadOnlyList<ScriptStep> _scriptSteps = Array.Empty<ScriptStep>();

    private DesktopHost(LaunchRequest request, GameBinding game)
    {
        _request = request;
        _game = game;
        _dataFolder = DataFolder.ResolveAndCreate(request.DataDirectory);
        _fileLog = new FileLog(Path.Combine(_dataFolder, "skyorchard.log"));
        _log = new TeeLog(new ConsoleLog(), _fileLog);
        _analytics = new JsonLinesAnalytics(Path.Combine(_dataFolder, "analytics.jsonl"));
        _windowed = WindowSettings.Load(WindowSettingsPath);
    }

    private string WindowSettingsPath => Path.Combine(_dataFolder, WindowSettings.FileName);

    private bool IsScreenshot => _request.Mode == LaunchMode.Screenshot;

    public static int Run(LaunchRequest request, GameBinding game, TextWriter error)
    {
        // A screenshot may be scripted (to picture the island high up, say); a bad script stops before the window opens.
        IReadOnlyList<ScriptStep> steps = Array.Empty<ScriptStep>();
        try
        {
            if (request.ScriptPath is not null)
            {
                steps = ScriptParser.ParseFile(request.ScriptPath);
            }
        }
        catch (ScriptException ex)
        {
            error.WriteLine(ex.Message);
            return ExitCodes.Usage;
        }
        using var host = new DesktopHost(request, game) { _scriptSteps = steps };
        try
        {
            return host.RunWindow();
        }
        catch (Exception ex)
        {
            host._log.Write(LogLevel.Error, $"The game stopped on an unexpected error: {ex}");
            error.WriteLine($"SkyOrchard stopped: {ex.Message}");
            return ExitCodes.Failure;
        }
    }

    public void Dispose()
    {
        // Saves first: whatever fails below must not cost the player progress.
        if (_windowOpen && !IsScreenshot)
        {
            SaveWindowSettings();
        }
        _world?.Dispose();
        _renderer?.Dispose();
        _click?.Dispose();
        if (_audioOpen)
        {
            Raylib.CloseAudioDevice();
        }
        if (_windowOpen)
        {
            Raylib.CloseWindow();
        }
        _analytics.Dispose();
        _fileLog.Dispose();
    }

    private int RunWindow()
    {
        _log.Write(LogLevel.Info, $"SkyOrchard starting; data folder {_dataFolder}");
        if (!OpenWindow())
        {
            _log.Write(LogLevel.Error, "No window could be opened (is there a display?).");
            return ExitCodes.Failure;
        }
        OpenAudio();

        var world = new World(new WorldOptions
        {
            Clock = _clock,
            Log = _log,
            Preferences = new FilePreferenceStore(Path.Combine(_dataFolder, "prefs.json"), _log),
            Seed = _request.Seed,
            HapticsDevice = new DesktopHaptics(_shake, _clock, _click),
            Analytics = _analytics,
            Advertising = NullServices.Advertising,
        });
        _world = world;
        _analytics.World = world;
        world.MakeCurrent();
        var loop = new EngineLoop(world);
        _renderer = new Renderer(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Fredoka_600SemiBold.ttf"), _log);
        try
        {
            _game.Start?.Invoke(world);
        }
        catch (Exception ex)
        {
            _log.Write(LogLevel.Error, $"The game could not start: {ex.Message}");
            return ShowStartError(ex.Message);
        }

        var script = new ScriptTimeline();
        ScriptScheduler.Schedule(script, world, _scriptSteps, _game.ClickByName);

        // Ctrl+C, a logout or a kill from the task manager end the game like closing the window: saves first.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        var started = Stopwatch.GetTimestamp();
        var last = _clock.NowMilliseconds;
        while (!Raylib.WindowShouldClose() && !_quitRequested)
        {
            HandleWindowKeys();
            ApplyFrameRate(world);
            var now = _clock.NowMilliseconds;
            var delta = IsScreenshot ? ScreenshotFrameSeconds : Math.Clamp((float)((now - last) / 1000.0), 0f, MaxFrameSeconds);
            last = now;

            var viewport = CanvasViewport.Fit(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            loop.RunFrame(delta, input =>
            {
                _input.Write(input, viewport);
                script.Apply(input, world.Time.Time);
            });

            if (Raylib.IsWindowMinimized())
            {
                // Nothing to see: keep the game going but let the CPU rest, and keep reading window events.
                Raylib.PollInputEvents();
                Raylib.WaitTime(0.03);
                continue;
            }
            RememberWindowedPlacement();

            Raylib.BeginDrawing();
            var shaken = viewport.Shaken(_shake.Offset(now / 1000.0));
            _renderer.Draw(world, shaken);
            if (IsScreenshot && world.Time.FrameCount >= _request.Frames)
            {
                var saved = SaveScreenshot(_request.ScreenshotPath!);
                Raylib.EndDrawing();
                var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
                _log.Write(LogLevel.Info, $"Ran {world.Time.FrameCount} frames in {seconds:0.00} s ({world.Time.FrameCount / seconds:0.0} frames a second).");
                return saved ? ExitCodes.Success : ExitCodes.Failure;
            }
            Raylib.EndDrawing();
        }
        _log.Write(LogLevel.Info, "SkyOrchard closing.");
        return ExitCodes.Success;
    }

    // The window stays open with the reason until the player closes it; a screenshot run captures it and fails.
    private int ShowStartError(string message)
    {
        var frames = 0;
        while (!Raylib.WindowShouldClose() && !_quitRequested)
        {
            Raylib.BeginDrawing();
            StartErrorScreen.Draw(_renderer!.Fonts, message);
            frames++;
            if (IsScreenshot && frames >= _request.Frames)
            {
                SaveScreenshot(_request.ScreenshotPath!);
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

    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_windowed.Width, _windowed.Height, "SkyOrchard");
        if (!Raylib.IsWindowReady())
        {
            // Some drivers (and virtual displays) offer no multisampled surface: a plain one beats no window.
            _log.Write(LogLevel.Info, "No 4x multisampling available; opening the window without it.");
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(_windowed.Width, _windowed.Height, "SkyOrchard");
            if (!Raylib.IsWindowReady())
            {
                return false;
            }
        }
        _windowOpen = true;
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);

        var monitors = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var fitted = _windowed.FitTo(monitors);
        if (fitted.Width != _windowed.Width || fitted.Height != _windowed.Height)
        {
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
        }
        if (fitted.X is { } x && fitted.Y is { } y)
        {
            Raylib.SetWindowPosition(x, y);
        }
        else if (monitors.Count > 0)
        {
            var monitor = monitors[Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1)];
            Raylib.SetWindowPosition(monitor.X + (monitor.Width - fitted.Width) / 2, monitor.Y + (monitor.Height - fitted.Height) / 2);
        }
        _windowed = fitted;
        return true;
    }

    private void OpenAudio()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            _log.Write(LogLevel.Info, "No audio device: haptic clicks stay silent.");
            return;
        }
        _audioOpen = true;
        _click = DesktopHaptics.LoadClick();
    }

    private void HandleWindowKeys()
    {
        var altEnter = (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter)
        {
            // Borderless covers the monitor without a mode switch, which is quicker and kinder to other windows.
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private void ApplyFrameRate(World world)
    {
        // A screenshot run takes its frames as fast as they come; game time still steps by 1/60 s.
        var wanted = IsScreenshot ? 0 : world.Time.TargetFrameRate > 0 ? world.Time.TargetFrameRate : DefaultFrameRate;
        if (wanted != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(wanted);
            _appliedFrameRate = wanted;
        }
    }

    private void RememberWindowedPlacement()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen())
        {
            return;
        }
        var position = Raylib.GetWindowPosition();
        _windowed = new WindowSettings(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y);
    }

    private void SaveWindowSettings()
    {
        try
        {
            _windowed.Save(WindowSettingsPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"The window size could not be saved to {WindowSettingsPath} ({ex.Message}).");
        }
    }

    private bool SaveScreenshot(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        // Read the back buffer before it is presented: after the swap its contents are undefined.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, fullPath);
        Raylib.UnloadImage(image);
        if (saved)
        {
            _log.Write(LogLevel.Info, $"Screenshot saved to {fullPath}");
        }
        else
        {
            _log.Write(LogLevel.Error, $"The screenshot could not be written to {fullPath}.");
        }
        return saved;
    }
}
