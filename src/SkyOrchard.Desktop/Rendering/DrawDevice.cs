using System.Numerics;
using Raylib_cs;
using SkyOrchard.Desktop.Windowing;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// The few Raylib calls every pass draws with: gradient bands, lit meshes, textured quads and triangles, text.
/// Funnelling them through one place lets the renderer benchmark record one frame's calls and replay them as
/// a bare loop with no scene walk, so the two differ by exactly the renderer's own work.
/// </summary>
public sealed class DrawDevice : IDisposable
{
    private readonly LitShader _lit;
    private readonly InstanceBuffer? _instances;
    private uint _whiteTexture;

    public DrawDevice(LitShader lit)
    {
        _lit = lit;
        _instances = lit.CanInstance ? new InstanceBuffer(lit) : null;
    }

    /// <summary>Whether <see cref="Instances"/> and <see cref="MeshInstanced"/> can draw: the lit shader's instanced variant was built.</summary>
    public bool CanInstance => _instances is not null;

    /// <summary>When set, every call is also appended here.</summary>
    public DrawRecording? Recording { get; set; }

    /// <summary>Raylib's 1 x 1 white texture: untextured quads use it so they batch with textured ones.</summary>
    public uint WhiteTexture => _whiteTexture != 0 ? _whiteTexture : _whiteTexture = Rlgl.GetTextureIdDefault();

    /// <summary>Marks where a part of the frame begins; only a recording sees it.</summary>
    public void Pass(RenderPass pass)
    {
        Recording?.Add(new DrawCommand { Kind = DrawKind.Pass, Pass = pass });
    }

    public void Clear(Color color)
    {
        Recording?.Add(new DrawCommand { Kind = DrawKind.Clear, Tint = color });
        Raylib.ClearBackground(color);
    }

    public void GradientV(int x, int y, int width, int height, Color top, Color bottom)
    {
        Recording?.Add(new DrawCommand { Kind = DrawKind.Gradient, A = new Vector3(x, y, width), B = new Vector3(height, 0, 0), Tint = top, Tint2 = bottom });
        Raylib.DrawRectangleGradientV(x, y, width, height, top, bottom);
    }

    /// <summary>Flushes what is batched, then switches blending: opaque layers such as the sky draw faster without it.</summary>
    public void Blending(bool on)
    {
        Recording?.Add(new DrawCommand { Kind = DrawKind.Blending, Flag1 = on });
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
    }

    public void Begin3D(in ViewSetup view, in CanvasViewport viewport, in LightSetup light)
    {
        Recording?.Add(new DrawCommand { Kind = DrawKind.Begin3D, View = view, Viewport = viewport, Light = light });
        Viewport3D.Begin(view, viewport);
        _lit.SetLight(light);
    }

    public void End3D()
    {
        Recording?.Add(new DrawCommand { Kind = DrawKind.End3D });
        Viewport3D.End();
    }

    /// <param name="world">The object's world matrix, System.Numerics convention (row vectors).</param>
    public void Mesh(Mesh mesh, in Matrix4x4 world, Vector4 baseColor, Vector3 emission, bool flat, bool unlit, bool doubleSided)
    {
        Recording?.Add(new DrawCommand { Kind = DrawKind.Mesh, Mesh = mesh, Matrix = world, Color4 = baseColor, A = emission, Flag1 = flat, Flag2 = unlit, Flag3 = doubleSided });
        _lit.SetSurface(baseColor, emission, flat, unlit);
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        // Raylib's matrices are column-major with translation in the last column: the transpose of ours.
        Raylib.DrawMesh(mesh, _lit.Material, Matrix4x4.Transpose(world));
        if (doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Hands the GPU this frame's instances for <see cref="MeshInstanced"/>; inside the 3D pass, whose view it reads.</summary>
    public void Instances(ReadOnlySpan<MeshInstance> instances)
    {
        if (Recording is { } recording)
        {
            recording.Add(new DrawCommand { Kind = DrawKind.Instances, Instances = instances.ToArray() });
        }
        _instances!.Upload(instances, Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    /// <summary>One draw of <paramref name="count"/> copies of the mesh, from the <paramref name="first"/> instance last handed over.</summary>
    public void MeshInstanced(Mesh mesh, int first, int count, bool doubleSided)
    {
        Recording?.Add(new DrawCommand { Kind = DrawKind.MeshInstanced, Mesh = mesh, First = first, Count = count, Flag3 = doubleSided });
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        _instances!.Draw(mesh, first, count);
        if (doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Flushes what is batched, then switches depth writes: see-through things test depth but do not write it.</summary>
    public void DepthWrite(bool on)
    {
        Recording?.Add(new DrawCommand { Kind = DrawKind.DepthWrite, Flag1 = on });
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }
    }

    /// <summary>A textured quad in 3D or on screen (z 0), corners in order top-left, bottom-left, bottom-right, top-right.</summary>
    public void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        Recording?.Add(new DrawCommand { Kind = DrawKind.Quad, Texture = texture, A = a, B = b, C = c, D = d, Uv0 = uvMin, Uv1 = uvMax, Tint = color });
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A textured triangle on screen, counter-clockwise as seen on the y-down screen.</summary>
    public void Triangle(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        Recording?.Add(new DrawCommand { Kind = DrawKind.Triangle, Texture = texture, A = new Vector3(a, 0), B = new Vector3(b, 0), C = new Vector3(c, 0), Uv0 = uvA, Uv1 = uvB, Uv2 = uvC, Tint = color });
        // Raylib draws textured triangles as quads whose last corner repeats the third.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uvA.X, uvA.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Text whose <paramref name="origin"/> (relative to its top-left) lands on <paramref name="position"/>, turned clockwise about it.</summary>
    public void Text(Font font, string text, Vector2 position, Vector2 origin, float rotationDegrees, float pixels, float spacing, Color color)
    {
        Recording?.Add(new DrawCommand { Kind = DrawKind.Text, Font = font, String = text, Uv0 = position, Uv1 = origin, Size = rotationDegrees, Size2 = pixels, Size3 = spacing, Tint = color });
        Raylib.DrawTextPro(font, text, position, origin, rotationDegrees, pixels, spacing, color);
    }

    public void Replay(DrawRecording recording) => Replay(recording, null);

    /// <summary>Replays a recording, leaving out the drawing (not the state changes) of <paramref name="without"/>.</summary>
    public void Replay(DrawRecording recording, RenderPass? without)
    {
        var commands = recording.Commands;
        var pass = RenderPass.Clear;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawKind.Pass)
            {
                pass = c.Pass;
                Pass(pass);
                continue;
            }
            if (pass == without && IsDrawing(c.Kind))
            {
                continue;
            }
            switch (c.Kind)
            {
                case DrawKind.Clear:
                    Clear(c.Tint);
                    break;
                case DrawKind.Gradient:
                    GradientV((int)c.A.X, (int)c.A.Y, (int)c.A.Z, (int)c.B.X, c.Tint, c.Tint2);
                    break;
                case DrawKind.Begin3D:
                    Begin3D(c.View, c.Viewport, c.Light);
                    break;
                case DrawKind.End3D:
                    End3D();
                    break;
                case DrawKind.Mesh:
                    Mesh(c.Mesh, c.Matrix, c.Color4, c.A, c.Flag1, c.Flag2, c.Flag3);
                    break;
                case DrawKind.Instances:
                    Instances(c.Instances);
                    break;
                case DrawKind.MeshInstanced:
                    MeshInstanced(c.Mesh, c.First, c.Count, c.Flag3);
                    break;
                case DrawKind.Blending:
                    Blending(c.Flag1);
                    break;
                case DrawKind.DepthWrite:
                    DepthWrite(c.Flag1);
                    break;
                case DrawKind.Quad:
                    Quad(c.Texture, c.A, c.B, c.C, c.D, c.Uv0, c.Uv1, c.Tint);
                    break;
                case DrawKind.Triangle:
                    Triangle(c.Texture, new Vector2(c.A.X, c.A.Y), new Vector2(c.B.X, c.B.Y), new Vector2(c.C.X, c.C.Y), c.Uv0, c.Uv1, c.Uv2, c.Tint);
                    break;
                case DrawKind.Text:
                    Text(c.Font, c.String!, c.Uv0, c.Uv1, c.Size, c.Size2, c.Size3, c.Tint);
                    break;
            }
        }
    }

    public void Dispose() => _instances?.Dispose();

    private static bool IsDrawing(DrawKind kind) => kind is DrawKind.Clear or DrawKind.Gradient or DrawKind.Mesh or DrawKind.MeshInstanced or DrawKind.Quad or DrawKind.Triangle or DrawKind.Text;
}
