using System.Collections.Generic;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Engine.Scenes;

/// <summary>
/// Base of every scene behaviour. Lifecycle: created (once, the first time the object is active in the hierarchy),
/// enabled (each time it becomes active and enabled), started (once, before its first frame update), then every
/// frame / physics step / late frame while active and enabled; disabled before it stops, destroyed last.
/// Routines started on a component end when it is disabled or destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object yet.");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public GameTime Time => GameObject.World.Time;

    public string Name => GameObject.Name;

    public bool IsCreated { get; private set; }

    public bool IsStarted { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True between the enabled and disabled steps.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>
    /// Set by an engine component whose update has nothing to do until something gives it work (a particle effect
    /// with nothing alive and nothing to emit): the frame passes it by without calling it. Whatever gives it work
    /// clears it.
    /// </summary>
    internal bool UpdateIdle;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
            {
                return;
            }
            _enabled = value;
            if (value)
            {
                TryEnable();
            }
            else
            {
                TryDisable();
            }
        }
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine; it runs at once up to its first wait. On a disabled component nothing starts.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => World.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnStarted()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnPhysicsStep()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    // Engine parts that must follow the enabled state (colliders, agents, obstacles) hook in here, where a
    // subclass overriding OnEnabled or OnDisabled cannot forget to call them.
    internal virtual void OnEnabledInternal()
    {
    }

    internal virtual void OnDisabledInternal()
    {
    }

    internal void Attach(GameObject gameObject)
    {
        if (_gameObject is not null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }
        _gameObject = gameObject;
    }

    internal void OnBecameActive()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (!IsCreated)
        {
            IsCreated = true;
            Guard(static c => c.OnCreated());
        }
        TryEnable();
    }

    internal void OnBecameInactive() => TryDisable();

    internal void ForgetStart() => IsStarted = false;

    internal void RunStart()
    {
        IsStarted = true;
        Guard(static c => c.OnStarted());
    }

    internal void InvokeUpdate()
    {
        try
        {
            OnUpdate();
        }
        catch (Exception ex)
        {
            Report(ex, nameof(OnUpdate));
        }
    }

    internal void InvokePhysicsStep()
    {
        try
        {
            OnPhysicsStep();
        }
        catch (Exception ex)
        {
            Report(ex, nameof(OnPhysicsStep));
        }
    }

    internal void InvokeLateUpdate()
    {
        try
        {
            OnLateUpdate();
        }
        catch (Exception ex)
        {
            Report(ex, nameof(OnLateUpdate));
        }
    }

    // A failing behaviour ends its own step and nothing else: the frame and the other components go on.
    private void Guard(Action<Component> step)
    {
        try
        {
            step(this);
        }
        catch (Exception ex)
        {
            Report(ex, "lifecycle step");
        }
    }

    private void Report(Exception ex, string step) =>
        World.Log.Write(Diagnostics.LogLevel.Error, $"{GetType().Name} on '{_gameObject?.Name}' failed in {step}: {ex}");

    /// <summary>Destroys this component alone; its object stays.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        TryDisable();
        DestroyFromObject();
        GameObject.RemoveComponent(this);
    }

    internal void DestroyFromObject()
    {
        if (IsDestroyed)
        {
            return;
        }
        // The disabled step has run already when the object went inactive on its way out.
        TryDisable();
        IsDestroyed = true;
        World.Routines.StopAll(this);
        World.Unregister(this);
        if (IsCreated)
        {
            Guard(static c => c.OnDestroyed());
        }
    }

    private void TryEnable()
    {
        if (IsActiveAndEnabled || !_enabled || !IsCreated || _gameObject is null || !_gameObject.ActiveInHierarchy)
        {
            return;
        }
        IsActiveAndEnabled = true;
        if (!IsStarted)
        {
            World.NoteReadyToStart();
        }
        OnEnabledInternal();
        Guard(static c => c.OnEnabled());
    }

    private void TryDisable()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        IsActiveAndEnabled = false;
        World.Routines.StopAll(this);
        Guard(static c => c.OnDisabled());
        OnDisabledInternal();
    }
}
