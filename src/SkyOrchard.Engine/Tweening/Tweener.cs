/*
 * Moves a single value from a start captured when the tween begins to an end stored at setup,
 * writing it through a delegate, a transform or a material. TweenRunner takes an instance from its
 * pool or makes a new one, calls one of the Setup methods and adds the tween to its active list.
 * Begin then reads the start and Render writes the blend for a given time. Kind selects the branch
 * in both, so a setup must fill the fields its kind reads there. Reset clears the instance before
 * it is pooled for reuse.
 */
using System.Numerics;
using SkyOrchard.Engine.Mathematics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tweening;

/// <summary>
/// One value moving from where it stands when the tween starts (after its delay) to an end value. Transform
/// kinds write the transform directly, material kinds the material's named property; subject kinds call static
/// getters and setters with their subject, so a tween of a canvas group or an image costs no closure; the others
/// go through a getter and setter given at creation. All vector values up to four components are kept as
/// <see cref="Vector4"/> so one type covers them.
/// </summary>
internal sealed class Tweener : TweenCore
{
    /// <summary>
    /// A scalar sits in X and shorter vectors fill the leading components, the rest being zero.
    /// Rotation kinds keep Euler angles here, in degrees, beside the quaternions below.
    /// </summary>
    private Vector4 _from;
    private Vector4 _to;
    private Quaternion _fromRotation;
    private Quaternion _toRotation;
    /// <summary>
    /// Held as plain Delegate so that one field fits every signature. Begin and Render cast to the
    /// exact type Kind implies, so a kind paired with the wrong delegate throws
    /// InvalidCastException.
    /// </summary>
    private Delegate? _getter;
    private Delegate? _setter;
    private Transform? _transform;
    /// <summary>
    /// Passed to the accessors on each call. It does not become Target here; callers such as
    /// UiTweenExtensions set that themselves.
    /// </summary>
    private object? _subject;
    private Material? _material;
    private string? _property;

    public Tweener(TweenRunner runner)
        : base(runner)
    {
    }

    public TweenKind Kind { get; private set; }

    public RotateMode RotateMode { get; private set; }

    public float JumpPower { get; private set; }

    public int JumpCount { get; private set; }

    protected override Ease DefaultEase => Eases.Default;

    public void SetupValue(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        Kind = kind;
        _getter = getter;
        _setter = setter;
        _to = end;
        Duration = duration;
    }

    public void SetupSubject(TweenKind kind, object subject, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        SetupValue(kind, getter, setter, end, duration);
        _subject = subject;
    }

    public void SetupMaterial(TweenKind kind, Material material, string property, Vector4 end, float duration)
    {
        Kind = kind;
        _material = material;
        _property = property;
        _to = end;
        Duration = duration;
    }

    /// <summary>
    /// The end goes to _toRotation and _to stays unused, because this kind blends only the
    /// quaternion pair.
    /// </summary>
    public void SetupQuaternion(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    {
        Kind = TweenKind.Quaternion;
        _getter = getter;
        _setter = setter;
        _toRotation = end;
        Duration = duration;
    }

    public void SetupTransform(TweenKind kind, Transform transform, Vector3 end, float duration)
    {
        Kind = kind;
        _transform = transform;
        // The other setups that don't pass through here leave Target alone.
        Target = transform;
        _to = new Vector4(end, 0f);
        Duration = duration;
    }

    public void SetupRotation(TweenKind kind, Transform transform, Vector3 endEuler, RotateMode mode, float duration)
    {
        SetupTransform(kind, transform, endEuler, duration);
        RotateMode = mode;
        // The end is stored twice, as angles in _to and as a quaternion here, since RotationAt
        // picks one form by mode.
        _toRotation = MathUtil.FromEulerDegrees(endEuler);
    }

    public void SetupRotation(TweenKind kind, Transform transform, Quaternion end, float duration)
    {
        // The zero vector is only a filler for _to. Mode must then be Fast, the one mode that
        // reads _toRotation; any other would turn towards zero angles.
        SetupTransform(kind, transform, Vector3.Zero, duration);
        RotateMode = RotateMode.Fast;
        _toRotation = end;
    }

    public void SetupJump(Transform transform, Vector3 end, float jumpPower, int jumps, float duration)
    {
        SetupTransform(TweenKind.Jump, transform, end, duration);
        JumpPower = jumpPower;
        // Zero or negative counts become one hop; with a count of zero JumpHeightAt would stay at
        // 0 throughout.
        JumpCount = Math.Max(1, jumps);
    }

    /// <summary>
    /// Runs on a new instance and again before one returns to the pool. Dropping the references
    /// keeps a pooled tween from holding on to transforms, materials or closures. Kind keeps its
    /// old value, which is harmless because each setup assigns it.
    /// </summary>
    public override void Reset()
    {
        base.Reset();
        _from = default;
        _to = default;
        _fromRotation = Quaternion.Identity;
        _toRotation = Quaternion.Identity;
        _getter = null;
        _setter = null;
        _transform = null;
        _subject = null;
        _material = null;
        _property = null;
        RotateMode = RotateMode.Fast;
        JumpPower = 0f;
        JumpCount = 1;
    }

    /// <summary>
    /// The start is read here and not at setup, so changes made to the value between creation and
    /// start are taken into account.
    /// </summary>
    protected override void Begin()
    {
        switch (Kind)
        {
            case TweenKind.Float:
                _from = new Vector4(((Func<float>)_getter!)(), 0f, 0f, 0f);
                break;
            case TweenKind.Vector2:
                _from = new Vector4(((Func<Vector2>)_getter!)(), 0f, 0f);
                break;
            case TweenKind.Vector3:
                _from = new Vector4(((Func<Vector3>)_getter!)(), 0f);
                break;
            case TweenKind.Vector4:
                _from = ((Func<Vector4>)_getter!)();
                break;
            case TweenKind.Quaternion:
                _fromRotation = ((Func<Quaternion>)_getter!)();
                break;
            case TweenKind.Position:
            case TweenKind.Jump:
                _from = new Vector4(_transform!.Position, 0f);
                break;
            case TweenKind.LocalPosition:
                _from = new Vector4(_transform!.LocalPosition, 0f);
                break;
            case TweenKind.Rotation:
                // Both forms are captured, matching the two ends stored by SetupRotation.
                _fromRotation = _transform!.Rotation;
                _from = new Vector4(_transform.EulerAngles, 0f);
                break;
            case TweenKind.LocalRotation:
                _fromRotation = _transform!.LocalRotation;
                _from = new Vector4(_transform.LocalEulerAngles, 0f);
                break;
            case TweenKind.LocalScale:
                _from = new Vector4(_transform!.LocalScale, 0f);
                break;
            case TweenKind.SubjectFloat:
                _from = new Vector4(((Func<object, float>)_getter!)(_subject!), 0f, 0f, 0f);
                break;
            case TweenKind.SubjectVector2:
                _from = new Vector4(((Func<object, Vector2>)_getter!)(_subject!), 0f, 0f);
                break;
            case TweenKind.SubjectVector4:
                _from = ((Func<object, Vector4>)_getter!)(_subject!);
                break;
            case TweenKind.MaterialFloat:
                _from = new Vector4(_material!.GetFloat(_property!), 0f, 0f, 0f);
                break;
            case TweenKind.MaterialColor:
                _from = _material!.GetColor(_property!).ToVector4();
                break;
        }
    }

    /// <summary>
    /// Needs the start captured by Begin; before that it would blend from the defaults left by
    /// Reset.
    /// </summary>
    protected override void RenderStart() => Render(0, 0d);

    /// <summary>
    /// The round is not used here: the written value comes from the time and the stored ends.
    /// </summary>
    protected override void Render(long round, double time)
    {
        var t = EasedFraction(time);
        switch (Kind)
        {
            case TweenKind.Float:
                ((Action<float>)_setter!)(MathUtil.Lerp(_from.X, _to.X, t));
                break;
            case TweenKind.Vector2:
            {
                var v = Vector4.Lerp(_from, _to, t);
                ((Action<Vector2>)_setter!)(new Vector2(v.X, v.Y));
                break;
            }
            case TweenKind.Vector3:
                ((Action<Vector3>)_setter!)(Lerp3(t));
                break;
            case TweenKind.Vector4:
                ((Action<Vector4>)_setter!)(Vector4.Lerp(_from, _to, t));
                break;
            case TweenKind.Quaternion:
                ((Action<Quaternion>)_setter!)(Quaternion.Slerp(_fromRotation, _toRotation, t));
                break;
            case TweenKind.Position:
                _transform!.Position = Lerp3(t);
                break;
            case TweenKind.LocalPosition:
                _transform!.LocalPosition = Lerp3(t);
                break;
            case TweenKind.Rotation:
                _transform!.Rotation = RotationAt(t);
                break;
            case TweenKind.LocalRotation:
                _transform!.LocalRotation = RotationAt(t);
                break;
            case TweenKind.LocalScale:
                _transform!.LocalScale = Lerp3(t);
                break;
            case TweenKind.Jump:
                // Height takes the raw time while the ground track takes the eased fraction. It is
                // added along Y on top of the straight line and is zero at full time, so the last
                // hop lands on the end position.
                _transform!.Position = Lerp3(t) + Vector3.UnitY * JumpHeightAt(time);
                break;
            case TweenKind.SubjectFloat:
                ((Action<object, float>)_setter!)(_subject!, MathUtil.Lerp(_from.X, _to.X, t));
                break;
            case TweenKind.SubjectVector2:
            {
                var v = Vector4.Lerp(_from, _to, t);
                ((Action<object, Vector2>)_setter!)(_subject!, new Vector2(v.X, v.Y));
                break;
            }
            case TweenKind.SubjectVector4:
                ((Action<object, Vector4>)_setter!)(_subject!, Vector4.Lerp(_from, _to, t));
                break;
            case TweenKind.MaterialFloat:
                _material!.SetFloat(_property!, MathUtil.Lerp(_from.X, _to.X, t));
                break;
            case TweenKind.MaterialColor:
                _material!.SetColor(_property!, Color.FromVector4(Vector4.Lerp(_from, _to, t)));
                break;
        }
    }

    private Vector3 Lerp3(float t)
    {
        // Vector4.Lerp does not clamp, so an ease that leaves the 0 to 1 range carries the value
        // past its ends.
        var v = Vector4.Lerp(_from, _to, t);
        return new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// Fast follows the shorter arc between the quaternions; other modes blend the angles and so
    /// can turn further. From 0 to 270 degrees about one axis, Fast stands at -45 halfway, the
    /// others at 135.
    /// </summary>
    private Quaternion RotationAt(float t) => RotateMode == RotateMode.Fast
        ? Quaternion.Slerp(_fromRotation, _toRotation, t)
        : MathUtil.FromEulerDegrees(Lerp3(t));

    /// <summary>Each hop is a parabola over an equal share of the time, so a single hop peaks at half time
    /// whatever the ease of the ground track.</summary>
    private float JumpHeightAt(double time)
    {
        // Without this, a zero duration at time 0 would divide 0 by 0 and put NaN into the
        // position.
        if (Duration <= 0f)
        {
            return 0f;
        }
        var hops = Math.Clamp(time / Duration, 0d, 1d) * JumpCount;
        // The fractional part is the progress within the current hop. With 2 hops over 1 second,
        // time 0.25 gives hops 0.5 and f 0.5, the first peak; time 0.5 gives hops 1 and f 0, back
        // on the ground.
        var f = (float)(hops - Math.Floor(hops));
        // f * (1 - f) peaks at 0.25, so the factor 4 makes the peak exactly JumpPower.
        return 4f * f * (1f - f) * JumpPower;
    }
}
