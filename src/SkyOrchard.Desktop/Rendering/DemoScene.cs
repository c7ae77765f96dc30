/*
 * Builds its models and mote texture once, then works out each frame's poses from world time
 * alone, so nothing is carried from one frame to the next. The window must be open before
 * construction and still open at Dispose. DrawWorld and DrawMotes belong inside a 3D pass, solids
 * before motes; DrawSky and DrawCanvas draw in window pixels, placed through the viewport, behind
 * and in front of that pass.
 */
using System.Numerics;
using Raylib_cs;
using SkyOrchard.Desktop.Native;
using SkyOrchard.Desktop.Windowing;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// What the window shows until the game's scenes and the engine's rendering data exist: a sky, a floating rock
/// with a cube and a sphere on it, drifting motes and a label on a panel. It exercises every drawing path the
/// real renderer needs (gradient, lit 3D, billboards, canvas text) and goes away with it.
/// </summary>
public sealed class DemoScene : IDisposable
{
    private const int MoteCount = 24;

    private static readonly Color SkyTop = new(86, 156, 226, 255);
    private static readonly Color SkyBottom = new(250, 214, 178, 255);

    private readonly OwnedModel _rock;
    private readonly OwnedModel _cube;
    private readonly OwnedModel _sphere;
    private readonly OwnedTexture _mote;
    /// <summary>
    /// Three fractions from 0 up to 1 for each mote: X sets the starting angle and green tint, Y
    /// the starting height and size, Z the climbing speed, orbit radius and blue tint.
    /// </summary>
    private readonly Vector3[] _moteSeeds = new Vector3[MoteCount];

    public unsafe DemoScene(LitShader lit)
    {
        // The model takes over the generated mesh and frees it when unloaded, so the mesh must not
        // get an OwnedMesh as well.
        _rock = new OwnedModel(Raylib.LoadModelFromMesh(LowPolyMeshes.FloatingRock(3, new Color(118, 186, 82, 255), new Color(150, 118, 96, 255))));
        _cube = new OwnedModel(Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1, 1, 1)));
        _sphere = new OwnedModel(Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.5f, 6, 9)));
        // The models share the lighting shader; unloading a model leaves shaders alone, so it is unloaded once.
        _rock.Handle.Materials[0].Shader = lit.Shader;
        _cube.Handle.Materials[0].Shader = lit.Shader;
        _sphere.Handle.Materials[0].Shader = lit.Shader;

        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, Color.Blank);
        _mote = new OwnedTexture(Raylib.LoadTextureFromImage(image));
        // The texture has its own copy of the pixels on the GPU, so the CPU image can go at once.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_mote.Handle, TextureFilter.Bilinear);

        // A fixed seed scatters the motes the same way on each run.
        var random = new Random(11);
        for (var i = 0; i < MoteCount; i++)
        {
            _moteSeeds[i] = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble());
        }
    }

    public static Camera3D Camera => new()
    {
        Position = new Vector3(0, 5.6f, 8.6f),
        Target = new Vector3(0, -0.3f, 0),
        Up = Vector3.UnitY,
        FovY = 42,
        Projection = CameraProjection.Perspective,
    };

    public void DrawSky(in CanvasViewport viewport)
    {
        // The corner drops its fraction and the size rounds up: a width of 607.5 is drawn as 608.
        Raylib.DrawRectangleGradientV(
            (int)viewport.Offset.X, (int)viewport.Offset.Y, (int)MathF.Ceiling(viewport.Size.X), (int)MathF.Ceiling(viewport.Size.Y),
            SkyTop, SkyBottom);
    }

    public void DrawWorld(World world, Camera3D camera)
    {
        var t = (float)world.Time.Time;
        // Shared by the rock and everything on it, so they rise and sink together, 0.12 either way
        // about every 5.2 seconds.
        var bob = MathF.Sin(t * 1.2f) * 0.12f;
        // Angles are in degrees: 6 a second turns the rock once a minute, and the cube's 40 takes
        // 9 seconds.
        Raylib.DrawModelEx(_rock.Handle, new Vector3(0, -0.5f + bob, 0), Vector3.UnitY, t * 6f, new Vector3(1.8f, 1.3f, 1.8f), Color.White);
        Raylib.DrawModelEx(_cube.Handle, new Vector3(-0.7f, 0.25f + bob, 0.2f), Vector3.Normalize(new Vector3(0.2f, 1, 0.1f)), t * 40f, new Vector3(0.7f), new Color(226, 92, 72, 255));
        // The absolute value turns the sine into bounces that touch down about every 1.3 seconds.
        var sphereLift = MathF.Abs(MathF.Sin(t * 2.4f)) * 0.5f;
        Raylib.DrawModelEx(_sphere.Handle, new Vector3(0.75f, 0.35f + bob + sphereLift, -0.3f), Vector3.UnitY, 0, new Vector3(0.75f), new Color(250, 206, 72, 255));
        Raylib.DrawModelEx(_sphere.Handle, new Vector3(0.15f, 1.2f + bob, 1.0f), Vector3.UnitY, 0, new Vector3(0.35f), new Color(214, 48, 64, 255));
    }

    /// <summary>Soft additive motes drifting up past the island; drawn after the solids, without writing depth.</summary>
    public void DrawMotes(World world, Camera3D camera)
    {
        var t = (float)world.Time.Time;
        // Batched triangles are drawn with the depth state in force at the flush, so the solids
        // must go out before depth writes stop.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (var i = 0; i < MoteCount; i++)
        {
            var seed = _moteSeeds[i];
            // Wraps within a climb of 5 units: seeds Y and Z of 0.5 at t = 10 give 2.5 + 4 = 6.5,
            // which wraps to 1.5, a height of -0.7.
            var rise = (seed.Y * 5f + t * (0.25f + seed.Z * 0.3f)) % 5f;
            var angle = seed.X * MathF.Tau + t * 0.3f;
            var position = new Vector3(MathF.Cos(angle) * (1.6f + seed.Z * 1.4f), -2.2f + rise, MathF.Sin(angle) * (1.6f + seed.Z * 1.4f));
            // Zero at both ends of the climb, which hides the jump from top to bottom; a rise of
            // 1.5 gives 0.81, an alpha of 161.
            var fade = MathF.Sin(rise / 5f * MathF.PI);
            var color = new Color((byte)255, (byte)(200 + seed.X * 55), (byte)(120 + seed.Z * 80), (byte)(fade * 200));
            Raylib.DrawBillboard(camera, _mote.Handle, position, 0.25f + seed.Y * 0.3f, color);
        }
        Raylib.EndBlendMode();
        // The motes must be flushed while depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void DrawCanvas(in CanvasViewport viewport, FontCache fonts)
    {
        DrawCentredText(viewport, fonts, "SkyOrchard", 210, 120, Color.White, shadow: true);
        var panel = new Vector2(90, 1500);
        var panelSize = new Vector2(900, 250);
        var corner = viewport.CanvasToWindow(panel);
        // A length is only scaled; the corner is a point and goes through CanvasToWindow.
        var size = panelSize * viewport.Scale;
        Raylib.DrawRectangleRounded(new Rectangle(corner.X, corner.Y, size.X, size.Y), 0.35f, 12, new Color(255, 250, 240, 225));
        DrawCentredText(viewport, fonts, "Click to shake the island", 1560, 56, new Color(70, 60, 80, 255), shadow: false);
        DrawCentredText(viewport, fonts, "F11 full screen  \u2022  Esc quits", 1650, 40, new Color(120, 110, 130, 255), shadow: false);
    }

    /// <summary>
    /// The lighting shader was only borrowed, so it is left alone here.
    /// </summary>
    public void Dispose()
    {
        _rock.Dispose();
        _cube.Dispose();
        _sphere.Dispose();
        _mote.Dispose();
    }

    private static void DrawCentredText(in CanvasViewport viewport, FontCache fonts, string text, float canvasY, float canvasPixels, Color color, bool shadow)
    {
        var pixels = canvasPixels * viewport.Scale;
        var measured = fonts.Measure(text, pixels);
        // The width is measured at the scaled size, so half of it comes off after the conversion
        // to window pixels; canvasY is the top of the text, not its middle.
        var position = viewport.CanvasToWindow(new Vector2(CanvasViewport.CanvasSize.X / 2, canvasY)) - new Vector2(measured.X / 2, 0);
        if (shadow)
        {
            // Drawn first so the text covers it.
            fonts.Draw(text, position + new Vector2(0, 5 * viewport.Scale), pixels, new Color(40, 70, 120, 110));
        }
        fonts.Draw(text, position, pixels, color);
    }
}
