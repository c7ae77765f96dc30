namespace SkyOrchard.Desktop.Windowing;

/// <summary>How much of the window the player can see, which decides how often it is worth drawing.</summary>
public enum WindowActivity
{
    /// <summary>In front and taking input.</summary>
    Focused,

    /// <summary>On screen, perhaps partly, behind or beside the window being used.</summary>
    Unfocused,

    /// <summary>Nothing of it is on screen.</summary>
    Minimized,
}
