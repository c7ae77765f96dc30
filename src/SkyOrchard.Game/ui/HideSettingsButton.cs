namespace SkyOrchard.Game.UI;

/// <summary>The button that closes the settings; a plain base button under its own name.</summary>
public sealed class HideSettingsButton : MyButton
{
}
