using Raylib_cs;

namespace SkyOrchard.Desktop.Native;

/// <summary>A mesh uploaded to the GPU together with its CPU arrays (allocated by Raylib, freed with it).</summary>
public sealed class OwnedMesh : NativeResource
{
    private readonly Mesh _handle;

    public OwnedMesh(Mesh handle)
    {
        _handle = handle;
    }

    public Mesh Handle
    {
        get
        {
            ThrowIfReleased();
            return _handle;
        }
    }

    protected override void Release() => Raylib.UnloadMesh(_handle);
}
