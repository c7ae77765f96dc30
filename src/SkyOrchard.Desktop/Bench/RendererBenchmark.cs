using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkyOrchard.Desktop.Demo;
using SkyOrchard.Desktop.Rendering;
using SkyOrchard.Desktop.Windowing;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Desktop.Bench;

/// <summary>
/// The renderer in a real 540 x 960 window, uncapped (no frame-rate target, no vsync): the demo scene drawn for a
/// few seconds, then the very same draw calls replayed from a recording of one frame, a bare Raylib loop with no
/// scene walk, for comparison. Once without multisampling and once with 4x. Goals: 240 frames a second for the
/// whole frame, and the renderer within 1.2 times the bare loop.
/// </summary>
internal static class RendererBenchmark
{
    public const int Width = 540;
    public const int Height = 960;

    private const double WarmUpSeconds = 1.0;
    private const double MeasuredSeconds = 3.0;
    private const float FrameStep = 1f / 60f;

    public static void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            output.WriteLine("renderer: skipped (no display)");
            return;
        }
        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS");
        output.WriteLine($"renderer: {Width}x{Height}, uncapped, LIBGL_ALWAYS_SOFTWARE={Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") ?? "unset"}, LP_NUM_THREADS={threads ?? "unset"}");
        // A virtual X server resets when its last client leaves, and a window opened during the reset fails; our
        // own idle connection keeps the display up between the two windows.
        var display = HoldDisplay();
        try
        {
            RunWindow(output, msaa: false);
            RunWindow(output, msaa: true);
        }
        finally
        {
            if (display != IntPtr.Zero)
            {
                XCloseDisplay(display);
            }
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    private static IntPtr HoldDisplay()
    {
        try
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? IntPtr.Zero : XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    private static void RunWindow(TextWriter output, bool msaa)
    {
        var label = msaa ? "MSAA 4x" : "no MSAA";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(Width, Height, "SkyOrchard renderer benchmark");
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine($"renderer ({label}): skipped (no window could be opened)");
            return;
        }
        try
        {
            Raylib.SetTargetFPS(0);
            Measure(output, label);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Measure(TextWriter output, string label)
    {
        var clock = new ManualClock();
        using var world = new World(new WorldOptions { Clock = clock, Seed = 1234, Log = new MemoryLog() });
        world.MakeCurrent();
        var loop = new EngineLoop(world);
        DemoScene.Build(world);
        using var renderer = new Renderer(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Fredoka_600SemiBold.ttf"), world.Log);
        var viewport = CanvasViewport.Fit(new Vector2(Width, Height));

        long engineTicks = 0;
        long drawTicks = 0;
        void Scene()
        {
            var start = Stopwatch.GetTimestamp();
            clock.Advance(FrameStep * 1000.0);
            loop.RunFrame(FrameStep);
            var drawn = Stopwatch.GetTimestamp();
            engineTicks += drawn - start;
            Raylib.BeginDrawing();
            renderer.Draw(world, viewport);
            Raylib.EndDrawing();
            drawTicks += Stopwatch.GetTimestamp() - drawn;
        }

        var sceneRun = Time(Scene, out var sceneBytes, () => engineTicks = drawTicks = 0);
        var (meshes, particles, elements) = renderer.LastFrameCounts;
        var sceneFrames = sceneRun.Frames;
        var frameMs = sceneRun.Seconds * 1000.0 / sceneFrames;
        var drawMs = Stopwatch.GetElapsedTime(0, drawTicks).TotalMilliseconds / sceneFrames;
        var engineMs = Stopwatch.GetElapsedTime(0, engineTicks).TotalMilliseconds / sceneFrames;

        // One frame's calls, then those calls alone: the same meshes, quads and texts, with no walk of the world.
        var recording = new DrawRecording();
        renderer.Device.Recording = recording;
        Raylib.BeginDrawing();
        renderer.Draw(world, viewport);
        Raylib.EndDrawing();
        renderer.Device.Recording = null;
        void Bare()
        {
            Raylib.BeginDrawing();
            renderer.Device.Replay(recording);
            Raylib.EndDrawing();
        }
        var bareRun = Time(Bare, out _);
        var bareMs = bareRun.Seconds * 1000.0 / bareRun.Frames;

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"renderer ({label}): {frameMs:0.000} ms/frame, {1000.0 / frameMs:0} fps (drawing {drawMs:0.000} ms, engine {engineMs:0.000} ms), {sceneBytes:0} B/frame; {meshes} meshes, {particles} particles, {elements} canvas elements"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"renderer bare loop ({label}): {bareMs:0.000} ms/frame, {1000.0 / bareMs:0} fps ({recording.Count(DrawKind.Mesh)} meshes, {recording.Count(DrawKind.Quad) + recording.Count(DrawKind.Triangle)} quads and triangles, {recording.Count(DrawKind.Text)} texts); renderer/bare {drawMs / bareMs:0.00}x"));
    }

    /// <summary>Warms up, then runs frames for a fixed wall time; returns the frames and seconds of the measured part.</summary>
    private static (int Frames, double Seconds) Time(Action frame, out double bytesPerFrame, Action? measuring = null)
    {
        var warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalSeconds < WarmUpSeconds)
        {
            frame();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        measuring?.Invoke();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var frames = 0;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < MeasuredSeconds)
        {
            frame();
            frames++;
        }
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
        return (frames, seconds);
    }
}
