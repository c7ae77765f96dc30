namespace SkyOrchard.Desktop.Native;

/// <summary>
/// Owns one Raylib handle and unloads it exactly once. There is no finalizer on purpose: GPU and audio handles
/// may only be released on the main thread while the window and audio device are still open, so the owner
/// disposes them in order before the window closes.
/// </summary>
public abstract class NativeResource : IDisposable
{
    public bool IsReleased { get; private set; }

    public void Dispose()
    {
        if (IsReleased)
        {
            return;
        }
        IsReleased = true;
        Release();
        GC.SuppressFinalize(this);
    }

    protected abstract void Release();

    protected void ThrowIfReleased()
    {
        ObjectDisposedException.ThrowIf(IsReleased, this);
    }
}
