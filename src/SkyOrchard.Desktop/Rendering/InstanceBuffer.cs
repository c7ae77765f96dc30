using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// The per-instance vertex buffer of the lit shader's instanced variant, filled once a frame with every opaque
/// instance, and the draws that read runs of it. Each instance carries its model-view-projection matrix made on
/// the CPU the very way Raylib makes it for a single draw, so both paths put every vertex on the same pixel.
/// Frames take turns through a few buffers: rewriting the one the last frame drew from could make the driver wait
/// for that frame to finish.
/// </summary>
public sealed class InstanceBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int Buffers = 3;
    private static readonly int Stride = Marshal.SizeOf<Gpu>();

    private readonly LitShader _lit;
    private readonly uint[] _vbos = new uint[Buffers];
    private readonly int[] _capacities = new int[Buffers];
    private Gpu[] _data = new Gpu[256];
    private int _current;
    private uint _vbo;

    public InstanceBuffer(LitShader lit)
    {
        _lit = lit;
    }

    /// <summary>Fills the buffer; <paramref name="view"/> and <paramref name="projection"/> as Rlgl holds them (Raylib's convention).</summary>
    public unsafe void Upload(ReadOnlySpan<MeshInstance> instances, in Matrix4x4 view, in Matrix4x4 projection)
    {
        if (_data.Length < instances.Length)
        {
            _data = new Gpu[Math.Max(instances.Length, _data.Length * 2)];
        }
        // Ours are row-vector matrices, Raylib's their transposes: Raylib's model x view x projection is ours in
        // the same order, and our matrix's memory is the column-major layout GL reads.
        var viewRows = Matrix4x4.Transpose(view);
        var projectionRows = Matrix4x4.Transpose(projection);
        for (var i = 0; i < instances.Length; i++)
        {
            ref readonly var instance = ref instances[i];
            var modelView = Multiply(instance.World, viewRows);
            var emission = instance.Emission;
            _data[i] = new Gpu
            {
                Mvp = Multiply(modelView, projectionRows),
                Model = instance.World,
                Color = instance.BaseColor,
                Emission = new Vector4(emission, (instance.Flat ? 1f : 0f) + (instance.Unlit ? 2f : 0f)),
            };
        }
        var bytes = instances.Length * Stride;
        if (bytes == 0)
        {
            return;
        }
        _current = (_current + 1) % Buffers;
        fixed (Gpu* data = _data)
        {
            if (bytes > _capacities[_current])
            {
                if (_vbos[_current] != 0)
                {
                    Rlgl.UnloadVertexBuffer(_vbos[_current]);
                }
                _capacities[_current] = _data.Length * Stride;
                _vbos[_current] = Rlgl.LoadVertexBuffer(data, _capacities[_current], true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(_vbos[_current], data, bytes, 0);
            }
        }
        _vbo = _vbos[_current];
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Draws <paramref name="count"/> instances of the mesh from the <paramref name="first"/> one uploaded.</summary>
    public unsafe void Draw(Mesh mesh, int first, int count)
    {
        if (count <= 0 || _vbo == 0)
        {
            return;
        }
        Rlgl.EnableShader(_lit.InstancedProgram);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_vbo);
        var offset = first * Stride;
        Columns(LitShader.InstanceMvpLocation, 4, offset);
        Columns(LitShader.InstanceModelLocation, 4, offset + 64);
        Columns(LitShader.InstanceColorLocation, 1, offset + 128);
        Columns(LitShader.InstanceEmissionLocation, 1, offset + 144);
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        }
        // The attributes were set on the mesh's own vertex array: switch them off again for its single draws.
        for (var location = LitShader.InstanceMvpLocation; location <= LitShader.InstanceEmissionLocation; location++)
        {
            Rlgl.DisableVertexAttribute((uint)location);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        for (var i = 0; i < Buffers; i++)
        {
            if (_vbos[i] != 0)
            {
                Rlgl.UnloadVertexBuffer(_vbos[i]);
                _vbos[i] = 0;
            }
        }
        _vbo = 0;
    }

    private static void Columns(int location, int columns, int offset)
    {
        for (var c = 0; c < columns; c++)
        {
            var index = (uint)(location + c);
            Rlgl.SetVertexAttribute(index, 4, GlFloat, false, Stride, offset + c * 16);
            Rlgl.SetVertexAttributeDivisor(index, 1);
            Rlgl.EnableVertexAttribute(index);
        }
    }

    /// <summary>
    /// Row-vector product a x b, each sum taken in the order raymath's MatrixMultiply takes it, with no fused
    /// multiply-add, so the result is Raylib's to the last bit.
    /// </summary>
    internal static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b) => new(
        a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31 + a.M14 * b.M41,
        a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32 + a.M14 * b.M42,
        a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33 + a.M14 * b.M43,
        a.M11 * b.M14 + a.M12 * b.M24 + a.M13 * b.M34 + a.M14 * b.M44,
        a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31 + a.M24 * b.M41,
        a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32 + a.M24 * b.M42,
        a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33 + a.M24 * b.M43,
        a.M21 * b.M14 + a.M22 * b.M24 + a.M23 * b.M34 + a.M24 * b.M44,
        a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31 + a.M34 * b.M41,
        a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32 + a.M34 * b.M42,
        a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33 + a.M34 * b.M43,
        a.M31 * b.M14 + a.M32 * b.M24 + a.M33 * b.M34 + a.M34 * b.M44,
        a.M41 * b.M11 + a.M42 * b.M21 + a.M43 * b.M31 + a.M44 * b.M41,
        a.M41 * b.M12 + a.M42 * b.M22 + a.M43 * b.M32 + a.M44 * b.M42,
        a.M41 * b.M13 + a.M42 * b.M23 + a.M43 * b.M33 + a.M44 * b.M43,
        a.M41 * b.M14 + a.M42 * b.M24 + a.M43 * b.M34 + a.M44 * b.M44);

    [StructLayout(LayoutKind.Sequential)]
    private struct Gpu
    {
        public Matrix4x4 Mvp;
        public Matrix4x4 Model;
        public Vector4 Color;
        public Vector4 Emission;
    }
}
