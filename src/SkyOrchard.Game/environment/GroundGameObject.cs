using System.Collections;
using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Game.Environment;

/// <summary>
/// One ground tile of the conveyor. It slides along world −Z by a fixed amount per frame (not scaled by frame
/// time) while moving, and reports its front trigger so that the newest tile can spawn the next one.
/// </summary>
public sealed class GroundGameObject : Component
{
    internal NearBoundTrigger _leftTrigger = null!;
    internal NearBoundTrigger _rightTrigger = null!;
    internal MeshRenderer _meshFilter = null!;
    private Routine? _movement;
    private MoveSteps? _moveSteps;

    // Made once: tiles are laid again and again, and fresh delegates at each would be garbage.
    private static readonly Action<Component> s_passed = static tile => ((GroundGameObject)tile).Passed();
    private Action<GameObject>? _onLeftDetect;
    private Action<GameObject>? _onRightDetect;

    // Set when the conveyor made this tile from its template queue: a passed tile's object then goes back there
    // to be laid again, instead of being destroyed.
    private Action<GroundGameObject>? _recycle;
    private bool _passed;

    /// <summary>World units per frame.</summary>
    private float _movementSpeed;

    /// <summary>Seconds of a show or fade.</summary>
    private float _fadeDuration;

    /// <summary>The front trigger fired.</summary>
    public event Action? OnCrossRightBound;

    /// <summary>The rear trigger fired; nothing listens.</summary>
    public event Action<GroundGameObject>? OnCrossLeftBound;

    /// <summary>The size of the tile's mesh bounds, in the mesh's own units.</summary>
    public Vector3 MeshScale => _meshFilter.MeshSize;

    public float MovementSpeed => _movementSpeed;

    internal NearBoundTrigger LeftTrigger => _leftTrigger;

    internal NearBoundTrigger RightTrigger => _rightTrigger;

    internal MeshRenderer MeshFilter => _meshFilter;

    /// <summary>The conveyor's template this tile was laid from; -1 for a tile it did not lay.</summary>
    internal int Template { get; private set; } = -1;

    /// <summary>Where the tile's object goes once the tile has passed; none destroys it.</summary>
    internal void RecycleWith(Action<GroundGameObject>? recycle, int template)
    {
        _recycle = recycle;
        Template = template;
    }

    /// <summary>
    /// The tile is gone at the end of this frame, exactly as if its object were destroyed then. A tile the conveyor
    /// made is then kept, inactive, to be laid again (<see cref="LayAgain"/>) as a new one.
    /// </summary>
    public void Pass()
    {
        if (_recycle is null)
        {
            GameObject.Destroy();
            return;
        }
        if (_passed)
        {
            return;
        }
        _passed = true;
        World.Retire(this, s_passed);
    }

    /// <summary>A passed tile laid again: it starts over as a new tile would, once its object is active.</summary>
    internal void LayAgain()
    {
        _passed = false;
        World.StartAgain(this);
    }

    public void Init(float groundSpeed, float fadeDuration)
    {
        _movementSpeed = groundSpeed;
        _fadeDuration = fadeDuration;
    }

    /// <summary>Starts a movement routine; a tile already moving then moves twice as fast until <see cref="StopMove"/>.</summary>
    public void StartMove()
    {
        var steps = _moveSteps is { IsFree: true } free ? free : _moveSteps = new MoveSteps(this);
        steps.Begin();
        _movement = StartRoutine(steps);
    }

    /// <summary>Stops every routine of the tile, however many movements were started.</summary>
    public void StopMove() => StopAllRoutines();

    public void Show(Material material, bool immediately) => TweenAlpha(material, 1f, immediately);

    public void Fade(Material material, bool immediately) => TweenAlpha(material, 0f, immediately);

    protected override void OnStarted()
    {
        _onLeftDetect ??= LeftTriggerOnDetectHandler;
        _onRightDetect ??= RightTriggerOnDetectHandler;
        _leftTrigger.OnDetect += _onLeftDetect;
        _rightTrigger.OnDetect += _onRightDetect;
    }

    protected override void OnDestroyed() => Leave();

    private void Passed()
    {
        Leave();
        StopAllRoutines();
        OnCrossRightBound = null;
        OnCrossLeftBound = null;
        _recycle!.Invoke(this);
    }

    private void Leave()
    {
        _leftTrigger.OnDetect -= _onLeftDetect;
        _rightTrigger.OnDetect -= _onRightDetect;
        StopRoutine(_movement);
    }

    private void LeftTriggerOnDetectHandler(GameObject other) => OnCrossLeftBound?.Invoke(this);

    private void RightTriggerOnDetectHandler(GameObject other) => OnCrossRightBound?.Invoke();

    /// <summary>One frame's slide, every frame, until the routine is stopped; taken again once it has been.</summary>
    private sealed class MoveSteps(GroundGameObject tile) : IEnumerator<Wait>
    {
        public bool IsFree { get; private set; } = true;

        public Wait Current => Wait.Frame;

        object IEnumerator.Current => Current;

        public void Begin() => IsFree = false;

        public bool MoveNext()
        {
            tile.Transform.Position += new Vector3(0f, 0f, -tile._movementSpeed);
            return true;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose() => IsFree = true;
    }

    private void TweenAlpha(Material material, float alpha, bool immediately)
    {
        if (immediately)
        {
            material.SetFloat(Material.AlphaProperty, alpha);
            return;
        }
        material.FloatTo(World, Material.AlphaProperty, alpha, _fadeDuration);
    }
}
