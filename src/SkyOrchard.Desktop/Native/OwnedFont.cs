/*
 * Keeps a Raylib font usable until Dispose unloads it; Handle then throws, so fetch it again
 * rather than storing a copy.
 */
using Raylib_cs;

namespace SkyOrchard.Desktop.Native;

public sealed class OwnedFont : NativeResource
{
    private readonly Font _handle;

    public OwnedFont(Font handle)
    {
        _handle = handle;
    }

    public Font Handle
    {
        get
        {
            ThrowIfReleased();
            return _handle;
        }
    }

    protected override void Release() => Raylib.UnloadFont(_handle);
}
