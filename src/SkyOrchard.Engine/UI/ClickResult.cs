namespace SkyOrchard.Engine.UI;

public enum ClickResult
{
    Clicked,

    /// <summary>No active object of that name with a button under an enabled canvas.</summary>
    NotFound,

    /// <summary>Found, but it or a canvas group above it is not interactable.</summary>
    NotInteractable,
}
