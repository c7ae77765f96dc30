using Raylib_cs;

namespace SkyOrchard.Desktop.Native;

/// <summary>
/// A material's map table. Its shader and textures have owners of their own, so releasing frees the table
/// only; Raylib's UnloadMaterial would unload the shader a second time.
/// </summary>
public sealed class OwnedMaterial : NativeResource
{
    private readonly Material _handle;

    public OwnedMaterial(Material handle)
    {
        _handle = handle;
    }

    public Material Handle
    {
        get
        {
            ThrowIfReleased();
            return _handle;
        }
    }

    protected override unsafe void Release() => Raylib.MemFree(_handle.Maps);
}
