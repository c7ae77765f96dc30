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
using SkyOrchard.Play;
using SkyOrchard.Play.Bench;

namespace SkyOrchard.Desktop.Bench;

/// <summary>
/// The renderer in a real 540 x 960 window, uncapped (no frame-rate target, no vsync): the demo scene drawn for a
/// few seconds, then the very same draw calls replayed from a recording of one frame, a bare Raylib loop with no
/// scene walk, for comparison. Then the same for the game scene in full play (<see cref="FullPlay"/>). Once without
/// multisampling and once with 4x, the game window's setting. Goals: 240 frames a second for the whole frame, the
/// renderer within 1.2 times the bare loop on the demo scene and within 1.1 times on the game scene.
/// </summary>
internal static class RendererBenchmark
{
    public const int Width = 540;
    public const int Height = 960;

    private const double WarmUpSeconds = 1.0;
    private const double MeasuredSeconds = 3.0;
    private const int Rounds = 12;
    private const double SliceSeconds = 0.25;
    private const int BreakdownRounds = 7;
    private const double BreakdownSliceSeconds = 0.15;
    private const float FrameStep = 1f / 60f;
    private const double GameSceneGoal = 1.1;

    public static void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            output.WriteLine("renderer: skipped (no display)");
            return;
        }
        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS");
        output.WriteLine($"renderer: {Width}x{Height}, uncapped, LIBGL_ALWAYS_SOFTWARE={Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") ?? "unset"}, LP_NUM_THREADS={threads ?? "unset"}, instancing {(MeshInstancing.FromEnvironment() ? "on" : "off")}");
        // A virtual X server resets when its last client leaves, and a window opened during the reset fails; our
        // own idle connection keeps the display up between the two windows.
        var display = HoldDisplay();
        try
        {
            RunWindow(output, AntiAliasing.Off);
            RunWindow(output, AntiAliasing.EdgeSmoothing);
            RunWindow(output, AntiAliasing.Msaa4x);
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

    private static void RunWindow(TextWriter output, AntiAliasing antiAliasing)
    {
        var msaa = antiAliasing == AntiAliasing.Msaa4x;
        var smooth = antiAliasing == AntiAliasing.EdgeSmoothing;
        var label = msaa ? "MSAA 4x" : smooth ? "edge smoothing" : "no MSAA";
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
            using (var demo = DemoWorld())
            {
                Measure(output, label, smooth, demo, goal: null);
            }
            using (var game = GameWorld())
            {
                Measure(output, label, smooth, game, GameSceneGoal);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A world to draw and how to run one frame of it; disposing it ends the world.</summary>
    private sealed class DrawnScene(string name, World world, Action step, IDisposable owner) : IDisposable
    {
        public string Name { get; } = name;

        public World World { get; } = world;

        public Action Step { get; } = step;

        public void Dispose() => owner.Dispose();
    }

    private static DrawnScene DemoWorld()
    {
        var clock = new ManualClock();
        var world = new World(new WorldOptions { Clock = clock, Seed = 1234, Log = new MemoryLog() });
        world.MakeCurrent();
        var loop = new EngineLoop(world);
        DemoScene.Build(world);
        return new DrawnScene("demo", world, () =>
        {
            clock.Advance(FrameStep * 1000.0);
            loop.RunFrame(FrameStep);
        }, world);
    }

    private static DrawnScene GameWorld()
    {
        var play = FullPlay.FromShippedData();
        var host = play.Start(presentation: true);
        return new DrawnScene($"game scene, full play: {play.Describe()}", host.World, host.Step, host);
    }

    private static void Measure(TextWriter output, string label, bool smooth, DrawnScene scene, double? goal)
    {
        var world = scene.World;
        var step = scene.Step;
        using var renderer = new Renderer(GameAssets.FontPath, world.Log) { SmoothEdges = smooth };
        var viewport = CanvasViewport.Fit(new Vector2(Width, Height));

        long engineTicks = 0;
        long drawTicks = 0;
        void Scene()
        {
            var start = Stopwatch.GetTimestamp();
            step();
            var drawn = Stopwatch.GetTimestamp();
            engineTicks += drawn - start;
            Raylib.BeginDrawing();
            renderer.Draw(world, viewport);
            Raylib.EndDrawing();
            drawTicks += Stopwatch.GetTimestamp() - drawn;
        }

        // One frame's calls, then those calls alone: the same meshes, quads and texts, with no walk of the world.
        Time(Scene, out _);
        var recording = new DrawRecording();
        renderer.Device.Recording = recording;
        Raylib.BeginDrawing();
        renderer.Draw(world, viewport);
        Raylib.EndDrawing();
        renderer.Device.Recording = null;
        void Bare()
        {
            Raylib.BeginDrawing();
            // The smoothing pass is drawing too, not the renderer's own work: the bare loop pays for it as well,
            // here over the whole replayed frame.
            var smoothing = renderer.BeginSmoothing();
            renderer.Device.Replay(recording);
            if (smoothing)
            {
                renderer.EndSmoothing();
            }
            Raylib.EndDrawing();
        }

        var sceneRun = Time(Scene, out var sceneBytes, () => engineTicks = drawTicks = 0);
        var (meshes, particles, elements) = renderer.LastFrameCounts;
        var sceneFrames = sceneRun.Frames;
        var drawShare = drawTicks / (double)Math.Max(1L, drawTicks + engineTicks);
        var engineMs = Stopwatch.GetElapsedTime(0, engineTicks).TotalMilliseconds / sceneFrames;

        // Other programs on the machine come and go; the two loops take turns in short slices and each reports its
        // median slice, so a busy moment weighs on both alike rather than on whichever ran during it.
        var medians = Interleaved([Scene, Bare], Rounds, SliceSeconds);
        var frameMs = medians[0];
        var drawMs = frameMs * drawShare;
        var bareMs = medians[1];

        var scenePart = goal is null ? label : $"{label}, {scene.Name}";
        var ratio = drawMs / bareMs;
        var verdict = goal is { } g ? string.Create(CultureInfo.InvariantCulture, $" (goal within {g:0.0}x: {BenchMeasure.Verdict(ratio <= g)})") : "";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"renderer ({scenePart}): {frameMs:0.000} ms/frame, {1000.0 / frameMs:0} fps (drawing {drawMs:0.000} ms, engine {engineMs:0.000} ms), {sceneBytes:0} B/frame; {meshes} meshes, {particles} particles, {elements} canvas elements; load average {LoadAverage()}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"renderer bare loop ({scenePart}): {bareMs:0.000} ms/frame, {1000.0 / bareMs:0} fps ({MeshDraws(recording)}, {recording.Count(DrawKind.Quad) + recording.Count(DrawKind.Triangle)} quads and triangles, {recording.Count(DrawKind.Text)} texts); renderer/bare {ratio:0.00}x{verdict}"));
        Breakdown(output, scenePart, renderer.Device, recording);
        CompareInstancing(output, scenePart, renderer, Scene);
        ComparePictures(output, scenePart, $"{label}-{scene.Name.Split(',')[0]}".Replace(' ', '-'), renderer, world, viewport);
    }

    /// <summary>
    /// Whole frames with every mesh drawn on its own and instanced, taking turns in slices as the scene and the
    /// bare loop do, so a busy machine weighs on both alike.
    /// </summary>
    private static void CompareInstancing(TextWriter output, string label, Renderer renderer, Action scene)
    {
        if (!renderer.Device.CanInstance)
        {
            return;
        }
        var asked = renderer.Instancing;
        var medians = Interleaved(
            [
                () =>
                {
                    renderer.Instancing = false;
                    scene();
                },
                () =>
                {
                    renderer.Instancing = true;
                    scene();
                },
            ], Rounds, SliceSeconds);
        renderer.Instancing = asked;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"renderer instancing ({label}): single draws {medians[0]:0.000} ms/frame, instanced {medians[1]:0.000} ms/frame, instanced/single {medians[1] / medians[0]:0.00}x"));
    }

    /// <summary>
    /// The same frame of the world drawn with every mesh on its own and instanced: how many pixels differ, beside
    /// how many differ between two draws of the frame on its own (nothing should). With SKYORCHARD_BENCH_PICTURES
    /// naming a folder the pictures are saved there too.
    /// </summary>
    private static void ComparePictures(TextWriter output, string label, string name, Renderer renderer, World world, in CanvasViewport viewport)
    {
        if (!renderer.Device.CanInstance)
        {
            output.WriteLine($"renderer pictures ({label}): instancing unavailable");
            return;
        }
        var asked = renderer.Instancing;
        var folder = Environment.GetEnvironmentVariable("SKYORCHARD_BENCH_PICTURES");
        var pictures = new Image[3];
        for (var i = 0; i < pictures.Length; i++)
        {
            renderer.Instancing = i == 2;
            Raylib.BeginDrawing();
            renderer.Draw(world, viewport);
            Rlgl.DrawRenderBatchActive();
            pictures[i] = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
        }
        renderer.Instancing = asked;
        var control = DifferingPixels(pictures[0], pictures[1]);
        var instanced = DifferingPixels(pictures[1], pictures[2]);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            Raylib.ExportImage(pictures[1], Path.Combine(folder, $"{name}-single.png"));
            Raylib.ExportImage(pictures[2], Path.Combine(folder, $"{name}-instanced.png"));
        }
        foreach (var picture in pictures)
        {
            Raylib.UnloadImage(picture);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"renderer pictures ({label}): instanced against single draws {instanced} of {pictures[1].Width * pictures[1].Height} pixels differ (two single-draw frames: {control})"));
    }

    private static unsafe int DifferingPixels(Image a, Image b)
    {
        var pixels = a.Width * a.Height;
        var left = (uint*)a.Data;
        var right = (uint*)b.Data;
        var differing = 0;
        for (var i = 0; i < pixels; i++)
        {
            if (left[i] != right[i])
            {
                differing++;
            }
        }
        return differing;
    }

    /// <summary>Single mesh draws, and instanced ones with how many meshes they draw.</summary>
    private static string MeshDraws(DrawRecording recording)
    {
        var instances = 0;
        foreach (var command in recording.Commands)
        {
            if (command.Kind == DrawKind.MeshInstanced)
            {
                instances += command.Count;
            }
        }
        var single = recording.Count(DrawKind.Mesh);
        var instanced = recording.Count(DrawKind.MeshInstanced);
        return instanced == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{single} meshes")
            : string.Create(CultureInfo.InvariantCulture, $"{single} single mesh draws and {instanced} instanced ones of {instances} meshes");
    }

    /// <summary>
    /// Where the bare frame's time goes: an empty frame, then each part's share as the time it saves when the
    /// frame is replayed without its drawing; and how often the batch is broken.
    /// </summary>
    private static void Breakdown(TextWriter output, string label, DrawDevice device, DrawRecording recording)
    {
        var passes = Enum.GetValues<RenderPass>();
        var frames = new Action[passes.Length + 2];
        frames[0] = () =>
        {
            Raylib.BeginDrawing();
            device.Replay(recording);
            Raylib.EndDrawing();
        };
        frames[1] = () =>
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        };
        for (var i = 0; i < passes.Length; i++)
        {
            var pass = passes[i];
            frames[i + 2] = () =>
            {
                Raylib.BeginDrawing();
                device.Replay(recording, pass);
                Raylib.EndDrawing();
            };
        }
        var medians = Interleaved(frames, BreakdownRounds, BreakdownSliceSeconds);
        var line = new System.Text.StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"renderer passes ({label}), ms: whole {medians[0]:0.000}, empty frame {medians[1]:0.000}");
        for (var i = 0; i < passes.Length; i++)
        {
            line.Append(CultureInfo.InvariantCulture, $", {passes[i].ToString().ToLowerInvariant()} {medians[0] - medians[i + 2]:0.000}");
        }
        var stats = DrawStats.Of(recording);
        line.Append(CultureInfo.InvariantCulture,
            $"; {stats.Batches} batches, {stats.TextureSwitches} texture switches, {stats.ShaderSwitches} shader switches, {stats.StateChanges} state changes, 2D fill {stats.ScreensFilled:0.0} screens");
        output.WriteLine(line.ToString());
    }

    /// <summary>Runs the loops in turn, one slice of wall time each, for a number of rounds; the median ms/frame of each.</summary>
    private static double[] Interleaved(Action[] frames, int rounds, double sliceSeconds)
    {
        var samples = new double[frames.Length][];
        for (var f = 0; f < frames.Length; f++)
        {
            samples[f] = new double[rounds];
        }
        for (var round = 0; round < rounds; round++)
        {
            for (var f = 0; f < frames.Length; f++)
            {
                // A few frames first: the switch from one loop to the other costs the rasteriser a frame or two.
                for (var w = 0; w < 3; w++)
                {
                    frames[f]();
                }
                var start = Stopwatch.GetTimestamp();
                var count = 0;
                while (Stopwatch.GetElapsedTime(start).TotalSeconds < sliceSeconds)
                {
                    frames[f]();
                    count++;
                }
                samples[f][round] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / count;
            }
        }
        var medians = new double[frames.Length];
        for (var f = 0; f < frames.Length; f++)
        {
            Array.Sort(samples[f]);
            medians[f] = samples[f][rounds / 2];
        }
        return medians;
    }

    private static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length >= 3 ? $"{parts[0]} {parts[1]} {parts[2]}" : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>Warms up, then runs frames for a fixed wall time; returns the frames and seconds of the measured part.</summary>
    private static (int Frames, double Seconds) Time(Action frame, out double bytesPerFrame, Action? measuring = null, double measured = MeasuredSeconds)
    {
        var warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalSeconds < Math.Min(WarmUpSeconds, measured / 3.0))
        {
            frame();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        measuring?.Invoke();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var frames = 0;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < measured)
        {
            frame();
            frames++;
        }
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
        return (frames, seconds);
    }
}
