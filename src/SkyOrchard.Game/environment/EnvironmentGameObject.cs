using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Timing;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Game.Scenery;

namespace SkyOrchard.Game.Environment;

/// <summary>
/// The scenery below and around the island: turns fuel percents into height events and follows them by scaling
/// the scenery root, showing or fading the ground conveyor, blending the sky in physics steps, stepping the
/// ambient particles and switching the lightning on in band 2. The newest ground tile spawns the next one when
/// its front trigger fires; the far trigger removes tiles that have passed.
/// </summary>
public sealed partial class EnvironmentGameObject : Component
{
    internal Transform _target = null!;
    internal Transform _movementEnvironmentParent = null!;
    internal GroundGameObject _visiableGround = null!;
    internal FarBoundTrigger _farBoundTrigger = null!;
    internal EnvironmentParticlePlayer _particlePlayer = null!;
    internal EnvironmentHeight _environmentHeight = null!;
    internal Material _groundMaterial = null!;
    internal Template[] _groundPrefabQueue = [];

    /// <summary>Scale step of the scenery root, per axis.</summary>
    internal float _changeScaleGroundValue = 0.05f;

    /// <summary>Seconds of a scale step before its factor (half going up, one and a half coming down).</summary>
    internal float _changeScaleGroundDuration = 1f;

    /// <summary>World units per frame.</summary>
    internal float _groundSpeed = 0.1f;

    /// <summary>Seconds of a ground show or fade.</summary>
    internal float _groundFadeDuration = 1f;

    /// <summary>Seconds of a sky blend.</summary>
    internal float _gradientDuration = 2f;

    private int _currentGroundIndex;

    public GroundGameObject VisiableGround => _visiableGround;

    public int CurrentGroundIndex => _currentGroundIndex;

    /// <summary>Sets the scenery up for the starting percent at once, without height events.</summary>
    public void SetHeight(float percent)
    {
        var band = _environmentHeight.GetHeightLevel(percent);
        _particlePlayer.Play(band.HeightLevel);
        var v = _changeScaleGroundValue;
        if (band.HeightLevel >= 1)
        {
            var scale = band.HeightLevel switch
            {
                1 => 1f,
                2 => 1f - v,
                _ => 1f - 2f * v,
            };
            _target.LocalScale = new Vector3(scale);
        }
        var sky = World.RenderSettings.SkyMaterial;
        sky?.Lerp(sky, band.SkyboxMaterial, 1f);
        if (band.HeightLevel <= 2)
        {
            _visiableGround.StartMove();
            _visiableGround.Show(_groundMaterial, true);
        }
        else
        {
            _visiableGround.StopMove();
            _visiableGround.Fade(_groundMaterial, true);
        }
    }

    /// <summary>Passes the percent, truncated toward zero, to the height tracker, which raises the event to follow.</summary>
    public void ChangeHeight(float percent) => _environmentHeight.ChangeFuelPercent((int)percent);

    protected override void OnStarted()
    {
        _environmentHeight.OnIncreaseHeightLevel += OnIncreaseHeightLevelHandler;
        _environmentHeight.OnDecreaseHeightLevel += OnDecreaseHeightLevelHandler;
        _environmentHeight.OnIncreaseHeight += OnIncreaseHeightHandler;
        _environmentHeight.OnDecreaseHeight += OnDecreaseHeightHandler;
        _visiableGround.OnCrossRightBound += OnCrossRightBoundHandler;
        _farBoundTrigger.OnDetect += FarBoundTriggerOnDetectHandler;
        _visiableGround.Init(_groundSpeed, _groundFadeDuration);
        _currentGroundIndex = 0;
    }

    protected override void OnDisabled() => _groundMaterial.SetFloat(Material.AlphaProperty, 1f);

    protected override void OnDestroyed()
    {
        if (!IsStarted)
        {
            return;
        }
        _environmentHeight.OnIncreaseHeightLevel -= OnIncreaseHeightLevelHandler;
        _environmentHeight.OnDecreaseHeightLevel -= OnDecreaseHeightLevelHandler;
        _environmentHeight.OnIncreaseHeight -= OnIncreaseHeightHandler;
        _environmentHeight.OnDecreaseHeight -= OnDecreaseHeightHandler;
        _visiableGround.OnCrossRightBound -= OnCrossRightBoundHandler;
        _farBoundTrigger.OnDetect -= FarBoundTriggerOnDetectHandler;
    }

    private void OnIncreaseHeightLevelHandler(HeightRangeData band)
    {
        _particlePlayer.PlayNextParticle();
        if (band.HeightLevel <= 2)
        {
            _target.KillTweens();
            StepScale(-1f, 0.5f);
        }
        StartRoutine(BlendSky(band));
        if (band.HeightLevel >= 2)
        {
            _visiableGround.StopMove();
            _visiableGround.Fade(_groundMaterial, false);
        }
    }

    private void OnDecreaseHeightLevelHandler(HeightRangeData band)
    {
        _particlePlayer.PlayPreviousParticle();
        if (band.HeightLevel <= 2)
        {
            _target.KillTweens();
            StepScale(1f, 1.5f);
        }
        StartRoutine(BlendSky(band));
        if (band.HeightLevel == 1)
        {
            _visiableGround.StartMove();
            _visiableGround.Show(_groundMaterial, false);
        }
    }

    // Only in band 1, and without killing earlier steps: each starts from the scale of the moment, so they add up.
    private void OnIncreaseHeightHandler(HeightRangeData band)
    {
        if (band.HeightLevel == 1)
        {
            StepScale(-1f, 0.5f);
        }
    }

    private void OnDecreaseHeightHandler(HeightRangeData band)
    {
        if (band.HeightLevel == 1)
        {
            StepScale(1f, 1.5f);
        }
    }

    private void StepScale(float sign, float durationFactor)
    {
        var v = _changeScaleGroundValue * sign;
        _target.ScaleTo(_target.LocalScale + new Vector3(v), durationFactor * _changeScaleGroundDuration);
    }

    // One blend per band event; blends started close together run side by side, each toward its own band.
    // The factor grows by whole physics steps and never reaches 1: the last blend is the largest step below it.
    private IEnumerator<Wait> BlendSky(HeightRangeData band)
    {
        var counter = 0f;
        while (counter < _gradientDuration)
        {
            yield return Wait.PhysicsStep;
            World.RenderSettings.SkyMaterial?.BlendToward(band.SkyboxMaterial, counter / _gradientDuration);
            counter += GameTime.FixedStep;
        }
        var sky = World.RenderSettings.SkyMaterial;
        if (band.HeightLevel == 6 && sky is not null)
        {
            sky.SetFloat(SkyGradient.EnableStarsRotationProperty, 0f);
            sky.SetFloat(SkyGradient.EnableStarsRotationProperty, 1f);
        }
        var lightning = LightningEmitter.Instance;
        if (lightning is not null)
        {
            lightning.Enabled = band.HeightLevel == 2;
        }
    }
}
