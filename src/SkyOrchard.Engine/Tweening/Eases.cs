/*
 * Turns an ease and a time fraction into a progress value, and turns ease names from data into
 * enum values. Evaluate picks the formula with one switch; the power and bounce curves lean on the
 * private helpers at the end, where In and InOut bounces are built from OutBounce alone. Nothing
 * here keeps state, so a result depends only on the arguments. Back and Elastic curves leave the
 * range 0 to 1 on the way, so callers must accept progress below 0 or above 1.
 */
namespace SkyOrchard.Engine.Tweening;

/// <summary>The easing formulas (Robert Penner's), from a time fraction in [0, 1] to a progress fraction.</summary>
public static class Eases
{
    /// <summary>The ease of every tween that sets none.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// With this value InBack dips to about -0.1 near t = 0.42, and OutBack rises to about 1.1 near
    /// t = 0.58.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Multiplies 10t inside the sine, so one swing takes 3 / 10 = 0.3 of the tween; the InOut
    /// factor multiplies 20t, giving 4.5 / 20 = 0.225.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// The fraction is not clamped on entry: Linear, for one, returns 1.2 for 1.2. Only the Expo
    /// and Elastic branches pin an end.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return InOutPower(t, 2);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Power(1f - t, 3);
            case Ease.InOutCubic:
                return InOutPower(t, 3);
            case Ease.InQuart:
                return Power(t, 4);
            case Ease.OutQuart:
                return 1f - Power(1f - t, 4);
            case Ease.InOutQuart:
                return InOutPower(t, 4);
            case Ease.InQuint:
                return Power(t, 5);
            case Ease.OutQuint:
                return 1f - Power(1f - t, 5);
            case Ease.InOutQuint:
                return InOutPower(t, 5);
            case Ease.InExpo:
                // The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to
                // exactly 0.
                return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo:
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc:
                // Max keeps a t slightly above 1 from giving the square root a negative number,
                // which would return NaN.
                return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Power(-2f * t + 2f, 2))) + 1f) / 2f;
            case Ease.InBack:
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
                return 1f + (BackOvershoot + 1f) * Power(t - 1f, 3) + BackOvershoot * Power(t - 1f, 2);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Power(2f * t, 2) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                    : (Power(2f * t - 2f, 2) * ((BackOvershootInOut + 1f) * (t * 2f - 2f) + BackOvershootInOut) + 2f) / 2f;
            case Ease.InElastic:
                // The formula misses 0 by about 0.0005 at the start, so both ends are returned
                // exactly.
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f;
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>The ease with this exact name ("Linear", "OutQuint"...).</summary>
    public static Ease Parse(string name) =>
        TryParse(name, out var ease) ? ease : throw new ArgumentException($"Unknown ease \"{name}\".", nameof(name));

    /// <summary>
    /// Enum.TryParse also reads numbers, so without the digit test "4" would pass as InQuad. On
    /// failure the out value is Default, not the enum's zero value Linear.
    /// </summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        // Exact names only: digits or different casing in data are a mistake worth hearing about.
        if (!string.IsNullOrEmpty(name) && !char.IsDigit(name[0]) && Enum.TryParse(name, ignoreCase: false, out ease)
            && Enum.IsDefined(ease))
        {
            return true;
        }
        ease = Default;
        return false;
    }

    /// <summary>
    /// Four parabolas that meet at 1. As n1 equals d1 squared, the first reaches 1 at t = 1 / 2.75;
    /// the later ones are shifted to their own centres and dip to 0.75, 0.9375 and 0.984375. For t
    /// = 0.5 the second gives about 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1)
        {
            return n1 * t * t;
        }
        if (t < 2f / d1)
        {
            t -= 1.5f / d1;
            return n1 * t * t + 0.75f;
        }
        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return n1 * t * t + 0.9375f;
        }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    /// <summary>
    /// The factor 2^(power - 1) brings the first half to exactly 0.5 at the middle, where the
    /// second takes over. For power 3, t = 0.25 gives 4 * 0.015625 = 0.0625 and t = 0.75 gives
    /// 0.9375.
    /// </summary>
    private static float InOutPower(float t, int power) =>
        t < 0.5f ? Power(2f, power - 1) * Power(t, power) : 1f - Power(-2f * t + 2f, power) / 2f;

    /// <summary>
    /// Plain repeated multiplication, so a negative base keeps its sign for odd powers; OutBack
    /// relies on this with t - 1.
    /// </summary>
    private static float Power(float value, int power)
    {
        var result = 1f;
        for (var i = 0; i < power; i++)
        {
            result *= value;
        }
        return result;
    }
}
