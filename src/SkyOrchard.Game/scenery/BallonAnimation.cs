using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Scenery;

/// <summary>
/// Swells and shrinks a pair of balloons through their blend shape 1, without end: each half moves the left
/// mesh's weight by up to 100 (a full shape), linearly in time, and the right mesh copies it. Nothing clamps
/// the weight, and each half starts from where the last one actually ended.
/// </summary>
public sealed class BallonAnimation : Component
{
    private const int BlendShape = 1;

    internal SkinnedMeshRenderer? _leftSkinnedMeshRenderer;
    internal SkinnedMeshRenderer? _rightSkinnedMeshRenderer;

    /// <summary>Seconds of one swell and shrink; above 0.</summary>
    internal float _animationDuration = 2f;

    private float _time;
    private float _blendShapeValue;
    private float _newBlendShapeValue;
    private float _animationPartDuration;

    protected override void OnStarted()
    {
        if (!(_animationDuration > 0f))
        {
            throw new InvalidOperationException($"'{Name}' needs an animation duration above 0.");
        }
        if (World.Presentation)
        {
            StartRoutine(Animate());
        }
    }

    // One routine for the whole life of the balloons: a nested routine for each half would be garbage every second.
    private IEnumerator<Wait> Animate()
    {
        var change = 100f;
        while (true)
        {
            _time = 0f;
            _animationPartDuration = _animationDuration * 0.5f;
            _blendShapeValue = _leftSkinnedMeshRenderer?.GetBlendShapeWeight(BlendShape) ?? 0f;
            yield return Wait.Frame;
            while (true)
            {
                _newBlendShapeValue = _blendShapeValue + _time * change / _animationPartDuration;
                _leftSkinnedMeshRenderer?.SetBlendShapeWeight(BlendShape, _newBlendShapeValue);
                _rightSkinnedMeshRenderer?.SetBlendShapeWeight(BlendShape, _newBlendShapeValue);
                _time += Time.DeltaTime;
                if (_time > _animationPartDuration)
                {
                    break;
                }
                yield return Wait.Frame;
            }
            change = -change;
        }
    }
}
