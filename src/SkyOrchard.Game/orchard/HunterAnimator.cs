namespace SkyOrchard.Game.Orchard;

/// <summary>The hunter's animation parameters.</summary>
public sealed class HunterAnimator : AnimatorBase
{
    public static readonly string RUN_PARAMETR_NAME = "IsRunning";
    public static readonly string FIRE_PARAMETR_NAME = "Fire";
    public static readonly string SPEED_PARAMETR_NAME = "Speed";

    /// <summary>The gun is up while a hunt runs; the pitch, radians above level, is the target's height.</summary>
    public static readonly string AIM_PARAMETR_NAME = "IsAiming";
    public static readonly string AIM_PITCH_PARAMETR_NAME = "AimPitch";

    /// <summary>Every shot.</summary>
    public void Fire() => SetTrigger(FIRE_PARAMETR_NAME);

    /// <summary>Every frame, the hunter's speed over the ground.</summary>
    public void SetSpeed(float value) => SetFloat(SPEED_PARAMETR_NAME, value);

    public void Run() => SetBool(RUN_PARAMETR_NAME, true);

    public void Idle() => SetBool(RUN_PARAMETR_NAME, false);

    public void Aim(bool aiming) => SetBool(AIM_PARAMETR_NAME, aiming);

    public void SetAimPitch(float radians) => SetFloat(AIM_PITCH_PARAMETR_NAME, radians);
}
