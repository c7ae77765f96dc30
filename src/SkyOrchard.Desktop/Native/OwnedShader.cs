/*
 * Owns a Raylib shader that materials may borrow by value, so dispose it only when nothing that
 * uses it will draw again.
 */
using Raylib_cs;

namespace SkyOrchard.Desktop.Native;

public sealed class OwnedShader : NativeResource
{
    private readonly Shader _handle;

    public OwnedShader(Shader handle)
    {
        _handle = handle;
    }

    public Shader Handle
    {
        get
        {
            ThrowIfReleased();
            return _handle;
        }
    }

    protected override void Release() => Raylib.UnloadShader(_handle);
}
