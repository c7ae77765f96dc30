using SkyOrchard.Engine.Animation;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Animation;

/// <summary>
/// A gatherer-like machine: Idle (1 s loop) and Run (1 s loop, a footstep at 0.25 s) switched by a bool,
/// Walk entered when "Speed" rises above 0.1 and left when it drops below, and a one-shot Keep (1 s, its end
/// event at 0.6 s) from any state on a trigger, back to Idle at its end.
/// </summary>
internal sealed class AnimatorFixture : IDisposable
{
    public AnimatorFixture(float frameStep = HeadlessHost.DefaultFrameStep)
    {
        Log = new MemoryLog();
        Host = new HeadlessHost(new WorldOptions { Log = Log }, frameStep);
        Controller = Build();
        Object = new GameObject(Host.World, "gatherer");
        Animator = Object.AddComponent<Animator>(a => a.Controller = Controller);
        Animator.AddEventHandler("KeepEvent", () => KeepEvents++);
        Animator.AddEventHandler("Footstep", () => Footsteps++);
    }

    public MemoryLog Log { get; }

    public HeadlessHost Host { get; }

    public AnimatorController Controller { get; }

    public GameObject Object { get; }

    public Animator Animator { get; }

    public int KeepEvents { get; set; }

    public int Footsteps { get; set; }

    public static AnimatorController Build()
    {
        var controller = new AnimatorController("Gatherer")
            .AddBool("IsRunning")
            .AddFloat("Speed")
            .AddTrigger("Keep")
            .AddTrigger("Jump");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var run = controller.AddState("Run", new AnimationClip("Run", 1f, loop: true).AddEvent(0.25f, "Footstep"));
        var walk = controller.AddState("Walk", new AnimationClip("Walk", 1f, loop: true));
        var keep = controller.AddState("Keep", new AnimationClip("Keep", 1f).AddEvent(0.6f, "KeepEvent"));
        var jump = controller.AddState("Jump", new AnimationClip("Jump", 0.5f));
        idle.AddTransition(run).WhenBool("IsRunning", true);
        run.AddTransition(idle).WhenBool("IsRunning", false);
        run.AddTransition(jump).WhenTrigger("Jump");
        jump.AddTransition(run).AfterExitTime();
        idle.AddTransition(walk).WhenGreater("Speed", 0.1f);
        walk.AddTransition(idle).WhenLess("Speed", 0.1f);
        controller.AddAnyStateTransition(keep).WhenTrigger("Keep");
        keep.AddTransition(idle).AfterExitTime();
        return controller;
    }

    public void Dispose() => Host.Dispose();
}
