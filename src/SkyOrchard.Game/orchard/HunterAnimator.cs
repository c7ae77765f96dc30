namespace SkyOrchard.Game.Orchard;

/// <summary>The hunter's animation parameters.</summary>
public sealed class HunterAnimator : AnimatorBase
{
    public static readonly string RUN_PARAMETR_NAME = "IsRunning";
    public static readonly string FIRE_PARAMETR_NAME = "Fire";
    public static readonly string SPEED_PARAMETR_NAME = "Speed";

    /// <summary>Every shot.</summary>
    public void Fire() => SetTrigger(FIRE_PARAMETR_NAME);

    /// <summary>Every frame, the hunter's speed over the ground.</summary>
    public void SetSpeed(float value) => SetFloat(SPEED_PARAMETR_NAME, value);

    public void Run() => SetBool(RUN_PARAMETR_NAME, true);

    public void Idle() => SetBool(RUN_PARAMETR_NAME, false);
}
