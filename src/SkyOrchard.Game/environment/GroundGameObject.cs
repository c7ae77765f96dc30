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
