using System.Numerics;
using Raylib_cs;
using SkyOrchard.Desktop.Rendering;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Play;

namespace SkyOrchard.Desktop.Windowing;

/// <summary>
/// The native window: opened at the size and place it had last time, fitted to the monitors there are now, with
/// the full-screen keys and the drawing rate; it remembers its windowed placement in the data folder.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    // Without AlwaysRunWindow, Raylib's event polling blocks for as long as the window is minimised, and the game
    // would stand still until it is restored.
    private const ConfigFlags Flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;

    private static readonly string Title = $"SkyOrchard {AppVersion.Release}";

    private readonly string? _settingsPath;
    private readonly ILog _log;
    private WindowSettings _windowed;
    private int _appliedFrameRate = int.MinValue;

    /// <param name="dataFolder">Where the window keeps its size; null (a folder that cannot be used) keeps none.</param>
    public DesktopWindow(string? dataFolder, ILog log)
    {
        _settingsPath = dataFolder is null ? null : Path.Combine(dataFolder, WindowSettings.FileName);
        _log = log;
        _windowed = _settingsPath is null ? WindowSettings.Default : WindowSettings.Load(_settingsPath);
    }

    public bool IsOpen { get; private set; }

    /// <summary>The player's choice to stop game time while the window is not in front, kept with its size.</summary>
    public bool PauseInBackground
    {
        get => _windowed.PauseInBackground;
        set => _windowed = _windowed with { PauseInBackground = value };
    }

    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool ShouldClose => Raylib.WindowShouldClose();

    public WindowActivity Activity => Raylib.IsWindowMinimized()
        ? WindowActivity.Minimized
        : Raylib.IsWindowFocused() ? WindowActivity.Focused : WindowActivity.Unfocused;

    /// <summary>The anti-aliasing in use since <see cref="Open"/>: never <see cref="AntiAliasing.Auto"/> once open.</summary>
    public AntiAliasing AntiAliasing { get; private set; }

    /// <summary>The OpenGL renderer's name, when it could be asked.</summary>
    public string? RendererName { get; private set; }

    public bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var wanted = _windowed.AntiAliasing;
        if (wanted != AntiAliasing.Msaa4x)
        {
            // Multisampling is fixed when the window is made, but the renderer can only be asked once it is: open a
            // plain window, and make it again with multisampling only if the renderer is one that should have it.
            Raylib.SetConfigFlags(Flags);
            Raylib.InitWindow(_windowed.Width, _windowed.Height, Title);
            if (!Raylib.IsWindowReady())
            {
                return false;
            }
            RendererName = GlRenderer.Name();
            AntiAliasing = AntiAliasingChoice.ForRenderer(wanted, RendererName);
            if (AntiAliasing != AntiAliasing.Msaa4x)
            {
                return Opened();
            }
            Raylib.CloseWindow();
        }
        Raylib.SetConfigFlags(Flags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_windowed.Width, _windowed.Height, Title);
        AntiAliasing = AntiAliasing.Msaa4x;
        if (!Raylib.IsWindowReady())
        {
            // Some drivers (and virtual displays) offer no multisampled surface: a plain one beats no window.
            _log.Write(LogLevel.Info, "No 4x multisampling available; opening the window with edge smoothing instead.");
            Raylib.SetConfigFlags(Flags);
            Raylib.InitWindow(_windowed.Width, _windowed.Height, Title);
            if (!Raylib.IsWindowReady())
            {
                return false;
            }
            AntiAliasing = AntiAliasing.EdgeSmoothing;
        }
        RendererName ??= GlRenderer.Name();
        return Opened();
    }

    private bool Opened()
    {
        _log.Write(LogLevel.Info, $"Renderer: {RendererName ?? "unknown"}; anti-aliasing: {AntiAliasingChoice.Name(AntiAliasing)}.");
        IsOpen = true;
        // Esc opens the game's menu; only the window's own close button (or the menu's Quit) closes it.
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon();
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        FitToMonitors();
        return true;
    }

    /// <summary>Switches between the window and full screen (F11 or Alt+Enter).</summary>
    public void ToggleFullScreen()
    {
        // Borderless covers the monitor without a mode switch, which is quicker and kinder to other windows.
        Raylib.ToggleBorderlessWindowed();
    }

    /// <param name="framesPerSecond">0 draws as fast as frames come.</param>
    public void LimitFrameRate(int framesPerSecond)
    {
        if (framesPerSecond != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(framesPerSecond);
            _appliedFrameRate = framesPerSecond;
        }
    }

    /// <summary>
    /// In place of drawing, while nothing is seen: reads the window's events, which drawing would otherwise do,
    /// so that it can still be restored and closed, then lets the CPU rest.
    /// </summary>
    public static void Rest(double seconds)
    {
        Raylib.PollInputEvents();
        // Not Raylib's WaitTime: it spins through the last twentieth of every wait for accuracy, which a window no
        // one sees has no use for, and which was most of what a minimised game cost.
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    /// <summary>Notes the windowed size and place each frame, so that leaving from full screen keeps the window's own.</summary>
    public void RememberPlacement()
    {
        var position = Raylib.GetWindowPosition();
        _windowed = _windowed.Remember(new WindowPlacement(
            Raylib.GetScreenWidth(),
            Raylib.GetScreenHeight(),
            (int)position.X,
            (int)position.Y,
            Raylib.IsWindowMinimized(),
            Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()));
    }

    public void SaveSettings()
    {
        if (_settingsPath is null)
        {
            return;
        }
        try
        {
            _windowed.Save(_settingsPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"The window size could not be saved to {_settingsPath} ({ex.Message}).");
        }
    }

    public void Dispose()
    {
        if (IsOpen)
        {
            Raylib.CloseWindow();
            IsOpen = false;
        }
    }

    // The picture the downloads carry as their icon; a window without it still plays.
    private void SetIcon()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "icon", "icon-256.png");
        if (!File.Exists(path))
        {
            _log.Write(LogLevel.Warning, $"The window icon {path} is missing.");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(image))
        {
            Raylib.SetWindowIcon(image);
        }
        Raylib.UnloadImage(image);
    }

    private void FitToMonitors()
    {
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
    }
}
