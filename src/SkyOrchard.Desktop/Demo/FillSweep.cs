using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Desktop.Demo;

/// <summary>Runs a filled image's amount between two values and back, like a gauge that fills and drains.</summary>
internal sealed class FillSweep : Component
{
    private Image? _image;

    public float From { get; set; }

    public float To { get; set; } = 1f;

    public float Period { get; set; } = 6f;

    protected override void OnStarted() => _image = GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (_image is null)
        {
            return;
        }
        var wave = 0.5f - 0.5f * MathF.Cos((float)Time.Time * MathF.Tau / Period);
        _image.FillAmount = From + (To - From) * wave;
    }
}
