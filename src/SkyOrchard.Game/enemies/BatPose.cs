using System.Numerics;
using SkyOrchard.Engine.Animation;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Enemies;

/// <summary>
/// Poses the bat from its animation state every late frame: the wings beat (slowly while it hangs about at home,
/// hard in flight), spread wide and dip for the grab, fold and shudder on a hit; the body bobs with each beat.
/// </summary>
// Wings and bob are only looked at: the bat's body, where its trigger is, never moves with them.
[PresentationSteps]
public sealed class BatPose : Component
{
    // Radians of the beat cycle per second, and the beat's swing either side of level, radians.
    private const float HoverRate = 9f;
    private const float FlyRate = 15f;
    private const float BeatSwing = 0.75f;

    internal Animator _animator = null!;
    internal Transform _model = null!;
    internal Transform _leftWing = null!;
    internal Transform _rightWing = null!;

    private float _phase;
    private Vector3 _modelRest;
    private bool _rested;

    protected override void OnLateUpdate()
    {
        if (!_rested)
        {
            _modelRest = _model.LocalPosition;
            _rested = true;
        }
        var t = _animator.NormalizedTime;
        var flying = _animator.GetBool(BatAnimator.FLY_PARAMETR_NAME);
        _phase += Time.DeltaTime * (flying ? FlyRate : HoverRate);
        var wing = BeatSwing * MathF.Sin(_phase) + 0.1f;
        var bob = -0.05f * MathF.Sin(_phase);
        var roll = 0f;
        var pitch = 0f;
        switch (_animator.CurrentStateName)
        {
            case "Keep":
                // Wings thrown wide and held while the feet reach down for the apple.
                var reach = MathF.Sin(MathF.Min(t, 1f) * MathF.PI);
                wing = MathLerp(wing, 0.35f + 0.25f * MathF.Sin(_phase * 1.5f), reach);
                bob -= 0.12f * reach;
                pitch = 0.35f * reach;
                break;
            case "TakeDamage":
                // Knocked: wings clap shut and the body shudders, then it beats on.
                var knock = 1f - t;
                wing = MathLerp(wing, -1.1f, knock);
                roll = 0.45f * knock * MathF.Sin(t * MathF.PI * 6f);
                bob += 0.06f * knock;
                break;
        }
        _leftWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -wing);
        _rightWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, wing);
        _model.LocalPosition = _modelRest + new Vector3(0f, bob, 0f);
        _model.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, pitch, roll);
    }

    private static float MathLerp(float a, float b, float t) => a + (b - a) * t;
}
