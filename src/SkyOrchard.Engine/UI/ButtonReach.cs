namespace SkyOrchard.Engine.UI;

/// <summary>What a pointer click at the centre of a button would come to.</summary>
public enum ButtonReach
{
    /// <summary>The press and release land on the button and it clicks.</summary>
    Clicks,

    /// <summary>No active object of that name with a button under an enabled canvas.</summary>
    NotFound,

    /// <summary>Its centre lies outside the canvas, where no pointer can go.</summary>
    OffCanvas,

    /// <summary>No event system, so no element hears the pointer at all.</summary>
    NoEventSystem,

    /// <summary>Nothing takes hits at its centre (no hit-taking graphic there, or its group lets hits through).</summary>
    PassesThrough,

    /// <summary>Another element takes the pointer at its centre: <see cref="ButtonAim.Hit"/>.</summary>
    Covered,

    /// <summary>The pointer reaches it, but it is locked: <see cref="ButtonAim.Lock"/> says how.</summary>
    NotInteractable,
}
