using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Scenery;

/// <summary>
/// What a player sees of a strike: a jagged bolt from the cloud down to where it lands, shown for a few frames,
/// and on the heavier strikes a flash that floods the scene and sky with cold light and flickers out. Purely a
/// picture: it draws on no random source of the game, so play is the same with or without it.
/// </summary>
public sealed class LightningBolt : Component
{
    /// <summary>The flash's light over its life, sampled at even steps: a first blaze, a dip, a second flicker, a fade.</summary>
    private static readonly float[] s_flashCurve = [1f, 0.55f, 0.25f, 0.85f, 0.5f, 0.25f, 0.1f, 0f];

    /// <summary>Bolt shapes used in turn, built once; one of them is shown at a time.</summary>
    internal MeshRenderer[] _bolts = [];

    /// <summary>Seconds a bolt stays in the sky.</summary>
    internal float _boltDuration = 0.18f;

    /// <summary>Seconds a flash takes from its blaze to dark.</summary>
    internal float _flashDuration = 0.4f;

    /// <summary>Every how many strikes one also flashes; the rest only show their bolt.</summary>
    internal int _flashEvery = 3;

    /// <summary>World units the bolt reaches up above the spot it strikes.</summary>
    internal float _reach = 14f;

    private int _strikes;
    private float _boltLeft;
    private float _flashAge = float.MaxValue;
    private MeshRenderer? _shown;

    /// <summary>The flash's light now, 0..1.</summary>
    public float Flash { get; private set; }

    /// <summary>Strikes shown since the scene began.</summary>
    public int Strikes => _strikes;

    /// <summary>Shows a strike landing at <paramref name="position"/> (world space); returns whether it flashes.</summary>
    public bool Strike(Vector3 position)
    {
        if (_bolts.Length == 0)
        {
            return false;
        }
        Hide();
        _shown = _bolts[_strikes % _bolts.Length];
        _shown.Transform.Position = position + new Vector3(0f, _reach, 0f);
        _shown.Visible = true;
        _boltLeft = _boltDuration;
        var flashes = _strikes % _flashEvery == 0;
        if (flashes)
        {
            _flashAge = 0f;
            SetFlash(s_flashCurve[0]);
        }
        _strikes++;
        return flashes;
    }

    /// <summary>Ends the bolt and the flash at once, as when the storm is left behind.</summary>
    public void Calm()
    {
        Hide();
        _flashAge = float.MaxValue;
        SetFlash(0f);
    }

    protected override void OnCreated() => Calm();

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (_shown is not null)
        {
            _boltLeft -= dt;
            if (_boltLeft <= 0f)
            {
                Hide();
            }
        }
        if (_flashAge == float.MaxValue)
        {
            return;
        }
        _flashAge += dt;
        SetFlash(FlashAt(_flashAge / _flashDuration));
        if (_flashAge >= _flashDuration)
        {
            _flashAge = float.MaxValue;
            SetFlash(0f);
        }
    }

    protected override void OnDisabled() => Calm();

    /// <summary>The flash's light at a fraction of its life, 0 past its end.</summary>
    public static float FlashAt(float life)
    {
        if (life < 0f || life >= 1f)
        {
            return 0f;
        }
        var x = life * (s_flashCurve.Length - 1);
        var i = (int)x;
        return s_flashCurve[i] + (s_flashCurve[i + 1] - s_flashCurve[i]) * (x - i);
    }

    private void Hide()
    {
        if (_shown is not null)
        {
            _shown.Visible = false;
            _shown = null;
        }
    }

    private void SetFlash(float value)
    {
        Flash = value;
        World.RenderSettings.Flash = value;
    }
}
