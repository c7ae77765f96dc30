using System.Globalization;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Game.Core;

/// <summary>Small helpers over objects, flags and counts. Geometry, rotation and random helpers live in the partial files.</summary>
public static partial class WowExtensions
{
    // Index = number of whole thousands groups dropped from the number.
    private static readonly string[] s_shortSuffixes =
    {
        string.Empty, "K", "M", "B", "t", "q", "Q", "s", "S", "O", "N", "d", "U", "D", "T",
    };

    /// <summary>
    /// Destroys every child object of <paramref name="transform"/>, stopping any tween on each first. Immediate
    /// destruction walks from the last child down, since each one leaves the list at once; otherwise the children
    /// are destroyed at the end of the frame.
    /// </summary>
    public static void DestroyChildren(this Transform transform, bool immediate)
    {
        var world = transform.GameObject.World;
        if (immediate)
        {
            for (var i = transform.ChildCount - 1; i >= 0; i--)
            {
                var child = transform.GetChild(i);
                KillTweens(child);
                world.DestroyImmediate(child.GameObject);
            }
            return;
        }
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            KillTweens(child);
            world.Destroy(child.GameObject);
        }
    }

    /// <summary>Runs <paramref name="action"/> on <paramref name="self"/> if it is set; returns <paramref name="self"/>.</summary>
    public static T With<T>(this T self, Action<T>? action)
    {
        action?.Invoke(self);
        return self;
    }

    /// <summary>Runs <paramref name="action"/> on <paramref name="self"/> if it is set and <paramref name="condition"/> holds.</summary>
    public static T With<T>(this T self, Action<T>? action, bool condition)
    {
        if (condition)
        {
            action?.Invoke(self);
        }
        return self;
    }

    /// <summary>Runs <paramref name="action"/> on <paramref name="self"/> if it is set and the test passes; the test runs only then.</summary>
    public static T With<T>(this T self, Action<T>? action, Func<bool> condition)
    {
        if (action is not null && condition())
        {
            action(self);
        }
        return self;
    }

    /// <summary>1 above zero, -1 otherwise (zero included).</summary>
    public static int Sign(this float value) => value > 0f ? 1 : -1;

    public static int Sign(this bool value) => value ? 1 : -1;

    public static int ToInt(this bool value) => value ? 1 : 0;

    public static void Activate(this GameObject gameObject) => gameObject.SetActive(true);

    public static void Deactivate(this GameObject gameObject) => gameObject.SetActive(false);

    public static void Activate(this Component component) => component.GameObject.SetActive(true);

    public static void Deactivate(this Component component) => component.GameObject.SetActive(false);

    /// <summary>
    /// A count as a short label: below 10000 in full, otherwise the leading one to three digits (truncated, never
    /// rounded) and the suffix of the thousands group, so 123456 is "123K" and 1234567 is "1M".
    /// </summary>
    public static string ToShortString(this ulong value)
    {
        var digits = value.ToString(CultureInfo.InvariantCulture);
        if (value < 10000)
        {
            return digits;
        }
        var count = digits.Length;
        var group = (count - 1) / 3;
        if (group >= s_shortSuffixes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"No short suffix for thousands group {group}.");
        }
        var leading = (count - 1) % 3 + 1;
        return string.Concat(digits.AsSpan(0, leading), s_shortSuffixes[group]);
    }

    // Tweens still running on a child would otherwise write into an object that is gone.
    private static void KillTweens(Transform child) => child.KillTweens(complete: false);
}
