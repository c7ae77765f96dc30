using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Engine.Scenes;

/// <summary>
/// One frame of the world, in the one order everything relies on. Hosts call <see cref="RunFrame"/> once per
/// frame and draw afterwards.
/// </summary>
public sealed class EngineLoop
{
    /// <summary>Physics steps one frame may run; beyond that the simulation slows rather than spirals.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private readonly World _world;
    private double _physicsAccumulator;

    public EngineLoop(World world)
    {
        _world = world;
    }

    public World World => _world;

    /// <param name="realDeltaSeconds">Real seconds since the previous frame, already clamped by the host.</param>
    /// <param name="writeInput">Writes this frame's pointer and axes.</param>
    public void RunFrame(float realDeltaSeconds, Action<InputState>? writeInput = null)
    {
        var world = _world;
        var time = world.Time;
        world.MakeCurrent();

        // 1. Input.
        time.FrameCount++;
        time.UnscaledDeltaTime = realDeltaSeconds;
        var delta = realDeltaSeconds * time.TimeScale;
        time.Time += delta;
        world.Input.BeginFrame();
        writeInput?.Invoke(world.Input);

        // 2. Physics steps due by the accumulated game time.
        _physicsAccumulator += delta;
        var steps = 0;
        time.InPhysicsStep = true;
        time.DeltaTime = GameTime.FixedStep;
        while (_physicsAccumulator >= GameTime.FixedStep - GameTime.StepSlack && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= GameTime.FixedStep;
            steps++;
            world.RunPhysicsBehaviours();
            world.Triggers.Step();
            world.Routines.StepPhysics();
        }
        if (steps == MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator = Math.Min(_physicsAccumulator, GameTime.FixedStep);
        }
        time.InPhysicsStep = false;
        time.DeltaTime = delta;

        // 3. Started steps of new components, then every-frame behaviours.
        world.RunPendingStarts();
        world.RunUpdates();

        // 4. Timed routines waiting for a frame or for game seconds.
        world.Routines.StepFrame();

        // 5. Asynchronous step sequences whose real-time waits have ended.
        world.Async.Step();

        // 6. Tweens.
        world.Tweens.Update(delta);

        // 7. Late-frame behaviours, then at most one haptic.
        world.RunLateUpdates();
        world.Haptics.PlayPending();

        // 8. Queued destruction, a pending scene load, and the saves.
        world.FlushDestroyQueue();
        world.Scenes.ApplyPendingLoad();
        if (world.Preferences.IsDirty)
        {
            world.Preferences.BeginFlush();
        }
    }
}
