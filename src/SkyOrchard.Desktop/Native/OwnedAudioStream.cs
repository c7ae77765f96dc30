/*
 * Ties one Raylib audio stream to NativeResource's single release; reading Handle after Dispose
 * throws ObjectDisposedException, but copies taken earlier go stale.
 */
using Raylib_cs;

namespace SkyOrchard.Desktop.Native;

public sealed class OwnedAudioStream : NativeResource
{
    private readonly AudioStream _handle;

    public OwnedAudioStream(AudioStream handle)
    {
        _handle = handle;
    }

    public AudioStream Handle
    {
        get
        {
            ThrowIfReleased();
            return _handle;
        }
    }

    protected override void Release() => Raylib.UnloadAudioStream(_handle);
}
