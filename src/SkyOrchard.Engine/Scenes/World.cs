using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Physics;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Engine.Timing;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Engine.Scenes;

/// <summary>
/// Everything one running game owns: its objects, clocks, input, saves, services and per-frame systems.
/// A host makes one world current; the game's class-wide lookups (singletons, the log, the random source) go
/// through <see cref="Current"/>, engine code goes through the world it was given.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<Component> _components = new();

    // The components that override each per-frame step, in creation order: the frame walks only these.
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _physicsSteppers = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<(Component Component, Action<Component>? Retired)> _componentDestroyQueue = new();
    private bool _componentsRemoved;

    // Whether a waiting component may have become ready to start since the last start point: one only becomes
    // ready by being enabled (or started over), and most of those waiting are pooled, inactive, frame after frame.
    private bool _startsMayBeDue;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Clock = options.Clock ?? new ManualClock();
        Time = new GameTime(Clock);
        Log = options.Log ?? new ConsoleLog();
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        Random = new Random(options.Seed);
        // Its own stream from the same seed: however much or little is drawn, the game's draws stay where they were.
        PresentationRandom = new Random(unchecked(options.Seed * -1640531527 + 0x2545F491));
        Presentation = options.Presentation;
        Haptics = new HapticsQueue(options.HapticsDevice ?? NullServices.Haptics);
        Analytics = options.Analytics ?? NullServices.Analytics;
        Advertising = options.Advertising ?? NullServices.Advertising;
        Sound = new SoundService();
        Window = new WindowService();
        Input = new InputState();
        Routines = new RoutineScheduler(this);
        Async = new AsyncSteps(this);
        Triggers = new TriggerSystem(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneManager(this);
    }

    // Flows with the logical thread of control, so two hosts running side by side (parallel tests) each see
    // their own world, and an awaiting test keeps its world across threads.
    private static readonly AsyncLocal<World?> _current = new();

    /// <summary>The world the host is running; class-wide game state resolves against it.</summary>
    public static World? Current
    {
        get => _current.Value;
        private set => _current.Value = value;
    }

    public IRealTimeClock Clock { get; }

    public GameTime Time { get; }

    public ILog Log { get; }

    public IPreferenceStore Preferences { get; }

    /// <summary>The one random source of the game, seeded by the host so that runs can be repeated.</summary>
    public Random Random { get; }

    /// <summary>
    /// The random source of looks only (particles, decorative variety), seeded by the host too. Nothing that
    /// changes the game may draw from it, and nothing that only changes the picture may draw from <see cref="Random"/>.
    /// </summary>
    public Random PresentationRandom { get; }

    /// <summary>Whether presentation-only work runs (<see cref="WorldOptions.Presentation"/>).</summary>
    public bool Presentation { get; }

    public HapticsQueue Haptics { get; }

    public IAnalytics Analytics { get; }

    public IAdvertising Advertising { get; }

    public SoundService Sound { get; }

    public WindowService Window { get; }

    public InputState Input { get; }

    public RoutineScheduler Routines { get; }

    public AsyncSteps Async { get; }

    public TriggerSystem Triggers { get; }

    public TweenRunner Tweens { get; }

    public SceneManager Scenes { get; }

    /// <summary>Every live component in creation order; the order in which the frame steps visit them.</summary>
    public IReadOnlyList<Component> Components => _components;

    public bool IsDisposed { get; private set; }

    public void MakeCurrent() => Current = this;

    /// <summary>The first live component of type T on an object active in the hierarchy, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Adds every live component of type T to <paramref name="results"/>; inactive ones too when asked.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed && (includeInactive || component.GameObject.ActiveInHierarchy))
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Destroys the object at the end of this frame (after late-frame behaviours).</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsQueuedForDestroy)
        {
            return;
        }
        obj.IsQueuedForDestroy = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }
        _componentDestroyQueue.Add((component, null));
    }

    /// <summary>
    /// Ends one component at the end of this frame, at the point where <see cref="Destroy(Component?)"/> would
    /// destroy it, by calling <paramref name="retired"/> instead: the component stays on its object to be used
    /// again, and what it was until then must count as gone to whoever held it. Nothing is called for a component
    /// destroyed before then.
    /// </summary>
    public void Retire(Component component, Action<Component> retired)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(retired);
        if (component.IsDestroyed)
        {
            return;
        }
        _componentDestroyQueue.Add((component, retired));
    }

    public void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        obj.DestroyNow();
    }

    public void DestroyImmediate(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }
        component.DestroyNow();
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        Scenes.UnloadAll();
        FlushDestroyQueue();
        Preferences.Flush();
        _instances.Clear();
        IsDisposed = true;
        if (Current == this)
        {
            Current = null;
        }
    }

    internal void Register(Component component)
    {
        _components.Add(component);
        _pendingStart.Add(component);
        var hooks = ComponentSteps.For(component.GetType());
        if (!Presentation && (hooks & ComponentHooks.PresentationOnly) != 0)
        {
            return;
        }
        if ((hooks & ComponentHooks.Update) != 0)
        {
            _updaters.Add(component);
        }
        if ((hooks & ComponentHooks.PhysicsStep) != 0)
        {
            _physicsSteppers.Add(component);
        }
        if ((hooks & ComponentHooks.LateUpdate) != 0)
        {
            _lateUpdaters.Add(component);
        }
    }

    /// <summary>
    /// Has a component used again (one ended by <see cref="Retire"/>) start over as a new one would: its started
    /// step runs again at the next frame's start point, and its per-frame steps wait for it.
    /// </summary>
    public void StartAgain(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsDestroyed || !component.IsStarted)
        {
            return;
        }
        component.ForgetStart();
        _pendingStart.Add(component);
        _startsMayBeDue = true;
    }

    /// <summary>A component that has not started yet became active and enabled.</summary>
    internal void NoteReadyToStart() => _startsMayBeDue = true;

    internal void Unregister(Component component)
    {
        // Removal is deferred to the end of the frame so that loops over the list never shift under their index.
        _componentsRemoved = true;
    }

    internal void RunPendingStarts()
    {
        if (!_startsMayBeDue)
        {
            return;
        }
        // One enabled while these start waits for the next start point, so it asks again.
        _startsMayBeDue = false;
        // Starting a component may create others; those wait for the next frame, like anything created mid-frame.
        var count = _pendingStart.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var component = _pendingStart[i];
            if (component.IsDestroyed)
            {
                continue;
            }
            if (!component.IsActiveAndEnabled)
            {
                // Most waiting components wait for good (pooled, inactive): leave them in place, as a store into
                // the list checks its type each time.
                if (kept != i)
                {
                    _pendingStart[kept] = component;
                }
                kept++;
                continue;
            }
            component.RunStart();
        }
        var added = _pendingStart.Count - count;
        for (var i = 0; i < added; i++)
        {
            _pendingStart[kept + i] = _pendingStart[count + i];
        }
        _pendingStart.RemoveRange(kept + added, _pendingStart.Count - kept - added);
    }

    internal void RunPhysicsBehaviours()
    {
        for (var i = 0; i < _physicsSteppers.Count; i++)
        {
            var component = _physicsSteppers[i];
            if (component.IsStarted && component.IsActiveAndEnabled)
            {
                component.InvokePhysicsStep();
            }
        }
    }

    internal void RunUpdates()
    {
        for (var i = 0; i < _updaters.Count; i++)
        {
            var component = _updaters[i];
            if (component.IsStarted && component.IsActiveAndEnabled && !component.UpdateIdle)
            {
                component.InvokeUpdate();
            }
        }
    }

    internal void RunLateUpdates()
    {
        for (var i = 0; i < _lateUpdaters.Count; i++)
        {
            var component = _lateUpdaters[i];
            if (component.IsStarted && component.IsActiveAndEnabled)
            {
                component.InvokeLateUpdate();
            }
        }
    }

    internal void FlushDestroyQueue()
    {
        // Destroying may queue more (an OnDestroyed that destroys a neighbour): drain until quiet.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (var i = 0; i < _componentDestroyQueue.Count; i++)
            {
                var (component, retired) = _componentDestroyQueue[i];
                if (component.IsDestroyed)
                {
                    continue;
                }
                if (retired is null)
                {
                    component.DestroyNow();
                }
                else
                {
                    retired(component);
                }
            }
            _componentDestroyQueue.Clear();
            for (var i = 0; i < _destroyQueue.Count; i++)
            {
                var obj = _destroyQueue[i];
                if (!obj.IsDestroyed)
                {
                    obj.DestroyNow();
                }
            }
            _destroyQueue.Clear();
        }
        if (_componentsRemoved)
        {
            _components.RemoveAll(static c => c.IsDestroyed);
            _updaters.RemoveAll(static c => c.IsDestroyed);
            _physicsSteppers.RemoveAll(static c => c.IsDestroyed);
            _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
            _componentsRemoved = false;
        }
    }
}
