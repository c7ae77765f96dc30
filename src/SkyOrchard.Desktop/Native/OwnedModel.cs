/*
 * Owns a Raylib model together with its meshes; unloading it leaves the shaders and textures its
 * materials use to their own owners.
 */
using Raylib_cs;

namespace SkyOrchard.Desktop.Native;

public sealed class OwnedModel : NativeResource
{
    private readonly Model _handle;

    public OwnedModel(Model handle)
    {
        _handle = handle;
    }

    public Model Handle
    {
        get
        {
            ThrowIfReleased();
            return _handle;
        }
    }

    protected override void Release() => Raylib.UnloadModel(_handle);
}
