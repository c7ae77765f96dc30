/*
 * Fires one animation trigger per job, called by Mechanic once it has turned to its machine and
 * built that job's tween sequence.
 */
namespace SkyOrchard.Game.Orchard;

/// <summary>The mechanic's two pieces of work.</summary>
public sealed class MechanicAnimator : AnimatorBase
{
    public static readonly string TorsionMechanismParametrName = "TorsionMechanism";
    public static readonly string DownLeverParametrName = "PressingLever";

    public void StartTorsionMechanism() => SetTrigger(TorsionMechanismParametrName);

    public void StartDownLever() => SetTrigger(DownLeverParametrName);
}
