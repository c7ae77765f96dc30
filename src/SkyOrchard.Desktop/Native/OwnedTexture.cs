/*
 * Owns one Raylib texture in GPU memory; Handle throws once it is unloaded, while copies of the
 * handle taken before simply go stale.
 */
using Raylib_cs;

namespace SkyOrchard.Desktop.Native;

public sealed class OwnedTexture : NativeResource
{
    private readonly Texture2D _handle;

    public OwnedTexture(Texture2D handle)
    {
        _handle = handle;
    }

    public Texture2D Handle
    {
        get
        {
            ThrowIfReleased();
            return _handle;
        }
    }

    protected override void Release() => Raylib.UnloadTexture(_handle);
}
