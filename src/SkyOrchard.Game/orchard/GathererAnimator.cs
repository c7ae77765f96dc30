namespace SkyOrchard.Game.Orchard;

/// <summary>The gatherer's animation parameters, and the end of its pick-up animation.</summary>
public sealed class GathererAnimator : AnimatorBase
{
    public static readonly string RunningParametrName = "IsRunning";
    public static readonly string RunningKeepParametrName = "IsRunningKeep";
    public static readonly string KeepParametrName = "Keep";
    public static readonly string SpeedParametrName = "Speed";
    public static readonly string FailKeepParametrName = "FailKeep";

    /// <summary>The name of the pick-up animation's end event.</summary>
    public static readonly string KeepEventName = nameof(KeepEvent);

    private Action? _keepEvent;

    /// <summary>The pick-up animation has reached its end event.</summary>
    public event Action? OnKeepAnimationEnd;

    public void SetSpeed(float value) => SetFloat(SpeedParametrName, value);

    public void RunWithKeep() => SetBool(RunningKeepParametrName, true);

    public void StopRunWithKeep() => SetBool(RunningKeepParametrName, false);

    public void Keep()
    {
        SetTrigger(KeepParametrName);
        SetBool(RunningParametrName, false);
    }

    public void SetFailKeep() => SetTrigger(FailKeepParametrName);

    /// <summary>Called by the event inside the pick-up animation, not by game code.</summary>
    public void KeepEvent() => OnKeepAnimationEnd?.Invoke();

    protected override void OnCreated()
    {
        base.OnCreated();
        _keepEvent = KeepEvent;
        Machine.AddEventHandler(KeepEventName, _keepEvent);
    }

    protected override void OnDestroyed() => Machine.RemoveEventHandler(KeepEventName, _keepEvent!);
}
