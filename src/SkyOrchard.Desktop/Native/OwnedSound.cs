/*
 * Guards a Raylib sound: the first Dispose unloads it, later ones do nothing, and reading Handle
 * from then on throws.
 */
using Raylib_cs;

namespace SkyOrchard.Desktop.Native;

public sealed class OwnedSound : NativeResource
{
    private readonly Sound _handle;

    public OwnedSound(Sound handle)
    {
        _handle = handle;
    }

    public Sound Handle
    {
        get
        {
            ThrowIfReleased();
            return _handle;
        }
    }

    protected override void Release() => Raylib.UnloadSound(_handle);
}
