using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Demo;

/// <summary>Breathes a skinned mesh's first blend shape in and out, so the posed-mesh path is always on screen.</summary>
internal sealed class Squash : Component
{
    private SkinnedMeshRenderer? _renderer;

    public float Period { get; set; } = 1.6f;

    protected override void OnStarted() => _renderer = GetComponent<SkinnedMeshRenderer>();

    protected override void OnUpdate()
    {
        var wave = 0.5f + 0.5f * MathF.Sin((float)Time.Time * MathF.Tau / Period);
        _renderer?.SetBlendShapeWeight(0, wave * 100f);
    }
}
