using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Core;

/// <summary>Delayed actions, random picks and the pointer-over-interface test shared by the game's components.</summary>
public static class CustomExtension
{
    // The host seeds the world's generator, so a seeded run picks the same elements every time.
    private static Random RandomSource =>
        World.Current?.Random ?? throw new InvalidOperationException("A random pick needs a running world.");

    /// <summary>
    /// Runs <paramref name="action"/> once after <paramref name="delay"/> seconds of game time. Stopping the returned
    /// routine, stopping all routines of <paramref name="component"/>, or deactivating its object first cancels it.
    /// </summary>
    public static Routine ActionWithDelay(this Component component, float delay, Action? action) =>
        component.StartRoutine(WaitThenRun(delay, action));

    /// <summary>Cancels every delayed action (and every other routine) running on the component.</summary>
    public static void DisposeAllActions(this Component component) => component.StopAllRoutines();

    /// <summary>A uniformly chosen element; none for an empty sequence.</summary>
    public static T? GetRandomElement<T>(this IEnumerable<T> array)
    {
        var list = AsList(array);
        return list.Count == 0 ? default : list[RandomSource.Next(list.Count)];
    }

    /// <summary>
    /// A uniform choice among the elements not equal to <paramref name="existElement"/>. With one element, that element
    /// even if it is the excluded one; when every element equals the excluded one, the excluded one, since there is
    /// nothing else to offer. None for an empty sequence.
    /// </summary>
    public static T? GetRandomElementExist<T>(this IEnumerable<T> array, T existElement)
    {
        var list = AsList(array);
        if (list.Count == 0)
        {
            return default;
        }
        if (list.Count == 1)
        {
            return list[0];
        }
        var comparer = EqualityComparer<T>.Default;
        var others = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (!comparer.Equals(list[i], existElement))
            {
                others++;
            }
        }
        if (others == 0)
        {
            return list[0];
        }
        var pick = RandomSource.Next(others);
        for (var i = 0; i < list.Count; i++)
        {
            if (!comparer.Equals(list[i], existElement) && pick-- == 0)
            {
                return list[i];
            }
        }
        return default;
    }

    /// <summary>Whether the primary pointer is over an element of the on-screen interface that takes pointer hits.</summary>
    public static bool IsPointerOverUI() => World.Current?.UI.IsPointerOverUI() ?? false;

    private static IEnumerator<Wait> WaitThenRun(float delay, Action? action)
    {
        yield return Wait.Seconds(delay);
        action?.Invoke();
    }

    // Lists are read in place; any other sequence is copied once so it is enumerated only once.
    private static IList<T> AsList<T>(IEnumerable<T> array) => array as IList<T> ?? new List<T>(array);
}
