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
    /// The tile is gone at the end of this frame, exactly as if its object were destroyed then: this component is
    /// destroyed and counts as none from that point. A tile the conveyor made leaves its object to be laid again.
    /// </summary>
    public void Pass()
    {
        if (_recycle is null)
        {
            GameObject.Destroy();
            return;
        }
        _passed = true;
        World.Destroy(this);
    }

    public void Init(float groundSpeed, float fadeDuration)
    {
        _movementSpeed = groundSpeed;
        _fadeDuration = fadeDuration;
    }

    /// <summary>Starts a movement routine; a tile already moving then moves twice as fast until <see cref="StopMove"/>.</summary>
    public void StartMove() => _movement = StartRoutine(Move());

    /// <summary>Stops every routine of the tile, however many movements were started.</summary>
    public void StopMove() => StopAllRoutines();

    public void Show(Material material, bool immediately) => TweenAlpha(material, 1f, immediately);

    public void Fade(Material material, bool immediately) => TweenAlpha(material, 0f, immediately);

    protected override void OnStarted()
    {
        _leftTrigger.OnDetect += LeftTriggerOnDetectHandler;
        _rightTrigger.OnDetect += RightTriggerOnDetectHandler;
    }

    protected override void OnDestroyed()
    {
        _leftTrigger.OnDetect -= LeftTriggerOnDetectHandler;
        _rightTrigger.OnDetect -= RightTriggerOnDetectHandler;
        StopRoutine(_movement);
        // Destroyed with its object (the scene going), nothing is left to lay again.
        if (_passed && !GameObject.IsDestroyed)
        {
            _recycle?.Invoke(this);
        }
    }

    private void LeftTriggerOnDetectHandler(GameObject other) => OnCrossLeftBound?.Invoke(this);

    private void RightTriggerOnDetectHandler(GameObject other) => OnCrossRightBound?.Invoke();

    private IEnumerator<Wait> Move()
    {
        while (true)
        {
            Transform.Position += new Vector3(0f, 0f, -_movementSpeed);
            yield return Wait.Frame;
        }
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
