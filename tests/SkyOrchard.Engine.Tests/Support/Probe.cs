using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Support;

/// <summary>Writes every lifecycle step it goes through to a journal as "label:Step".</summary>
public class Probe : Component
{
    public Journal Journal { get; set; } = new();

    public string Label { get; set; } = "probe";

    /// <summary>Whether every-frame and late-frame steps are written too; off keeps lifecycle journals short.</summary>
    public bool RecordFrames { get; set; }

    public bool RecordPhysicsSteps { get; set; }

    /// <summary>Runs in the created step, with the editor fields already set.</summary>
    public Action<Probe>? WhenCreated { get; set; }

    public Action<Probe>? WhenUpdated { get; set; }

    public Action<Probe>? WhenLateUpdated { get; set; }

    public Action<Probe>? WhenPhysicsStepped { get; set; }

    public Action<Probe>? WhenDestroyed { get; set; }

    protected override void OnCreated()
    {
        Journal.Add($"{Label}:Created");
        WhenCreated?.Invoke(this);
    }

    protected override void OnEnabled() => Journal.Add($"{Label}:Enabled");

    protected override void OnStarted() => Journal.Add($"{Label}:Started");

    protected override void OnUpdate()
    {
        if (RecordFrames)
        {
            Journal.Add($"{Label}:Update");
        }
        WhenUpdated?.Invoke(this);
    }

    protected override void OnPhysicsStep()
    {
        if (RecordPhysicsSteps)
        {
            Journal.Add($"{Label}:PhysicsStep");
        }
        WhenPhysicsStepped?.Invoke(this);
    }

    protected override void OnLateUpdate()
    {
        if (RecordFrames)
        {
            Journal.Add($"{Label}:LateUpdate");
        }
        WhenLateUpdated?.Invoke(this);
    }

    protected override void OnDisabled() => Journal.Add($"{Label}:Disabled");

    protected override void OnDestroyed()
    {
        Journal.Add($"{Label}:Destroyed");
        WhenDestroyed?.Invoke(this);
    }
}
