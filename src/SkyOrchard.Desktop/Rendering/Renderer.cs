using Raylib_cs;
using SkyOrchard.Desktop.Windowing;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world into the window: the sky, the lit 3D world, particles, then the canvas, all inside
/// the canvas rectangle of the viewport. The window loop only decides when; this decides what.
/// </summary>
public sealed class Renderer : IDisposable
{
    private static readonly Color BarColor = new(18, 20, 28, 255);

    private readonly LitShader _lit;
    private readonly DemoScene _demo;

    public Renderer(string fontPath, ILog log)
    {
        Fonts = new FontCache(fontPath, log);
        _lit = new LitShader();
        _demo = new DemoScene(_lit);
    }

    public FontCache Fonts { get; }

    /// <summary>Call between BeginDrawing and EndDrawing. <paramref name="viewport"/> already carries any shake.</summary>
    public void Draw(World world, in CanvasViewport viewport)
    {
        Raylib.ClearBackground(BarColor);
        var camera = DemoScene.Camera;
        _demo.DrawSky(viewport);
        Viewport3D.Begin(camera, viewport);
        _demo.DrawWorld(world, camera);
        _demo.DrawMotes(world, camera);
        Viewport3D.End();
        _demo.DrawCanvas(viewport, Fonts);
    }

    public void Dispose()
    {
        _demo.Dispose();
        _lit.Dispose();
        Fonts.Dispose();
    }
}
