using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Game.Enemies;

/// <summary>
/// A short glow of a renderer's own material: the emission rises to the flash colour and falls back to nothing.
/// The material is the renderer's own copy, so only this object glows.
/// </summary>
public sealed class Flasher : Component
{
    internal MeshRenderer? _meshRenderer;
    internal SkinnedMeshRenderer? _skinnedMeshRenderer;
    internal Color _flashColor;

    /// <summary>Seconds of the rise, and again of the fall.</summary>
    internal float _flashDuration;

    private Flash? _meshFlash;
    private Flash? _skinnedFlash;

    /// <summary>Takes the glow and its time from a row that tunes a flashing thing (the bat's).</summary>
    public void Configure(Color flashColor, float flashDuration)
    {
        _flashColor = flashColor;
        _flashDuration = flashDuration;
    }

    public void DoFlash()
    {
        if (_meshRenderer is not null)
        {
            (_meshFlash ??= new Flash(this, _meshRenderer.Material)).Play();
        }
        if (_skinnedMeshRenderer is not null)
        {
            (_skinnedFlash ??= new Flash(this, _skinnedMeshRenderer.Material)).Play();
        }
    }

    /// <summary>Ends any flash at once: no glow.</summary>
    public void ClearFlash()
    {
        _meshFlash?.Clear();
        _skinnedFlash?.Clear();
    }

    // The getter, setter and fall of one material, made once so a flash allocates no delegates.
    private sealed class Flash
    {
        private readonly Flasher _owner;
        private readonly Material _material;
        private readonly Func<System.Numerics.Vector4> _get;
        private readonly Action<System.Numerics.Vector4> _set;
        private readonly Action _fall;

        public Flash(Flasher owner, Material material)
        {
            _owner = owner;
            _material = material;
            _get = () => _material.GetColor(Material.EmissionColorProperty).ToVector4();
            _set = value => _material.SetColor(Material.EmissionColorProperty, Color.FromVector4(value));
            _fall = () => To(Color.Clear);
        }

        public void Play()
        {
            _owner.World.Tweens.Kill(_material);
            To(_owner._flashColor).OnComplete(_fall);
        }

        public void Clear()
        {
            _owner.World.Tweens.Kill(_material);
            _material.SetColor(Material.EmissionColorProperty, Color.Clear);
        }

        private TweenHandle To(Color color) =>
            _owner.World.Tweens.To(_get, _set, color.ToVector4(), _owner._flashDuration).SetTarget(_material);
    }
}
