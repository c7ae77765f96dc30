/*
 * Plays a light haptic on each click of the assigned button, listening from the component's start
 * until its destruction; without a button it does nothing.
 */
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>Adds a light haptic to a plain engine button's clicks.</summary>
public sealed class ButtonVibration : Component
{
    internal Button? _button;

    protected override void OnStarted() => _button?.OnClick.AddListener(ButtonOnClick);

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(ButtonOnClick);

    private void ButtonOnClick() => MyVibration.Haptic(MyHapticTypes.LightImpact);
}
