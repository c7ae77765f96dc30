using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Game.UI;

/// <summary>
/// Warns of a tank running low before it is empty: once the gauge's fill drops below <see cref="_mark"/>, a red
/// copy of the fill pulses over it. It only looks at the gauge and draws its own image, so the gauge's empty-tank
/// warning (red bar, swelling) runs as before and takes over at zero.
/// </summary>
public sealed class FuelLowWarning : Component
{
    /// <summary>The fill (0..1) below which the gauge pulses; the tick drawn on the bar stands there.</summary>
    internal float _mark = 0.25f;

    /// <summary>Seconds of one pulse, dark to bright and back.</summary>
    internal float _period = 0.8f;

    internal Image _bar = null!;
    internal Image _pulse = null!;
    internal FuelView _gauge = null!;

    private float _phase;

    public float Mark => _mark;

    /// <summary>Whether the bar is below its mark with fuel left, the part this component warns of.</summary>
    public bool IsLow => _bar.FillAmount > 0f && _bar.FillAmount < _mark;

    protected override void OnLateUpdate()
    {
        _pulse.FillAmount = _bar.FillAmount;
        if (!IsLow || _gauge.IsWarning)
        {
            _phase = 0f;
            _pulse.Color = _pulse.Color.WithAlpha(0f);
            return;
        }
        _phase = (_phase + Time.DeltaTime / _period) % 1f;
        // From a faint red to almost full red and back, starting faint so the first sign is gentle.
        var beat = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * _phase);
        _pulse.Color = _pulse.Color.WithAlpha(0.2f + 0.7f * beat);
    }
}
