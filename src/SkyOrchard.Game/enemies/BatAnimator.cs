using SkyOrchard.Game.Orchard;

namespace SkyOrchard.Game.Enemies;

/// <summary>The bat's animation parameters, and the two moments of its clips that the bat waits for.</summary>
public sealed class BatAnimator : AnimatorBase
{
    public static readonly string FLY_PARAMETR_NAME = "IsFly";
    public static readonly string KEEP_APPLE_PARAMETR_NAME = "KeepApple";
    public static readonly string TAKE_DAMAGE_PARAMETR_NAME = "TakeDamage";

    /// <summary>The names of the clips' events: the grip of the keep-apple clip, the end of the take-damage clip.</summary>
    public static readonly string KeepEventName = nameof(KeepEvent);
    public static readonly string TakeDamageEventName = nameof(TakeDamageEvent);

    private Action? _keepEvent;
    private Action? _takeDamageEvent;

    /// <summary>The keep-apple clip has reached the moment the bat grips the apple.</summary>
    public event Action? OnKeepAnimated;

    /// <summary>The take-damage clip has played out.</summary>
    public event Action? OnTakeDamageAnimated;

    /// <summary>Nothing sets it back: once a bat has flown it stays on the wing.</summary>
    public void Fly() => SetBool(FLY_PARAMETR_NAME, true);

    public void KeepApple() => SetTrigger(KEEP_APPLE_PARAMETR_NAME);

    public void TakeDamage() => SetTrigger(TAKE_DAMAGE_PARAMETR_NAME);

    /// <summary>Called by the keep-apple clip's event, not by game code.</summary>
    public void KeepEvent() => OnKeepAnimated?.Invoke();

    /// <summary>Called by the take-damage clip's event, not by game code.</summary>
    public void TakeDamageEvent() => OnTakeDamageAnimated?.Invoke();

    protected override void OnCreated()
    {
        base.OnCreated();
        _keepEvent = KeepEvent;
        _takeDamageEvent = TakeDamageEvent;
        Machine.AddEventHandler(KeepEventName, _keepEvent);
        Machine.AddEventHandler(TakeDamageEventName, _takeDamageEvent);
    }

    protected override void OnDestroyed()
    {
        Machine.RemoveEventHandler(KeepEventName, _keepEvent!);
        Machine.RemoveEventHandler(TakeDamageEventName, _takeDamageEvent!);
    }
}
