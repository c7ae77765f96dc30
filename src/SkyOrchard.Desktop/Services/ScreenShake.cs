using System.Numerics;

namespace SkyOrchard.Desktop.Services;

/// <summary>
/// A decaying shake of the whole picture, in canvas pixels, driven by real time so it still plays while the
/// game is paused. A new shake replaces a weaker running one and never cuts a stronger one short.
/// </summary>
public sealed class ScreenShake
{
    private double _start;
    private double _duration;
    private float _amplitude;

    public void Start(double nowSeconds, float amplitude, double durationSeconds)
    {
        if (Current(nowSeconds) > amplitude)
        {
            return;
        }
        _start = nowSeconds;
        _amplitude = amplitude;
        _duration = durationSeconds;
    }

    /// <summary>The amplitude left now: full at the start, falling to zero at the end.</summary>
    public float Current(double nowSeconds)
    {
        var t = (nowSeconds - _start) / _duration;
        if (_duration <= 0 || t < 0 || t >= 1)
        {
            return 0;
        }
        var left = 1 - t;
        return (float)(_amplitude * left * left);
    }

    public Vector2 Offset(double nowSeconds)
    {
        var amplitude = Current(nowSeconds);
        if (amplitude <= 0)
        {
            return Vector2.Zero;
        }
        // Two unrelated frequencies so the picture wobbles instead of sliding along one line.
        var t = nowSeconds - _start;
        return new Vector2((float)Math.Sin(t * 97.0), (float)Math.Cos(t * 71.0 + 1.3)) * amplitude;
    }
}
