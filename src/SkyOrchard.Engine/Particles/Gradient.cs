using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Engine.Particles;

/// <summary>
/// A colour over 0..1 made of two key lists: colour keys give red, green and blue, alpha keys give opacity,
/// each interpolated linearly between its neighbouring keys and held beyond the first and last. Without keys
/// it is opaque white. Setting keys reuses the gradient's storage, so a fade can rewrite it every frame
/// without allocating.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];
    private int _colorCount;
    private int _alphaCount;

    public Gradient()
    {
    }

    public Gradient(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        SetKeys(colorKeys, alphaKeys);
    }

    public ReadOnlySpan<GradientColorKey> ColorKeys => _colorKeys.AsSpan(0, _colorCount);

    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphaKeys.AsSpan(0, _alphaCount);

    /// <summary>Bumped on every change of the keys.</summary>
    public int Version { get; private set; }

    /// <summary>One colour and one opacity over the whole range.</summary>
    public static Gradient Constant(Color color) => FromTo(color, color);

    /// <summary>From one colour (and its alpha) at 0 to another at 1.</summary>
    public static Gradient FromTo(Color from, Color to) => new(
        [new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)],
        [new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f)]);

    /// <summary>Replaces the keys; times are clamped to 0..1 and the keys sorted by time.</summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        if (_colorKeys.Length < colorKeys.Length)
        {
            _colorKeys = new GradientColorKey[colorKeys.Length];
        }
        if (_alphaKeys.Length < alphaKeys.Length)
        {
            _alphaKeys = new GradientAlphaKey[alphaKeys.Length];
        }
        _colorCount = 0;
        foreach (var key in colorKeys)
        {
            InsertSorted(_colorKeys, ref _colorCount, key with { Time = Math.Clamp(key.Time, 0f, 1f) }, static k => k.Time);
        }
        _alphaCount = 0;
        foreach (var key in alphaKeys)
        {
            InsertSorted(_alphaKeys, ref _alphaCount, key with { Time = Math.Clamp(key.Time, 0f, 1f) }, static k => k.Time);
        }
        Version++;
    }

    /// <summary>Keeps the colour keys and sets one opacity over the whole range: the fade of an effect.</summary>
    public void SetAlpha(float alpha)
    {
        if (_alphaKeys.Length < 2)
        {
            _alphaKeys = new GradientAlphaKey[2];
        }
        _alphaKeys[0] = new GradientAlphaKey(alpha, 0f);
        _alphaKeys[1] = new GradientAlphaKey(alpha, 1f);
        _alphaCount = 2;
        Version++;
    }

    /// <summary>The colour at <paramref name="time"/>, clamped to 0..1.</summary>
    public Color Evaluate(float time)
    {
        var t = Math.Clamp(time, 0f, 1f);
        var rgb = Color.White;
        if (_colorCount > 0)
        {
            var i = Upper(_colorKeys, _colorCount, t, static k => k.Time);
            if (i == 0)
            {
                rgb = _colorKeys[0].Color;
            }
            else if (i == _colorCount)
            {
                rgb = _colorKeys[_colorCount - 1].Color;
            }
            else
            {
                var a = _colorKeys[i - 1];
                var b = _colorKeys[i];
                rgb = Color.LerpUnclamped(a.Color, b.Color, Fraction(a.Time, b.Time, t));
            }
        }
        var alpha = 1f;
        if (_alphaCount > 0)
        {
            var i = Upper(_alphaKeys, _alphaCount, t, static k => k.Time);
            if (i == 0)
            {
                alpha = _alphaKeys[0].Alpha;
            }
            else if (i == _alphaCount)
            {
                alpha = _alphaKeys[_alphaCount - 1].Alpha;
            }
            else
            {
                var a = _alphaKeys[i - 1];
                var b = _alphaKeys[i];
                alpha = a.Alpha + (b.Alpha - a.Alpha) * Fraction(a.Time, b.Time, t);
            }
        }
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    private static float Fraction(float from, float to, float t) => to <= from ? 1f : (t - from) / (to - from);

    /// <summary>Index of the first key later than <paramref name="t"/>.</summary>
    private static int Upper<T>(T[] keys, int count, float t, Func<T, float> time)
    {
        var i = 0;
        while (i < count && time(keys[i]) <= t)
        {
            i++;
        }
        return i;
    }

    private static void InsertSorted<T>(T[] keys, ref int count, T key, Func<T, float> time)
    {
        var i = count;
        while (i > 0 && time(keys[i - 1]) > time(key))
        {
            keys[i] = keys[i - 1];
            i--;
        }
        keys[i] = key;
        count++;
    }
}
