using SkyOrchard.Engine.Animation;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Orchard;

/// <summary>Base of the game's animation drivers: sets named parameters on the state machine of its own object.</summary>
public abstract class AnimatorBase : Component
{
    private Animator? _animator;

    protected Animator Machine =>
        _animator ?? throw new InvalidOperationException($"'{Name}' has no animator on its object.");

    protected void SetTrigger(string name) => Machine.SetTrigger(name);

    protected void SetBool(string name, bool value) => Machine.SetBool(name, value);

    protected void SetFloat(string name, float value) => Machine.SetFloat(name, value);

    protected override void OnCreated() => _animator = GetComponent<Animator>();
}
