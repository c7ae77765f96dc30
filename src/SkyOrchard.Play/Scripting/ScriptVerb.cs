namespace SkyOrchard.Play.Scripting;

public enum ScriptVerb
{
    /// <summary>Press in one frame, release at the same place in the next.</summary>
    Tap,
    Press,
    Release,
    /// <summary>A click on the button object of a given name, resolved by the game at run time.</summary>
    Click,
    /// <summary>A key that plays (see <see cref="GameKey"/>), a tap through the pointer as in the window.</summary>
    Key,
}
