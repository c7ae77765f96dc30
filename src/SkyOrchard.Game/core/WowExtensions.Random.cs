using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Core;

/// <summary>Random draws, from the world's seeded generator unless handed another.</summary>
public static partial class WowExtensions
{
    // 2^24 steps: a float's full mantissa, with both 0 and 1 reachable.
    private const int UnitSteps = 1 << 24;

    private static Random RandomSource =>
        World.Current?.Random ?? throw new InvalidOperationException("A random draw needs a running world.");

    /// <summary>An integer in [X, Y), or in [X, Y] with <paramref name="includeMax"/>.</summary>
    public static int RandomValue(this Vector2Int range, bool includeMax = false) =>
        includeMax ? (int)RandomSource.NextInt64(range.X, (long)range.Y + 1) : RandomSource.Next(range.X, range.Y);

    /// <summary>A float between X and Y, both ends included.</summary>
    public static float RandomValue(this Vector2 range) => RandomInclusive(RandomSource, range.X, range.Y);

    /// <summary>A float between X and Y, both ends included, drawn from <paramref name="source"/>.</summary>
    public static float RandomValue(this Vector2 range, Random source) => RandomInclusive(source, range.X, range.Y);

    /// <summary>An element chosen uniformly; none for an empty or no list.</summary>
    public static T? GetRandomElement<T>(this IList<T>? list) =>
        list is null || list.Count == 0 ? default : list[RandomSource.Next(list.Count)];

    /// <summary>An element chosen uniformly; none for an empty or no array.</summary>
    public static T? GetRandomElement<T>(this T[]? array) =>
        array is null || array.Length == 0 ? default : array[RandomSource.Next(array.Length)];

    /// <summary>A point of the ground rectangle around <paramref name="center"/>, at the center's height.</summary>
    public static Vector3 GenerateRandomPosition(this Vector3 center, float borderX, float borderZ)
    {
        var x = RandomInclusive(RandomSource, -borderX / 2f, borderX / 2f);
        var z = RandomInclusive(RandomSource, -borderZ / 2f, borderZ / 2f);
        return center + new Vector3(x, 0f, z);
    }

    // NextSingle never reaches 1, so draw a step count out of 2^24 inclusive; blending the ends (rather than
    // min + span * t) lands exactly on min at 0 and on max at 1.
    private static float RandomInclusive(Random source, float min, float max)
    {
        var t = source.Next(UnitSteps + 1) / (float)UnitSteps;
        return min * (1f - t) + max * t;
    }
}
