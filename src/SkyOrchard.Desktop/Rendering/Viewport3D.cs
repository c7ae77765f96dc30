using Raylib_cs;
using SkyOrchard.Desktop.Windowing;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// 3D drawing confined to the canvas rectangle: the world is framed like the phone screen it was made for, with
/// the same bars as the canvas, rather than stretched over a wide window.
/// </summary>
public static class Viewport3D
{
    public static void Begin(in ViewSetup view, in CanvasViewport viewport)
    {
        var camera = new Camera3D
        {
            Position = view.Position,
            Target = view.Target,
            Up = view.Up,
            FovY = view.FieldOfView,
            Projection = view.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(camera);
        // BeginMode3D sized its projection for the whole window and its own clip planes; redo it for the canvas
        // rectangle and the camera's.
        var pixelScale = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        var x = (int)MathF.Round(viewport.Offset.X * pixelScale);
        var width = (int)MathF.Round(viewport.Size.X * pixelScale);
        var height = (int)MathF.Round(viewport.Size.Y * pixelScale);
        // GL counts rows from the bottom of the window.
        var y = Raylib.GetRenderHeight() - (int)MathF.Round(viewport.Offset.Y * pixelScale) - height;
        Rlgl.Viewport(x, y, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var aspect = viewport.Size.X / Math.Max(1f, viewport.Size.Y);
        if (view.Orthographic)
        {
            var top = (double)view.OrthographicSize;
            Rlgl.Ortho(-top * aspect, top * aspect, -top, top, view.Near, view.Far);
        }
        else
        {
            var top = view.Near * Math.Tan(view.FieldOfView * 0.5 * Math.PI / 180.0);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, view.Near, view.Far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    public static void End()
    {
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }
}
