/*
 * Carries the arguments of one DrawDevice call, written while recording and read back by Replay,
 * so both must agree on what each field means for a kind.
 */
using System.Numerics;
using Raylib_cs;
using SkyOrchard.Desktop.Windowing;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>One recorded call; which fields matter depends on <see cref="Kind"/>.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public RenderPass Pass;
    /// <summary>
    /// Not always a corner: a gradient packs x, y and width here and its height in B.X, and a mesh
    /// keeps its emission here.
    /// </summary>
    public Vector3 A;
    public Vector3 B;
    public Vector3 C;
    public Vector3 D;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector4 Color4;
    public Color Tint;
    public Color Tint2;
    public bool Flag1;
    public bool Flag2;
    public bool Flag3;
    public float Size;
    public float Size2;
    public float Size3;
    public uint Texture;
    public Mesh Mesh;
    public Matrix4x4 Matrix;
    public Font Font;
    public string? String;
    public ViewSetup View;
    public CanvasViewport Viewport;
    public LightSetup Light;
    public MeshInstance[]? Instances;
    public int First;
    public int Count;
}
