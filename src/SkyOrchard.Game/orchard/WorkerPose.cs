using System.Numerics;
using SkyOrchard.Engine.Animation;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Orchard;

/// <summary>
/// Poses a worker's limbs from its animation state every late frame: the renderer draws transforms, so the
/// state machine's clips become swings of the legs and arms here. Run cycles follow the ground speed, so the
/// feet never slide.
/// </summary>
// Limbs are only looked at: with no one looking, the animation state alone drives the game.
[PresentationSteps]
public sealed class WorkerPose : Component
{
    // Radians of the run cycle per world unit walked: about one stride per 0.55 units.
    private const float StridePerUnit = 11.4f;
    private const float LegSwing = 0.75f;
    private const float ArmSwing = 0.65f;
    private const float Settle = 12f;

    internal Animator _animator = null!;
    internal Transform _body = null!;
    internal Transform _torso = null!;
    internal Transform _leftArm = null!;
    internal Transform _rightArm = null!;
    internal Transform _leftLeg = null!;
    internal Transform _rightLeg = null!;
    internal Transform? _head;

    /// <summary>The bool parameter that holds the arms out in front, carrying; none for workers that carry nothing.</summary>
    internal string? _carryParameter;

    /// <summary>The float parameter with the aim's pitch, radians above level, for workers with a gun; none for the rest.</summary>
    internal string? _aimPitchParameter;

    /// <summary>Where the body settles while walking: turned by the hunter's stance, so its rig faces the way it goes.</summary>
    internal Quaternion _restRotation = Quaternion.Identity;

    private float _phase;
    private Vector3 _torsoRest;
    private bool _rested;

    protected override void OnLateUpdate()
    {
        if (!_rested)
        {
            _torsoRest = _torso.LocalPosition;
            _rested = true;
        }
        var dt = Time.DeltaTime;
        var speed = _animator.GetFloat("Speed");
        _phase += speed * dt * StridePerUnit;
        var state = _animator.CurrentStateName;
        var t = _animator.NormalizedTime;
        var carrying = _carryParameter is not null && _animator.GetBool(_carryParameter);
        var running = speed > 0.05f;

        var swing = running ? MathF.Sin(_phase) : 0f;
        float leftArm;
        float rightArm;
        float armSpread = 0f;
        var headTurn = 0f;
        switch (state)
        {
            case "Keep":
                // Reach up into the crown, pluck, and bring the hands down in front.
                var reach = t < 0.6f ? Smooth(t / 0.6f) : 1f - 0.55f * Smooth((t - 0.6f) / 0.4f);
                leftArm = rightArm = -2.6f * reach;
                swing = 0f;
                break;
            case "FailKeep":
                // Hands out, a shrug and a shake of the head: nothing there.
                var shrug = MathF.Sin(MathF.Min(t, 1f) * MathF.PI);
                leftArm = rightArm = -0.5f * shrug;
                armSpread = 0.9f * shrug;
                headTurn = 0.5f * MathF.Sin(t * MathF.PI * 4f) * shrug;
                swing = 0f;
                break;
            case "Torsion":
                // Both hands on the wheel, turning it.
                leftArm = -1.35f + 0.35f * MathF.Sin(t * MathF.Tau * 2f);
                rightArm = -1.35f - 0.35f * MathF.Sin(t * MathF.Tau * 2f);
                break;
            case "Aim":
            case "Fire":
                // Both hands on the gun, levelled at the target's height; each shot kicks the muzzle up.
                var pitch = _aimPitchParameter is null ? 0f : _animator.GetFloat(_aimPitchParameter);
                var kick = state == "Fire" ? 0.35f * (1f - Smooth(t)) : 0f;
                rightArm = -MathF.PI / 2f - pitch - kick;
                leftArm = rightArm + 0.2f;
                // The left hand reaches across to steady the barrel.
                armSpread = 0.4f;
                swing = 0f;
                break;
            case "Lever":
                // One hand up to the lever's grip and down with it.
                leftArm = -0.2f;
                rightArm = t < 0.35f ? -2.7f * Smooth(t / 0.35f) : -2.7f + 1.7f * Smooth((t - 0.35f) / 0.65f);
                break;
            default:
                if (_aimPitchParameter is not null)
                {
                    // The gun held low across the body, swinging a little with the stride.
                    leftArm = ArmSwing * swing;
                    rightArm = -0.55f - 0.1f * swing;
                }
                else if (carrying)
                {
                    leftArm = rightArm = -1.25f + 0.08f * MathF.Sin(_phase * 2f);
                }
                else
                {
                    leftArm = ArmSwing * swing;
                    rightArm = -ArmSwing * swing;
                }
                break;
        }

        Pose(_leftLeg, -LegSwing * swing, 0f);
        Pose(_rightLeg, LegSwing * swing, 0f);
        Pose(_leftArm, leftArm, armSpread);
        Pose(_rightArm, rightArm, _aimPitchParameter is not null ? 0f : -armSpread);
        _head?.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headTurn);
        var bob = running ? 0.035f * MathF.Abs(MathF.Cos(_phase)) : 0f;
        _torso.LocalPosition = _torsoRest + new Vector3(0f, bob, 0f);

        // A turn towards a tree is the body's own; once the worker walks, the body eases back to face the way it goes.
        if (running)
        {
            _body.LocalRotation = Quaternion.Slerp(_body.LocalRotation, _restRotation, MathF.Min(1f, dt * Settle));
        }
    }

    private static void Pose(Transform limb, float pitch, float roll) =>
        limb.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, pitch, roll);

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
