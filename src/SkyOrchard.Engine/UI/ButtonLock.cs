namespace SkyOrchard.Engine.UI;

/// <summary>Why a button does not answer the pointer, if it does not.</summary>
public enum ButtonLock
{
    None,

    /// <summary>Its own interactable switch is off: the greyed-out look.</summary>
    Switch,

    /// <summary>The button component itself is disabled.</summary>
    Disabled,

    /// <summary>A canvas group on it or above it is not interactable: <see cref="ButtonAim.LockingGroup"/>.</summary>
    CanvasGroup,
}
