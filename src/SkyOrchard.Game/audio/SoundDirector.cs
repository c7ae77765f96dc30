using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Environment;

namespace SkyOrchard.Game.Audio;

/// <summary>
/// The sounds that follow the island rather than a player's action: the music of the height band (day below
/// <see cref="_nightFromBand"/>, dusk and night from it), a whoosh at every band change, and the fuel warnings.
/// At start it hands the saved volumes to the sound service.
/// </summary>
public sealed class SoundDirector : Component
{
    internal IslandGameObject? _islandController;
    internal Island? _island;

    /// <summary>The lowest band whose music is the night loop.</summary>
    internal int _nightFromBand = 5;

    /// <summary>Seconds of a music crossfade.</summary>
    internal float _musicFadeSeconds = 3f;

    /// <summary>Fuel percent under which the low-fuel beeps sound: the bottom band's top, where the sky sinks to ground level.</summary>
    internal float _lowFuelPercent = 20f;

    /// <summary>Game seconds at least between two low-fuel beeps.</summary>
    internal float _lowFuelRepeatSeconds = 8f;

    private EnvironmentHeight? _height;
    private Action<float>? _fuelChanged;
    private Action<HeightRangeData>? _bandUp;
    private Action<HeightRangeData>? _bandDown;
    private double _lastLowWarning = double.NegativeInfinity;
    private float _lastPercent = -1f;

    protected override void OnStarted()
    {
        GameAudio.ApplyVolumes();
        _fuelChanged = FuelChanged;
        _bandUp = BandUp;
        _bandDown = BandDown;
        if (_islandController is not null)
        {
            _islandController.OnChangeFuel += _fuelChanged;
        }
        _height = EnvironmentHeight.Instance;
        if (_height is not null)
        {
            _height.OnIncreaseHeightLevel += _bandUp;
            _height.OnDecreaseHeightLevel += _bandDown;
        }
        if (_island is not null)
        {
            _lastPercent = _island.FuelPercent();
            ChooseMusic(_lastPercent);
        }
    }

    protected override void OnDestroyed()
    {
        if (_islandController.IsAlive() && _fuelChanged is not null)
        {
            _islandController!.OnChangeFuel -= _fuelChanged;
        }
        if (_height is not null)
        {
            _height.OnIncreaseHeightLevel -= _bandUp;
            _height.OnDecreaseHeightLevel -= _bandDown;
            _height = null;
        }
    }

    private void FuelChanged(float percent)
    {
        ChooseMusic(percent);
        var falling = percent < _lastPercent;
        _lastPercent = percent;
        if (!falling)
        {
            return;
        }
        if (percent <= 0f)
        {
            GameAudio.Play(GameSound.FuelEmpty);
            return;
        }
        if (percent < _lowFuelPercent && Time.Time - _lastLowWarning >= _lowFuelRepeatSeconds)
        {
            _lastLowWarning = Time.Time;
            GameAudio.Play(GameSound.FuelLow);
        }
    }

    private void ChooseMusic(float percent)
    {
        if (_height is null)
        {
            return;
        }
        var night = _height.GetHeightLevel(percent).HeightLevel >= _nightFromBand;
        World.Sound.PlayMusic((int)(night ? GameSound.NightMusic : GameSound.DayMusic), _musicFadeSeconds);
    }

    private void BandUp(HeightRangeData band) => GameAudio.Play(GameSound.BandUp);

    private void BandDown(HeightRangeData band) => GameAudio.Play(GameSound.BandDown);
}
