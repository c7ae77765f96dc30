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
        component.StartRoutine(DelayedAction.Rent(delay, action));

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

    /// <summary>
    /// The steps of one delayed action: wait, then run. Kept for the next delayed action once the scheduler lets it
    /// go, since the workers start one at almost every turn of their work.
    /// </summary>
    private sealed class DelayedAction : IEnumerator<Wait>
    {
        // Per thread: each world runs on one thread at a time, and parallel tests each have their own.
        [ThreadStatic]
        private static Stack<DelayedAction>? t_free;

        private float _delay;
        private Action? _action;
        private int _step;
        private bool _rented;

        public Wait Current => Wait.Seconds(_delay);

        object System.Collections.IEnumerator.Current => Current;

        // Made a batch at a time: the pool's high-water mark is how many wait at once, and a crowd's timing can
        // reach a new one late in play; a batch keeps that from costing an allocation in the middle of it.
        private const int Batch = 16;

        public static DelayedAction Rent(float delay, Action? action)
        {
            var free = t_free ??= new Stack<DelayedAction>(Batch);
            if (free.Count == 0)
            {
                for (var i = 0; i < Batch; i++)
                {
                    free.Push(new DelayedAction());
                }
            }
            var steps = free.Pop();
            steps._delay = delay;
            steps._action = action;
            steps._step = 0;
            steps._rented = true;
            return steps;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    return true;
                case 1:
                    _step = 2;
                    _action?.Invoke();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            if (!_rented)
            {
                return;
            }
            _rented = false;
            _action = null;
            _step = 2;
            (t_free ??= new Stack<DelayedAction>()).Push(this);
        }
    }

    // Lists are read in place; any other sequence is copied once so it is enumerated only once.
    private static IList<T> AsList<T>(IEnumerable<T> array) => array as IList<T> ?? new List<T>(array);
}
