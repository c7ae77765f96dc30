using System.Numerics;
using Raylib_cs;
using SkyOrchard.Desktop.Rendering.Ui;
using SkyOrchard.Desktop.Windowing;
using SkyOrchard.Engine.Diagnostics;
using LightState = SkyOrchard.Engine.Rendering.LightState;
using SceneLight = SkyOrchard.Engine.Rendering.SceneLight;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world into the window, walking its objects every frame: the sky, then the lit meshes
/// from the main camera, then the particles, then the canvas, all inside the canvas rectangle of the viewport,
/// with the bars drawn last so nothing spills onto them. The window loop only decides when; this decides what.
/// GPU copies live in caches built on first use, so a steady frame allocates nothing.
/// </summary>
public sealed class Renderer : IDisposable
{
    private static readonly Color BarColor = new(18, 20, 28, 255);

    private readonly LitShader _lit;
    private readonly SpriteSet _sprites;
    private readonly SkyPainter _sky;
    private readonly MeshPass _meshes;
    private readonly ParticlePass _particles;
    private readonly WeatherPass _weather;
    private readonly CanvasPainter _canvas;
    private EdgeSmoothing? _edges;

    public Renderer(string fontPath, ILog log)
    {
        Fonts = new FontCache(fontPath, log);
        _lit = new LitShader();
        _sprites = new SpriteSet(log);
        Meshes = new MeshCache();
        Device = new DrawDevice(_lit);
        _sky = new SkyPainter(_sprites.Soft.TextureId, _sprites.Soft.UvMin, _sprites.Soft.UvMax);
        _meshes = new MeshPass(Meshes) { Instancing = MeshInstancing.FromEnvironment() };
        _particles = new ParticlePass(_sprites.Soft.TextureId, _sprites.Soft.UvMin, _sprites.Soft.UvMax);
        _weather = new WeatherPass(_sprites.Soft.TextureId, _sprites.Soft.UvMin, _sprites.Soft.UvMax);
        _canvas = new CanvasPainter(_sprites, Fonts);
    }

    public FontCache Fonts { get; }

    public MeshCache Meshes { get; }

    /// <summary>What every pass draws through; the benchmark records and replays frames with it.</summary>
    public DrawDevice Device { get; }

    /// <summary>Whether the sky and the 3D picture reach the screen through the edge-smoothing pass (<see cref="EdgeSmoothing"/>).</summary>
    public bool SmoothEdges { get; set; }

    /// <summary>
    /// Whether opaque meshes of one kind go in one instanced draw (the default; see <see cref="MeshInstancing"/>).
    /// Where the lit shader's instanced variant could not be built, every mesh is drawn on its own either way.
    /// </summary>
    public bool Instancing
    {
        get => _meshes.Instancing;
        set => _meshes.Instancing = value;
    }

    /// <summary>Whether meshes are drawn instanced this frame: asked for and possible.</summary>
    public bool DrawsInstanced => _meshes.Instancing && Device.CanInstance;

    /// <summary>Mesh renderers, particles and canvas elements drawn in the last frame.</summary>
    public (int Meshes, int Particles, int CanvasElements) LastFrameCounts => (_meshes.DrawnCount, _particles.DrawnCount, _canvas.DrawnCount);

    /// <summary>Call between BeginDrawing and EndDrawing. <paramref name="viewport"/> already carries any shake.</summary>
    public void Draw(World world, in CanvasViewport viewport)
    {
        var device = Device;
        Fonts.BeginFrame();
        var smoothing = BeginSmoothing();
        device.Pass(RenderPass.Clear);
        device.Clear(BarColor);
        device.Pass(RenderPass.Sky);
        _sky.Draw(world, viewport, device);

        var view = ViewSetup.From(world.MainCamera);
        var light = SceneLight.Read(world.RenderSettings);
        device.Begin3D(view, viewport, Lighting(light, world.RenderSettings.Flash, view.Position));
        device.Pass(RenderPass.Meshes);
        _meshes.Draw(world, view, light.Glow, device);
        device.Pass(RenderPass.Particles);
        _particles.Draw(world, view, device);
        _weather.Draw(world, view, light.Rain, world.RenderSettings.Flash, device);
        device.End3D();
        // The interface is drawn after the smoothing, so text and icons stay crisp.
        if (smoothing)
        {
            EndSmoothing();
        }

        device.Pass(RenderPass.Canvas);
        _canvas.Draw(world, viewport, device);
        device.Pass(RenderPass.Bars);
        DrawBars(viewport, device);
        Meshes.EndFrame();
    }

    /// <summary>Sends what is drawn next into the smoothing texture, when <see cref="SmoothEdges"/> is on and it can.</summary>
    internal bool BeginSmoothing() => SmoothEdges && (_edges ??= new EdgeSmoothing()).Begin();

    /// <summary>Copies the smoothing texture to the screen; only after a <see cref="BeginSmoothing"/> that returned true.</summary>
    internal void EndSmoothing() => _edges!.End();

    public void Dispose()
    {
        _edges?.Dispose();
        Device.Dispose();
        Meshes.Dispose();
        _sprites.Dispose();
        _lit.Dispose();
        Fonts.Dispose();
    }

    /// <summary>What the lit shader takes for this light; a lightning flash floods every face with cold white for its few frames.</summary>
    public static LightSetup Lighting(in LightState light, float flash, Vector3 eye)
    {
        var sun = light.Sun;
        var ambient = light.Ambient;
        var haze = light.Haze;
        var f = Math.Clamp(flash, 0f, 1f);
        return new LightSetup(light.Direction, new Vector3(sun.R, sun.G, sun.B),
            new Vector3(ambient.R, ambient.G, ambient.B) + f * FlashLight, new Vector3(haze.R, haze.G, haze.B), light.HazeAmount * (1f - f), eye);
    }

    private static readonly Vector3 FlashLight = new(1.5f, 1.6f, 1.9f);

    private static void DrawBars(in CanvasViewport viewport, DrawDevice device)
    {
        var window = viewport.WindowSize;
        var left = (int)MathF.Floor(viewport.Offset.X);
        var top = (int)MathF.Floor(viewport.Offset.Y);
        var right = (int)MathF.Ceiling(viewport.Offset.X + viewport.Size.X);
        var bottom = (int)MathF.Ceiling(viewport.Offset.Y + viewport.Size.Y);
        if (left > 0)
        {
            device.GradientV(0, 0, left, (int)window.Y, BarColor, BarColor);
        }
        if (right < window.X)
        {
            device.GradientV(right, 0, (int)window.X - right, (int)window.Y, BarColor, BarColor);
        }
        if (top > 0)
        {
            device.GradientV(0, 0, (int)window.X, top, BarColor, BarColor);
        }
        if (bottom < window.Y)
        {
            device.GradientV(0, bottom, (int)window.X, (int)window.Y - bottom, BarColor, BarColor);
        }
    }
}
